using System.Globalization;
using System.Numerics;
using System.Text;
using Bossfall.Engine.Core;
using Bossfall.Engine.UI;

namespace Bossfall.Game.Autoplay;

public enum AutoplayStyle
{
    /// <summary>Plays like a sensible person: walks to coins and kits, keeps clear of bombs, buys heals, picks cards it likes.</summary>
    Sensible,
    /// <summary>Taps through the screens but never moves, lets every heal offer run out and always takes the first card.</summary>
    Idle,
    /// <summary>A new player: reacts late, steers unsteadily, overlooks pickups, takes the first card, buys a heal only when its offer is half gone.</summary>
    Novice,
    /// <summary>The sensible bot that never buys a heal.</summary>
    NoHeal,
    /// <summary>The sensible bot that picks one of the cards on offer at random and never takes a key.</summary>
    RandomCards,
}

public enum AutoplayOutcome { Playing, Won, Lost }

/// <summary>
/// A bot that plays a fight level through the real input path only: pointer presses and releases on the
/// screens' buttons, and steering axes fed to the joystick as a keyboard or gamepad would. It reads the
/// scene to decide (where the buttons, coins, kits and bombs are) but never calls game operations.
/// Call <see cref="BeforeFrame"/> before each frame of the world.
/// </summary>
public sealed partial class AutoplayBot
{
    private readonly AutoplayStyle _style;
    private readonly Random _choices;
    private Vector2? _releaseAt;
    private double _screenSeenAt = -1;
    private SceneObject? _screenSeen;

    public AutoplayBot(AutoplayStyle style, int seed)
    {
        _style = style;
        _choices = new Random(seed);
        // the other players' own draws come from a source of their own, so the sensible bot's game stays as it was
        _whims = new Random(unchecked(seed * 7919 + 17));
        _hand = new LateHand(_whims);
    }

    public AutoplayOutcome Outcome { get; private set; }

    /// <summary>Heal offers seen so far (each offer counted once).</summary>
    public int HealOffers { get; private set; }

    /// <summary>
    /// Whether to buy the heal of the offer with this index (0 for the first); null lets the style decide
    /// (the sensible bot buys every heal, the idle bot none).
    /// </summary>
    public Func<int, bool>? AcceptHealOffer { get; set; }

    /// <summary>Whether to take the key on the level-up screen of this level; null lets the style decide.</summary>
    public Func<int, bool>? TakeKeyAtLevel { get; set; }

    /// <summary>A score for an offer card (higher is taken first); null lets the style decide.</summary>
    public Func<SpellLevelUpHolder, int>? RankCard { get; set; }

    /// <summary>Real seconds a person takes to read a screen before tapping it.</summary>
    public float ReactionSeconds { get; set; } = 0.45f;

    /// <summary>Decides this frame's input from the scene as it stands.</summary>
    public void BeforeFrame(World world)
    {
        var input = world.Input;
        if (_releaseAt is { } held)
        {
            // the second half of a tap: release where the press was
            input.SetPointer(held, false);
            _releaseAt = null;
            return;
        }
        if (PlayCourse(world)) return;

        var ui = UIManager.In(world);
        if (ui == null || ui.IsDestroyed)
        {
            input.RawAxes = Vector2.Zero;
            return;
        }
        // the bot is the player at the keys: where the window's focus went is no reason to stop
        input.HasFocus = true;
        if (_searchesSetFor != ui) SetUpSearches(world, ui);
        if (ResumeIfPaused(world, ui)) return;
        Outcome = ReadOutcome(ui);
        if (Outcome != AutoplayOutcome.Playing)
        {
            input.RawAxes = Vector2.Zero;
            return;
        }

        var screen = OpenScreen(ui);
        if (screen != null)
        {
            input.RawAxes = Vector2.Zero;
            if (_screenSeen != screen)
            {
                _screenSeen = screen;
                _screenSeenAt = world.Clock.RealTime;
                if (screen == ui.HealScreen) HealOffers++;
            }
            if (world.Clock.RealTime - _screenSeenAt < ReactionSeconds + ScreenLateness()) return;
            var button = ChooseButton(ui, screen);
            if (button != null && Tap(world, button)) _screenSeen = null;
            return;
        }
        _screenSeen = null;
        input.RawAxes = _style switch
        {
            AutoplayStyle.Idle => Vector2.Zero,
            AutoplayStyle.Novice => SteerLate(world),
            _ => Steer(world),
        };
    }

