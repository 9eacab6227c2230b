using Bossfall.Engine.Audio;
using Bossfall.Engine.Input;

namespace Bossfall.Game;

/// <summary>
/// Runs the level-ups of a level: at the boss's death it pauses the game and offers two spells (or a
/// key), then adds or raises the chosen spell and lets the hero and the boss level up. It owns the
/// hero's four active and four passive slots, keeps the offer pool in step with the theme and with
/// what is owned, counts the keys, and wins the chapter at the 21st level-up.
/// </summary>
public sealed class LevelingManager : SingletonMB<LevelingManager>
{
    public const int LastLevel = 20;
    public const int SlotsPerGroup = 4;

    /// <summary>The offer pool; its lists are replaced by filtered copies during the level.</summary>
    public Data Data = new();

    /// <summary>The full catalogue; its lists are never changed.</summary>
    public Data DataHolder = new();

    private SpellUIHolder[] ActifSpellUIHolders = Array.Empty<SpellUIHolder>();
    private SpellUIHolder[] PassifSpellUIHolders = Array.Empty<SpellUIHolder>();
    private SpellLevelUpHolder[] SpellLevelUpHolders = Array.Empty<SpellLevelUpHolder>();

    public List<Spell> pickedSpells = new(3);
    public int CurrentLevel;
    public List<ActifSpell> activeSpells = new();
    public List<PassifSpell> PassifsSpells = new();
    private int? indexer;
    public bool CanApplyAnimationSpell;
    public int KeysPicked;

    /// <summary>Told the new key count after every change (the helper stations).</summary>
    public Action<int>? KeyCollected;

    protected override void Initialize()
    {
        Data.ActifSpells = DataHolder.ActifSpells;
        Data.PassifSpells = DataHolder.PassifSpells;
        foreach (var s in Data.ActifSpells) s.ResetSpell();
        foreach (var s in Data.PassifSpells) s.ResetSpell();
        World.Clock.TimeScale = 1f;
    }

    protected override void OnBegin()
    {
        var ui = UIManager.Instance!;
        SpellLevelUpHolders = ui.SpellLevelUpHolders;
        ActifSpellUIHolders = ui.ActifSpellUIHolders;
        PassifSpellUIHolders = ui.PassifSpellUIHolders;
        // room for every slot before the fight, so a pick never grows them
        activeSpells.EnsureCapacity(8);
        PassifsSpells.EnsureCapacity(8);
    }

    protected override void OnDisable()
    {
        Data.ActifSpells = DataHolder.ActifSpells;
        Data.PassifSpells = DataHolder.PassifSpells;
    }

    protected override void OnTick()
    {
        // development shortcut: draw the offers again
        if (Input.DevelopmentKeyWentDown(Key.R)) PickRandomSpells();
    }

    /// <summary>The boss has died: pause, draw the offers, raise the level; past the last level, win.</summary>
    public void LevelUp()
    {
        var hero = HeroManager.Instance!;
        CanApplyAnimationSpell = false;
        hero.HeroState = HeroState.UPGRADING;
        PickRandomSpells();
        TimeScaleSetter();
        CurrentLevel += 1;
        if (CurrentLevel <= LastLevel)
        {
            UIManager.Instance!.SetLevelUpScreen(CurrentLevel);
            return;
        }
        hero.HeroState = HeroState.UPGRADING;
        hero.Stop();
        UIManager.Instance!.SetLevelUpScreen(CurrentLevel);
        World.Preferences.SetInt("Theme", (int)hero.m_HeroTheme);
    }

    /// <summary>Ends the level-up: the screen closes, the game resumes, hero then boss level up.</summary>
    public void SetNextLevel()
    {
        World.GetSystem<AudioSystem>().Raise(SoundCue.CardPick);
        UIManager.Instance!.HideLevelUpScreen();
        TimeScaleSetter();
        HeroManager.Instance!.LevelUp();
        EnemyManager.Instance!.LevelUp();
    }

    /// <summary>Pause toggle: a scale above 0 becomes 0, anything else becomes 1. It keeps no count.</summary>
    public void TimeScaleSetter()
    {
        var clock = World.Clock;
        clock.TimeScale = clock.TimeScale > 0f ? 0f : 1f;
    }

    public void SetAllowAnimationSpell(bool value) => CanApplyAnimationSpell = value;

