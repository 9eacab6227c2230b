/*
 * Puts the chapter scene into each phase of play and checks what UIManager shows, hides and does
 * to the time scale. Enter makes the calls that lead into a phase and Screen turns a short name
 * into its object, so the phase table can be written as plain data. The later tests follow things
 * that take time: the heal offer's count-down, coins in flight, the fade of the end panels and the
 * key's way to its counter. Run steps the world on even at time scale 0, which is how the heal
 * offer can run out while the game is paused.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.UI;
using Bossfall.Game.Scenes;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.UI;

/// <summary>The level UI manager on the real chapter scene: which screens each phase shows, the heal offer, the key fly-in and the end panels.</summary>
public sealed class ScreensTests : WorldScope
{
    /// <summary>
    /// Stops before the first frame, so that a test can change the scene before its scripts have
    /// run. Chapter adds that frame for tests that need the scene ready.
    /// </summary>
    private World Load(string scene = SceneList.ChapterOneName) => LoadScene(scene, firstFrame: false);

    private World Chapter()
    {
        var w = Load();
        w.Step(Frame);
        return w;
    }

    private static UIManager Ui => UIManager.Instance!;
    private static LevelingManager Leveling => LevelingManager.Instance!;
    private static HeroManager Hero => HeroManager.Instance!;

    /// <summary>
    /// Rounds to whole frames, as cutting off the quotient could lose a step to float error.
    /// </summary>
    private static void Run(World w, float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) w.Step(Frame);
    }

    /// <summary>
    /// An unknown name throws, so a misspelt entry in the phase table fails the test and is not
    /// passed over.
    /// </summary>
    private static SceneObject Screen(string name) => name switch
    {
        "start" => Ui.StartPanel,
        "theme" => Ui.ThemePanel,
        "chapter" => Ui.ChapterScreen,
        "settings" => Ui.SettingsScreen,
        "joystick" => Ui.JoystickPanel,
        "heal" => Ui.HealScreen,
        "level-up" => Ui.LevelUpScreen,
        "help" => Ui.HelpPanelObject,
        "win" => Ui.LevelClearPanel.Object,
        "lose" => Ui.LevelFailedPanel.Object,
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// The empty list needs its own case: Split on an empty string returns one empty name, and
    /// Screen would throw on it.
    /// </summary>
    private static string[] Names(string list) => list.Length == 0 ? Array.Empty<string>() : list.Split(',');

    /// <summary>Enters a phase the way the game does: the callers' pause toggles included.</summary>
    private static void Enter(string phase)
    {
        switch (phase)
        {
            case "first tap": Ui.FirstTap(); break;
            case "theme chosen": Ui.SetTheme((int)HeroTheme.FIGHTERS); Ui.HideThemeScreen(); break;
            case "heal offer": Hero.InvokeHeal(); break;
            // The gold is set before the offer opens so that the hero can pay when HideHealScreen
            // accepts it.
            case "heal accepted": Hero.Gold = 100; Hero.InvokeHeal(); Ui.HideHealScreen(); break;
            // The caller pauses first and then opens the screen. At level 20 the pause stays,
            // while the same two calls at level 21 end with the game running, because the win
            // panel takes the place of the level-up screen.
            case "level 20": Leveling.TimeScaleSetter(); Ui.SetLevelUpScreen(20); break;
            case "level-up closed": Leveling.LevelUp(); Leveling.SetNextLevel(); break;
            case "help": Ui.ShowHelpScreen(); break;
            case "help closed": Ui.ShowHelpScreen(); Ui.HideHelpScreen(); break;
            case "level 21": Leveling.TimeScaleSetter(); Ui.SetLevelUpScreen(21); break;
            case "lost": Ui.ShowLosePanel(); break;
            default: throw new ArgumentException(phase);
        }
    }

    /// <summary>
    /// The scale is read straight after the phase begins. That is why a lost game still shows 1
    /// here: the lose panel stops the game only when its fade is over.
    /// </summary>
    [Theory]
    // phase entered, screens it shows, screens it hides, screens it leaves hidden, time scale right after
    [InlineData("first tap", "theme", "start,chapter,settings", "", 1f)]
    [InlineData("theme chosen", "chapter,settings,joystick", "theme", "", 1f)]
    [InlineData("heal offer", "heal", "joystick", "", 0f)]
    [InlineData("heal accepted", "joystick", "heal", "", 1f)]
    [InlineData("level 20", "level-up", "joystick,chapter,settings", "win", 0f)]
    [InlineData("level-up closed", "joystick,chapter,settings", "level-up", "", 1f)]
    [InlineData("help", "help", "", "", 0f)]
    [InlineData("help closed", "", "help", "", 1f)]
    [InlineData("level 21", "win", "chapter,joystick", "level-up", 1f)]
    [InlineData("lost", "lose", "chapter,joystick", "", 1f)]
    public void Each_phase_shows_and_hides_its_screens(string phase, string shown, string hidden, string leftHidden, float timeScale)
    {
        var w = Chapter();
        // start every screen in the opposite state so that each one must be set by the phase
        foreach (var name in Names(shown)) Screen(name).SetActive(false);
        foreach (var name in Names(hidden)) Screen(name).SetActive(true);

        Enter(phase);

        foreach (var name in Names(shown)) Assert.True(Screen(name).ActiveSelf, $"{name} should be shown");
        foreach (var name in Names(hidden)) Assert.False(Screen(name).ActiveSelf, $"{name} should be hidden");
        // These screens were not forced into any state above; they must still be hidden as the
        // scene left them.
        foreach (var name in Names(leftHidden)) Assert.False(Screen(name).ActiveSelf, $"{name} should stay hidden");
        Assert.Equal(timeScale, w.Clock.TimeScale);
    }

    [Theory]
    [InlineData(SceneList.ChapterOneName, "CHAPTER 1")]
    [InlineData(SceneList.ChapterTwoName, "CHAPTER 2")]
    public void The_title_counts_chapters_from_one(string scene, string title)
    {
        var w = Load(scene);
        // The label is emptied before the first frame, so the title read below must have been
        // written during that frame and cannot be left over from the scene's set-up.
        Ui.ChapterPanel.ChapterText.Text = "";
        w.Step(Frame);
        Assert.Equal(title, Ui.ChapterPanel.ChapterText.Text);
    }

    [Fact]
    public void Coin_icons_still_flying_when_the_lose_panel_comes_land_and_count_instead_of_freezing_over_it()
    {
        var w = Chapter();
        Enter("first tap");
        Enter("theme chosen");
        Run(w, 0.5f);
        int gold = Hero.Gold;
        // Three icons are put in the same place and slowed down, so that they cannot reach the
        // counter by themselves within the test. Only the lose panel can bring them in.
        var icons = Enumerable.Range(0, 3).Select(_ => PoolSpawner.Instance!.UpdateGoldDebug(System.Numerics.Vector3.Zero)!).ToList();
        foreach (var icon in icons)
        {
            icon.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            icon.Get<GoldUIScript>()!.speed = 1f; // far from arriving on its own
        }

        Ui.ShowLosePanel();
        // Long enough for the panel's fade of one second and the stop after it. Each icon must
        // have landed by then and added one gold, three in all.
        Run(w, 2.5f);

        Assert.Equal(0f, w.Clock.TimeScale); // the game stands still under the panel
        Assert.All(icons, icon => Assert.False(icon.ActiveSelf));
        Assert.Equal(gold + 3, Hero.Gold);
    }

    [Fact]
    public void A_tap_on_the_settings_gear_over_the_start_screen_opens_the_settings_and_starts_nothing()
    {
        var w = Chapter();
        var gear = Ui.SettingsScreen.FindInChildren<UIButton>()!;
        // The tap lands in the middle of the gear, held for one frame and then let go. If it also
        // reached the start screen, it would act as the first tap, hiding the start panel and
        // opening the theme choice.
        var at = gear.Object.Get<UIRect>()!.ScreenRect.Center;

        w.Input.SetPointer(at, true);
        w.Step(Frame);
        w.Input.SetPointer(at, false);
        Run(w, 0.5f);

        Assert.True(Ui.StartPanel.ActiveInHierarchy);
        Assert.False(Ui.ThemePanel.ActiveInHierarchy);
        Assert.True(Ui.SettingsPanel.SettingsAnimator.GetBool("isOpen"));
    }

    [Fact]
    public void A_level_up_writes_the_bare_number_on_its_screen_and_LEVEL_n_on_the_chapter_and_the_hero()
    {
        Chapter();
        Leveling.TimeScaleSetter();
        Ui.SetLevelUpScreen(7);
        Assert.Equal("7", Ui.LevelUpPanel.LevelText.Text);
        Assert.Equal("LEVEL 7", Ui.ChapterPanel.LevelText.Text);
        Assert.Equal("LEVEL 7", Hero.PlayerLevelText!.Text);
    }

    // ------------------------------------------------------------------ heal offer

    [Fact]
    public void An_unanswered_heal_offer_runs_out_after_its_time_in_real_time_and_is_declined()
    {
        var w = Chapter();
        Hero.Gold = 100;
        // Gold and cost are both known before the offer, to show at the end that letting it run
        // out changes neither.
        int cost = Hero.HealCost;
        Hero.InvokeHeal();
        Assert.Equal(cost.ToString(), Ui.HealCostText.Text);

        // Stops a tenth of a second before the end, when the offer is still up and its image
        // almost empty. The next 0.2 seconds cross the end, after which the image must be full
        // again for the next offer.
        Run(w, Ui.HealTime - 0.1f);
        Assert.True(Ui.HealScreen.ActiveSelf);
        Assert.Equal(0f, w.Clock.TimeScale);
        Assert.InRange(Ui.healImage.FillAmount, 0f, 0.1f);

        Run(w, 0.2f);
        Assert.False(Ui.HealScreen.ActiveSelf);
        Assert.True(Ui.JoystickPanel.ActiveSelf);
        Assert.Equal(1f, w.Clock.TimeScale);
        Assert.Equal(1f, Ui.healImage.FillAmount);
        Assert.Equal(HeroState.IDLE, Hero.HeroState);
        Assert.True(Hero.HealCanceled);
        // declined, not bought
        Assert.Equal(100, Hero.Gold);
        Assert.Equal(cost, Hero.HealCost);
    }

    [Fact]
    public void Accepting_stops_the_count_down_for_good_and_the_next_offer_starts_full()
    {
        var w = Chapter();
        Hero.Gold = 100;
        int cost = Hero.HealCost;
        Hero.InvokeHeal();
        Run(w, Ui.HealTime / 2);
        // Kept as the measure for the second offer: after the same half of its time, that one must
        // show the same fill, which it would not if it went on from where the first had stopped.
        float halfway = Ui.healImage.FillAmount;

        Ui.HideHealScreen();
        Assert.Equal(100 - cost, Hero.Gold);
        // A full count-down is longer than the half that was left, so a timer still running would
        // have ended within this wait.
        Run(w, Ui.HealTime);
        // a count-down left running would close the offer again and pause the game
        Assert.Equal(1f, w.Clock.TimeScale);
        Assert.Equal(1f, Ui.healImage.FillAmount);
        Assert.Equal(HeroState.IDLE, Hero.HeroState);

        Hero.InvokeHeal();
        Run(w, Ui.HealTime / 2);
        Assert.Equal(halfway, Ui.healImage.FillAmount, 3);
        Run(w, Ui.HealTime / 2 - 0.1f);
        Assert.True(Ui.HealScreen.ActiveSelf);
        Run(w, 0.2f);
        Assert.False(Ui.HealScreen.ActiveSelf);
        // The second offer ran out unanswered, so only the first one has been paid for.
        Assert.Equal(100 - cost, Hero.Gold);
    }

    // ------------------------------------------------------------------ end panels

    [Theory]
    // panel, time scale and rotator once faded in
    [InlineData("level 21", 1f, false)]
    [InlineData("lost", 0f, true)]
    public void An_end_panel_fades_in_over_a_second_of_running_game_then_settles_the_game(string phase, float timeScale, bool canRotate)
    {
        var w = Chapter();
        var movement = PlayerMouvementTest.Instance!;
        Assert.True(movement.CanRotate);
        var panel = phase == "lost" ? Ui.LevelFailedPanel : Ui.LevelClearPanel;

        Enter(phase);
        // Half of the one-second fade: alpha must be near 0.5 while the game still runs and the
        // hero can still turn.
        Run(w, 0.5f);
        Assert.InRange(panel.Alpha, 0.45f, 0.55f); // linear
        Assert.Equal(1f, w.Clock.TimeScale);
        Assert.True(movement.CanRotate);

        // This brings the total to 1.05 seconds, just past the end of the fade. The two panels
        // settle differently: winning keeps time running and stops the turning, losing stops time
        // and leaves the turning flag on.
        Run(w, 0.55f);
        Assert.Equal(1f, panel.Alpha);
        Assert.Equal(timeScale, w.Clock.TimeScale);
        Assert.Equal(canRotate, movement.CanRotate);
    }

    // ------------------------------------------------------------------ keys

    [Fact]
    public void Taking_the_key_first_ends_the_level_up_then_flies_the_key_into_its_counter()
    {
        var w = Chapter();
        var boss = EnemyManager.Instance!;
        // Both maxima are noted before the level-up, so that the handler below can tell that they
        // have risen by the time the key is counted.
        float heroMax = Hero.MaxHealth, bossMax = boss.MaxHealth;
        var icon = Ui.BigKeyImage;
        var home = icon.Transform.Position;
        // Shows that the handler ran at all. Without it, an event that was never raised would skip
        // the assertions inside the handler and the test could still pass them by.
        bool checkedOrder = false;
        Leveling.KeyCollected += _ =>
        {
            // by the time the key is added, the screen is closed, the game runs, and both fighters rose
            Assert.False(Ui.LevelUpScreen.ActiveSelf);
            Assert.Equal(1f, w.Clock.TimeScale);
            Assert.True(Hero.MaxHealth > heroMax);
            Assert.True(boss.MaxHealth > bossMax);
            Assert.True(icon.Object.ActiveSelf);
            Assert.Equal("0", Ui.KeyText.Text);
            checkedOrder = true;
        };
        Leveling.LevelUp();

        // KeyCollected is raised inside this call, which is why the flag can be checked without
        // stepping a frame. The counter still reads 0 at that point, since its text waits for the
        // icon to arrive.
        Ui.PickKey();
        Assert.True(checkedOrder);

        // At this point the icon has grown from its resting scale of 1.9 to 2.7.
        Run(w, 0.4f);
        Assert.Equal(2.7f, icon.Transform.LocalScale.X, 3);
        // At 0.85 seconds in all, the icon is still on its way, so the counter must not have
        // changed yet.
        Run(w, 0.45f);
        Assert.Equal("0", Ui.KeyText.Text);
        Assert.True(icon.Object.ActiveSelf);

        // Steps frame by frame to stop on the very frame the counter changes, where the icon must
        // be at the counter and already hidden. The limit of 12 frames lets a key that never
        // arrives fail the next assertion.
        int frames = 0;
        while (Ui.KeyText.Text == "0" && frames++ < 12) w.Step(Frame);
        Assert.Equal("1", Ui.KeyText.Text);
        Assert.False(icon.Object.ActiveSelf);
        Assert.True(Vector3.Distance(Ui.KeyText.Transform.Position, icon.Transform.Position) < 0.01f);

        // while hidden it goes back, ready for the next key
        Run(w, 0.25f);
        // Both place and size must be back at rest, or the next key would start its flight from
        // the counter.
        Assert.True(Vector3.Distance(home, icon.Transform.Position) < 0.01f);
        Assert.Equal(1.9f, icon.Transform.LocalScale.X, 3);
    }
}