    private static AutoplayOutcome ReadOutcome(UIManager ui)
    {
        if (ui.LevelClearPanel.Object.ActiveInHierarchy && ui.LevelClearPanel.Alpha >= 1f) return AutoplayOutcome.Won;
        if (ui.LevelFailedPanel.Object.ActiveInHierarchy && ui.LevelFailedPanel.Alpha >= 1f) return AutoplayOutcome.Lost;
        return AutoplayOutcome.Playing;
    }

    /// <summary>The screen waiting for a tap, if any.</summary>
    private static SceneObject? OpenScreen(UIManager ui)
    {
        if (ui.StartPanel.ActiveInHierarchy) return ui.StartPanel;
        if (ui.ThemePanel.ActiveInHierarchy) return ui.ThemePanel;
        if (ui.LevelUpScreen.ActiveInHierarchy) return ui.LevelUpScreen;
        if (ui.HealScreen.ActiveInHierarchy) return ui.HealScreen;
        return null;
    }

    private UIButton? ChooseButton(UIManager ui, SceneObject screen)
    {
        if (screen == ui.StartPanel) return screen.Get<UIButton>();
        if (screen == ui.ThemePanel)
        {
            var cards = Buttons(screen);
            return cards.Count == 0 ? null : cards[_choices.Next(cards.Count)];
        }
        if (screen == ui.HealScreen)
        {
            bool buy = AcceptHealOffer?.Invoke(HealOffers - 1) ?? BuysHealNow(ui);
            return buy ? Buttons(screen).FirstOrDefault() : null;
        }
        if (screen == ui.LevelUpScreen) return ChooseOffer(ui, screen);
        return null;
    }

    /// <summary>
    /// Idle and the novice take the first card; random cards takes any card; the sensible bot and no-heal
    /// take a key now and then and otherwise the card they like best.
    /// </summary>
    private UIButton? ChooseOffer(UIManager ui, SceneObject screen)
    {
        var cards = _cards;
        cards.Clear();
        foreach (var holder in ui.SpellLevelUpHolders)
            if (holder.OfferedSpell != null) cards.Add(holder);
        UIButton? keyButton = null;
        foreach (var b in Buttons(screen))
            if (b.Object.Get<SpellLevelUpHolder>() == null) { keyButton = b; break; }
        int level = LevelingManager.In(ui.World)?.CurrentLevel ?? 0;
        bool key = TakeKeyAtLevel?.Invoke(level) ?? (WeighsKeys && KeyBeatsCards(ui.World, cards));
        if (key && keyButton != null) return keyButton;
        if (TakesFirstCard || cards.Count == 0)
            return cards.Count > 0 ? cards[0].Object.Get<UIButton>() : keyButton;
        if (_style == AutoplayStyle.RandomCards) return cards[_whims.Next(cards.Count)].Object.Get<UIButton>();
        // the first of the best-liked cards, as a stable sort by rank would put it first
        var rank = RankCard ?? _preferenceOf;
        var best = cards[0];
        int bestRank = rank(best);
        for (int i = 1; i < cards.Count; i++)
        {
            int r = rank(cards[i]);
            if (r > bestRank) (best, bestRank) = (cards[i], r);
        }
        return best.Object.Get<UIButton>();
    }

    // made with the bot, not at its first level-up: a method group passed as a delegate is a new delegate each time
    private readonly Func<SpellLevelUpHolder, int> _preferenceOf = Preference;