    /// <summary>Draws two offers from the pool and fills the cards with them.</summary>
    public void PickRandomSpells()
    {
        ClearSpellList();
        DrawOffers(Data.ActifSpells, Data.PassifSpells, 2);
        for (int i = 0; i < pickedSpells.Count && i < SpellLevelUpHolders.Length; i++)
        {
            switch (pickedSpells[i])
            {
                case ActifSpell active:
                    indexer = GetIndex(activeSpells, active);
                    if (indexer.HasValue) SpellLevelUpHolders[i].SetSpellHolder(active, true, activeSpells[indexer.Value].CurrentLevel + 1);
                    else SpellLevelUpHolders[i].SetSpellHolder(active, false, 0);
                    break;
                case PassifSpell passive:
                    indexer = GetIndex(PassifsSpells, passive);
                    if (indexer.HasValue) SpellLevelUpHolders[i].SetSpellHolder(passive, true, PassifsSpells[indexer.Value].CurrentLevel + 1);
                    else SpellLevelUpHolders[i].SetSpellHolder(passive, false, 0);
                    break;
            }
        }
    }

    /// <summary>A full slot group is offered only upgrades of what it holds.</summary>
    public void ClearSpellList()
    {
        if (activeSpells.Count > 3)
            Data.ActifSpells = Filtered(Data.ActifSpells, _activePools, _keepOwnedActive);
        if (PassifsSpells.Count >= 4)
            Data.PassifSpells = Filtered(Data.PassifSpells, _passivePools, _keepOwnedPassive);
    }

    /// <summary>Keeps the pool to the spells of the hero's theme (generic spells always stay).</summary>
    public void ClearThemeSpells()
    {
        switch (HeroManager.Instance!.m_HeroTheme)
        {
            case HeroTheme.FIGHTERS:
                Data.ActifSpells = Filtered(Data.ActifSpells, _activePools, _keepNotNinja);
                Data.PassifSpells = Filtered(Data.PassifSpells, _passivePools, _keepNotNinja);
                Log.Debug("Clear Ninja Spells Spells !");
                break;
            case HeroTheme.NINJA:
                Data.ActifSpells = Filtered(Data.ActifSpells, _activePools, _keepNotFighter);
                Data.PassifSpells = Filtered(Data.PassifSpells, _passivePools, _keepNotFighter);
                Log.Debug("Clear Fighters Spells !");
                break;
        }
    }

    /// <summary>After an animation spell is chosen, no other animation spell is offered in this level.</summary>
    public void RemoveAnimationsSpells() =>
        Data.ActifSpells = Filtered(Data.ActifSpells, _activePools, _keepOneAnimation);

    /// <summary>After a shield spell is chosen, no other shield spell is offered in this level.</summary>
    public void RemoveShieldsSpells() =>
        Data.ActifSpells = Filtered(Data.ActifSpells, _activePools, _keepOneShield);

    // The pool's filtered copies live in two lists of each group that this manager owns and fills in
    // turn (the catalogue's lists are never written), so narrowing the pool during the fight makes no list.
    private readonly List<Spell>[] _activePools = [new(32), new(32)], _passivePools = [new(32), new(32)];

    // the filters are made with the manager (the scene's build), not with the type at the theme's
    // choice, so neither that tap nor the first narrowing in the fight makes a delegate; they
    // look owned spells up by reference, which needs no equality comparer made on first use
    private readonly Func<Spell, LevelingManager, bool> _keepOwnedActive = static (s, m) => s is ActifSpell a && m.GetIndex(m.activeSpells, a).HasValue;
    private readonly Func<Spell, LevelingManager, bool> _keepOwnedPassive = static (s, m) => s is PassifSpell p && m.GetIndex(m.PassifsSpells, p).HasValue;
    private readonly Func<Spell, LevelingManager, bool> _keepNotNinja = static (s, _) => s.SpellTheme != SpellTheme.NINJA;
    private readonly Func<Spell, LevelingManager, bool> _keepNotFighter = static (s, _) => s.SpellTheme != SpellTheme.FIGHTER;
    private readonly Func<Spell, LevelingManager, bool> _keepOneAnimation = static (s, m) => s is not AnimationSpell a || m.GetIndex(m.activeSpells, a).HasValue;
    private readonly Func<Spell, LevelingManager, bool> _keepOneShield = static (s, m) => s is not ShieldSpell a || m.GetIndex(m.activeSpells, a).HasValue;

