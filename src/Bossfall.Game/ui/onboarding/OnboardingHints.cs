using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>
/// The first chapter's first fight teaches three things in turn: moving, grabbing coins and kits, and
/// buying a heal when the offer comes. Each hint stays until the player has done it, then the next
/// follows a moment later; what is done is saved in the preferences at once, so a hint never comes
/// back, not in a restarted chapter nor in a later session. Hints sit over the fight and the heal
/// offer (the third one points at it) but take no taps, and give way to the level-up and end screens.
/// </summary>
public sealed class OnboardingHints : Component
{
    public const string DoneKey = "HintsDone";
    public const int Count = 3;
    public const float Gap = 1.5f;

    public static readonly string[] Lines =
    {
        "DRAG ON THE GROUND OR USE WASD TO MOVE",
        "GRAB THE COINS AND HEALTH KITS",
        "LOW ON HEALTH? BUY A HEAL WHEN OFFERED",
    };

    /// <summary>How far the hero must walk for the first hint to count as done.</summary>
    public const float WalkToLearn = 3f;

    public SceneObject Banner = null!;
    public UIText Text = null!;

    /// <summary>Hints done so far (0 to 3).</summary>
    public int Done { get; private set; }

    /// <summary>The hint on screen now, or -1.</summary>
    public int Showing => Banner.ActiveSelf ? Done : -1;

    private bool _fightSeen;
    private float _wait;
    private Vector3 _from;
    private int _gold, _healCost;
    private float _health;

    protected override void OnBegin()
    {
        var prefs = World.Preferences;
        Done = Math.Clamp(prefs.GetInt(DoneKey), 0, Count);
        var chapter = ChaptirManager.Instance;
        if (chapter != null && chapter.ChaptirId != 0) Done = Count; // only the first chapter teaches
        Banner.SetActive(false);
        _lines = Lines; // the class's table is made now, not at the first hint
    }

    private string[] _lines = Array.Empty<string>();

    protected override void OnTick()
    {
        if (Done >= Count) return;
        var ui = UIManager.Instance;
        var hero = HeroManager.Instance;
        if (ui == null || hero == null) return;
        bool fighting = !ui.StartPanel.ActiveSelf && !ui.ThemePanel.ActiveSelf && !ui.LevelUpScreen.ActiveSelf
                        && !ui.LevelClearPanel.Object.ActiveSelf && !ui.LevelFailedPanel.Object.ActiveSelf;
        if (!fighting)
        {
            Banner.SetActive(false);
            return;
        }
        if (!_fightSeen) { _fightSeen = true; _wait = Gap; }
        if (!Banner.ActiveSelf)
        {
            _wait -= Clock.RealDeltaTime;
            if (_wait > 0f) return;
            Show(hero);
            return;
        }
        bool done = IsDone(hero);
        _health = hero.Health;
        if (done) Finish();
    }

    private void Show(HeroManager hero)
    {
        Text.Text = _lines[Done];
        Banner.SetActive(true);
        _from = hero.Transform.Position;
        _gold = hero.Gold;
        _health = hero.Health;
        _healCost = hero.HealCost;
    }

    private bool IsDone(HeroManager hero) => Done switch
    {
        0 => Vector3.Distance(hero.Transform.Position, _from) >= WalkToLearn,
        // a coin counted, or health up since the last frame while fighting: a kit (a bought heal is the third lesson)
        1 => hero.Gold > _gold || (hero.Health > _health && hero.HeroState == HeroState.IDLE && hero.HealCost == _healCost),
        _ => hero.HealCost > _healCost,
    };

    private void Finish()
    {
        Done++;
        World.Preferences.SetInt(DoneKey, Done);
        Banner.SetActive(false);
        _wait = Gap;
    }
}