    private static int Preference(SpellLevelUpHolder card) => card.OfferedSpell switch
    {
        PassifSpell { StatsType: StatsType.DAMAGE } => 9,
        PassifSpell { StatsType: StatsType.ATTACK_SPEED } => 8,
        PassifSpell { StatsType: StatsType.HEALTH } => 7,
        PassifSpell { StatsType: StatsType.MAGNET } => 6,
        PassifSpell { StatsType: StatsType.GOLD } => 5,
        PassifSpell { StatsType: StatsType.SPEED } => 4,
        PassifSpell { StatsType: StatsType.BOMB_DAMAGE } => 3,
        FxSpell { activeSpellType: ActiveSpellType.DAMAGE } => 5,
        AnimationSpell => 5,
        ShieldSpell => 5,
        FxSpell { activeSpellType: ActiveSpellType.SHIELD } => 4,
        FxSpell { activeSpellType: ActiveSpellType.DAMAGE_CONTINUE } => 3,
        PassifSpell { StatsType: StatsType.CLONE } => CloneCardValue,
        _ => 1,
    } + (card.OffersUpgrade ? 0 : 1);

    /// <summary>The screen's buttons, in the bot's own scratch list (valid until the next call).</summary>
    private List<UIButton> Buttons(SceneObject screen)
    {
        _buttons.Clear();
        screen.FindAllInChildren(_buttons);
        return _buttons;
    }

    /// <summary>Presses the pointer on the button's centre; the release follows next frame.</summary>
    private bool Tap(World world, UIButton button)
    {
        var rect = button.Object.Get<UIRect>();
        if (rect == null || !rect.IsLaidOut) return false;
        var at = rect.ScreenRect.Center;
        world.Input.SetPointer(at, true);
        _releaseAt = at;
        return true;
    }

    // the scratch lists are sized for a busy fight when the bot is made, so reading the scene never grows them
    private const int ScratchCapacity = 64;
    private readonly List<UIButton> _buttons = new(ScratchCapacity);
    private UIManager? _searchesSetFor;

    /// <summary>
    /// Runs each search the bot makes once as a scene's screens appear, so the world's kept results for
    /// them exist before the fight rather than being made in the frame the bot first looks.
    /// </summary>
    private void SetUpSearches(World world, UIManager ui)
    {
        _searchesSetFor = ui;
        world.FindAll(_stations);
        world.FindAll(_pickups);
        world.FindAll(_bombs);
        _stations.Clear();
        _pickups.Clear();
        _bombs.Clear();
    }
    private readonly List<SpellLevelUpHolder> _cards = new(ScratchCapacity);

    /// <summary>One line that sums up the run, the same for the same seed.</summary>
    public static string Summary(World world, AutoplayOutcome outcome)
    {
        if (CourseSummary(world, outcome) is { } course) return course;
        var leveling = LevelingManager.In(world);
        var hero = HeroManager.In(world);
        var sb = new StringBuilder();
        sb.Append("result=").Append(outcome switch { AutoplayOutcome.Won => "win", AutoplayOutcome.Lost => "loss", _ => "unfinished" });
        sb.Append(" level=").Append((leveling?.CurrentLevel ?? 0).ToString(CultureInfo.InvariantCulture));
        sb.Append(" time=").Append(world.Clock.SceneTime.ToString("0.0", CultureInfo.InvariantCulture)).Append('s');
        sb.Append(" gold=").Append((hero?.Gold ?? 0).ToString(CultureInfo.InvariantCulture));
        sb.Append(" keys=").Append((leveling?.KeysPicked ?? 0).ToString(CultureInfo.InvariantCulture));
        sb.Append(" helpers=").Append((hero?.MostHelpers ?? 0).ToString(CultureInfo.InvariantCulture));
        sb.Append(" clones=").Append((hero?.MostClones ?? 0).ToString(CultureInfo.InvariantCulture));
        var names = new List<string>();
        if (leveling != null)
        {
            names.AddRange(leveling.activeSpells.Select(s => s.Name));
            names.AddRange(leveling.PassifsSpells.Select(s => s.Name));
        }
        sb.Append(" spells=").Append(names.Count == 0 ? "none" : string.Join(",", names));
        return sb.ToString();
    }
}
