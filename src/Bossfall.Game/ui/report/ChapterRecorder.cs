using Bossfall.Engine.Core;

namespace Bossfall.Game;

/// <summary>
/// Keeps the story of a chapter for its end report by watching the managers' state once a frame (it
/// changes nothing): fight time, damage each way, heals bought and let go, gold in and out, the picks
/// of every level-up in order, and both health bars sampled over the run. It starts counting when the
/// fight starts and stops at the win or lose panel. The samples live in fixed arrays: when they fill,
/// neighbours are merged and the step doubles, so a run of any length fits without allocating.
/// </summary>
public sealed class ChapterRecorder : Component
{
    public const int Capacity = 96;

    /// <summary>Game seconds fought; added up in double, as a float sum of a long chapter's frames drifts a tenth of a second.</summary>
    public float FightSeconds => (float)_fightSeconds;
    public int Level { get; private set; }
    public double DamageDealt { get; private set; }
    public double DamageTaken { get; private set; }
    public int HealsBought { get; private set; }
    public int HealsMissed { get; private set; }
    public int GoldEarned { get; private set; }
    public int GoldSpent { get; private set; }

    /// <summary>What each level-up gave, in order: a spell's name (with its new level when raised) or "Key".</summary>
    public List<string> Picks { get; } = new(24);

    /// <summary>Health shares (0..1) of the hero and the boss, one sample every <see cref="SampleStep"/> fight seconds.</summary>
    public float[] HeroCurve { get; } = new float[Capacity];
    public float[] BossCurve { get; } = new float[Capacity];
    public int Samples { get; private set; }
    public float SampleStep { get; private set; } = 2f;

    /// <summary>
    /// The lowest health share (0..1) the hero fell to in each band of fights (<see cref="HealthBands"/>),
    /// NaN for a band it never fought in; the balance report reads it.
    /// </summary>
    public float[] LowestHealth { get; } = Enumerable.Repeat(float.NaN, HealthBands.Count).ToArray();

    public bool Started { get; private set; }
    public bool Ended { get; private set; }

    private float _hero, _boss, _sinceSample;
    private double _fightSeconds;
    private int _gold, _healCostAtOffer, _keys;
    private HeroState _state;
    private readonly List<Spell> _owned = new(8);
    private readonly List<int> _levels = new(8);

    // "Name 2" for every spell of the catalogue and every level it can reach, made as the scene starts,
    // so a raised spell is noted without a new string in the fight
    private readonly Dictionary<Spell, string[]> _raisedLabels = new();

    protected override void OnBegin()
    {
        var catalogue = LevelingManager.Instance?.DataHolder;
        if (catalogue == null) return;
        foreach (var spell in catalogue.ActifSpells) MakeRaisedLabels(spell);
        foreach (var spell in catalogue.PassifSpells) MakeRaisedLabels(spell);
    }

    private void MakeRaisedLabels(Spell spell)
    {
        var labels = new string[LevelingManager.LastLevel + 2];
        for (int level = 1; level < labels.Length; level++) labels[level] = RaisedLabel(spell, level);
        _raisedLabels[spell] = labels;
    }