    private List<Spell> Filtered(List<Spell> from, List<Spell>[] owned, Func<Spell, LevelingManager, bool> keep)
    {
        var into = ReferenceEquals(from, owned[0]) ? owned[1] : owned[0];
        into.Clear();
        for (int i = 0; i < from.Count; i++)
            if (keep(from[i], this)) into.Add(from[i]);
        return into;
    }

    /// <summary>The player chose a card: a new spell goes into the next free slot, an owned one rises a level.</summary>
    public void SetSpell(Spell? spell, bool isUpgrade, int level)
    {
        switch (spell)
        {
            case ActifSpell active:
                if (isUpgrade)
                {
                    indexer = GetIndex(activeSpells, active);
                    if (indexer.HasValue) activeSpells[indexer.Value].SetNextLevel(level);
                }
                else if (activeSpells.Count <= 3)
                {
                    activeSpells.Add(active);
                    int slot = activeSpells.Count - 1;
                    if (slot < ActifSpellUIHolders.Length) ActifSpellUIHolders[slot].Unlock(active);
                    SpellManager.Instance?.AddSpell(active);
                }
                break;
            case PassifSpell passive:
                if (isUpgrade)
                {
                    indexer = GetIndex(PassifsSpells, passive);
                    if (indexer.HasValue) PassifsSpells[indexer.Value].SetNextLevel(level);
                }
                else if (PassifsSpells.Count <= 3)
                {
                    PassifsSpells.Add(passive);
                    int slot = PassifsSpells.Count - 1;
                    if (slot < PassifSpellUIHolders.Length) PassifSpellUIHolders[slot].Unlock(passive);
                    SpellManager.Instance?.AddSpell(passive);
                }
                break;
        }
    }

    public void PickKey()
    {
        KeysPicked += 1;
        UIManager.Instance!.GetKey(KeysPicked);
        KeyCollected?.Invoke(KeysPicked);
    }

    public void ConsumeKeys(int keys)
    {
        KeysPicked -= keys;
        UIManager.Instance!.SetKeysCount(KeysPicked);
        KeyCollected?.Invoke(KeysPicked);
    }

    /// <summary>Up to <paramref name="elementsCount"/> elements in a random order, each order equally likely.</summary>
    public List<T> GetRandomElements<T>(List<T> list, int elementsCount)
    {
        var random = World.Random;
        var keyed = new List<(UInt128 key, T item)>(list.Count);
        foreach (var item in list) keyed.Add((random.Key128(), item));
        keyed.Sort(static (a, b) => a.key.CompareTo(b.key));
        var result = new List<T>(Math.Min(elementsCount, keyed.Count));
        for (int i = 0; i < keyed.Count && i < elementsCount; i++) result.Add(keyed[i].item);
        return result;
    }

    // The draw of the level-up's offers, as GetRandomElements over both lists makes it, into the reused
    // picked list through reused scratch lists: the same random keys, the same order, no new list.
    private readonly List<(UInt128 key, Spell item)> _keyed = new(32); // room for the whole catalogue
    private readonly Comparison<(UInt128 key, Spell item)> _byKey = static (a, b) => a.key.CompareTo(b.key);

    private void DrawOffers(List<Spell> list1, List<Spell> list2, int elementsCount)
    {
        var random = World.Random;
        _keyed.Clear();
        foreach (var item in list1) _keyed.Add((random.Key128(), item));
        foreach (var item in list2) _keyed.Add((random.Key128(), item));
        _keyed.Sort(_byKey);
        pickedSpells.Clear();
        for (int i = 0; i < _keyed.Count && i < elementsCount; i++) pickedSpells.Add(_keyed[i].item);
        _keyed.Clear();
    }

    public List<T> GetRandomElements<T>(List<T> list1, List<T> list2, int elementsCount)
    {
        var both = new List<T>(list1.Count + list2.Count);
        both.AddRange(list1);
        both.AddRange(list2);
        return GetRandomElements(both, elementsCount);
    }

    /// <summary>The position of the first entry that is the same object, or null.</summary>
    public int? GetIndex<T>(List<T> list, T element) where T : class
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], element)) return i;
        return null;
    }
}