    // the level as its card showed it: a spell's first pick is its level 1
    private static string RaisedLabel(Spell spell, int level) =>
        spell.Name + " " + (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private string Raised(Spell spell, int level) =>
        _raisedLabels.TryGetValue(spell, out var labels) && level > 0 && level < labels.Length ? labels[level] : RaisedLabel(spell, level);

    protected override void OnTick() => Observe();

    /// <summary>Takes this frame's state in; the report calls it once more before it reads.</summary>
    public void Observe()
    {
        var ui = UIManager.Instance;
        var hero = HeroManager.Instance;
        var boss = EnemyManager.Instance;
        var leveling = LevelingManager.Instance;
        if (Ended || ui == null || hero == null || boss == null || leveling == null) return;
        if (!Started)
        {
            if (ui.StartPanel.ActiveSelf || ui.ThemePanel.ActiveSelf) return;
            Started = true;
            _hero = hero.Health;
            _boss = boss.Health;
            _gold = hero.Gold;
            _state = hero.HeroState;
            _keys = leveling.KeysPicked;
            Sample(hero, boss);
        }

        _fightSeconds += Clock.DeltaTime;
        Level = leveling.CurrentLevel;
        float heroNow = MathF.Max(hero.Health, 0f), bossNow = MathF.Max(boss.Health, 0f);
        if (heroNow < _hero) DamageTaken += _hero - heroNow;
        if (bossNow < _boss) DamageDealt += _boss - bossNow; // a level-up's full bar is no damage
        _hero = heroNow;
        _boss = bossNow;
        NoteLowest(leveling.CurrentLevel + 1, Share(hero.Health, hero.MaxHealth));

        int gold = hero.Gold - _gold;
        if (gold > 0) GoldEarned += gold; else GoldSpent -= gold;
        _gold = hero.Gold;

        var state = hero.HeroState;
        if (state == HeroState.HEALING && _state != HeroState.HEALING) _healCostAtOffer = hero.HealCost;
        if (_state == HeroState.HEALING && state != HeroState.HEALING)
        {
            // a bought heal raises the next price; one let go leaves it
            if (hero.HealCost > _healCostAtOffer) HealsBought++; else HealsMissed++;
        }
        _state = state;

        NotePicks(leveling);

        _sinceSample += Clock.DeltaTime;
        if (_sinceSample >= SampleStep)
        {
            _sinceSample -= SampleStep;
            Sample(hero, boss);
        }

        if (ui.LevelClearPanel.Object.ActiveSelf || ui.LevelFailedPanel.Object.ActiveSelf)
        {
            Sample(hero, boss);
            Ended = true;
        }
    }

    /// <summary>The fight in progress is against the boss after those beaten; a won chapter has none.</summary>
    private void NoteLowest(int fight, float share)
    {
        int band = HealthBands.BandOf(fight);
        if (band >= 0 && band < LowestHealth.Length && !(share >= LowestHealth[band])) LowestHealth[band] = share;
    }

    private void NotePicks(LevelingManager leveling)
    {
        if (leveling.KeysPicked > _keys)
        {
            for (int k = _keys; k < leveling.KeysPicked; k++) Picks.Add("Key");
            _keys = leveling.KeysPicked;
        }
        NoteSpells(leveling.activeSpells);
        NoteSpells(leveling.PassifsSpells);
    }

    private void NoteSpells<T>(List<T> spells) where T : Spell
    {
        for (int i = 0; i < spells.Count; i++)
        {
            var s = spells[i];
            int at = _owned.IndexOf(s);
            if (at < 0)
            {
                _owned.Add(s);
                _levels.Add(s.CurrentLevel);
                Picks.Add(s.Name);
            }
            else if (s.CurrentLevel > _levels[at])
            {
                _levels[at] = s.CurrentLevel;
                Picks.Add(Raised(s, s.CurrentLevel));
            }
        }
    }

    private void Sample(HeroManager hero, EnemyManager boss)
    {
        if (Samples == Capacity) Halve();
        HeroCurve[Samples] = Share(hero.Health, hero.MaxHealth);
        BossCurve[Samples] = Share(boss.Health, boss.MaxHealth);
        Samples++;
    }

    private void Halve()
    {
        for (int i = 0; i < Capacity / 2; i++)
        {
            HeroCurve[i] = (HeroCurve[2 * i] + HeroCurve[2 * i + 1]) * 0.5f;
            BossCurve[i] = (BossCurve[2 * i] + BossCurve[2 * i + 1]) * 0.5f;
        }
        Samples = Capacity / 2;
        SampleStep *= 2f;
    }

    private static float Share(float health, float max) => max > 0f && float.IsFinite(health) ? Math.Clamp(health / max, 0f, 1f) : 0f;
}
