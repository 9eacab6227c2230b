/*
 * Drives the pause menu on real scenes by stepping frames and setting keys, focus or menu calls
 * directly. Fighting brings a test past the start and theme screens into a running fight, Run lets
 * time pass and Press sends one key stroke. World steps keep coming during a pause, so a test can
 * run many seconds and then check that nothing moved. Two clock values matter throughout:
 * TimeScale, which the level's screens set and a pause must hand back, and Held, which must be
 * false once a scene has been reloaded from the menu.
 */
using Bossfall.Engine.Core;
using Bossfall.Engine.Input;
using Bossfall.Engine.UI;
using Bossfall.Game.Scenes;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.UI;

/// <summary>
/// The player's pause on the real chapter scene: what stands still, what a pause over the level's own
/// screens gives back, how Esc, focus and the menu's buttons behave.
/// </summary>
public sealed class PauseTests : WorldScope
{
    /// <summary>
    /// Read through Instance on each use, so after a restart these reach the managers of the
    /// reloaded scene.
    /// </summary>
    private static UIManager Ui => UIManager.Instance!;
    private static HeroManager Hero => HeroManager.Instance!;
    private static EnemyManager Boss => EnemyManager.Instance!;
    /// <summary>
    /// Searches the world on every call; a menu kept in a local goes stale once the scene is
    /// reloaded.
    /// </summary>
    private static PauseMenu Menu(World w) => w.FindFirst<PauseMenu>()!;

    /// <summary>
    /// Rounds to whole frames, since plain truncation could lose a frame to float error.
    /// </summary>
    private static void Run(World w, float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) w.Step(Frame);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so two presses of the same key in a
    /// row count as separate strokes. Each press therefore costs two frames.
    /// </summary>
    private static void Press(World w, Key key)
    {
        w.Input.SetKey(key, true);
        w.Step(Frame);
        w.Input.SetKey(key, false);
        w.Step(Frame);
    }

    /// <summary>
    /// Follows the player's order: first tap, theme choice, theme screen hidden. The second that
    /// follows gets the fight under way before a test interferes.
    /// </summary>
    private World Fighting()
    {
        var w = LoadScene();
        Ui.FirstTap();
        Ui.SetTheme((int)HeroTheme.FIGHTERS);
        Ui.HideThemeScreen();
        Run(w, 1f);
        return w;
    }

    [Fact]
    public void A_paused_fight_stands_still_in_game_and_real_time_and_goes_on_from_the_same_state()
    {
        var w = Fighting();
        var audio = w.GetSystem<Bossfall.Engine.Audio.AudioSystem>();
        var fightMusic = audio.Music;
        Assert.Equal(Bossfall.Engine.Audio.MusicLoop.Fight, fightMusic);
        Press(w, Key.Escape);
        Assert.Equal(Bossfall.Engine.Audio.MusicLoop.Screens, audio.Music);
        Assert.True(Menu(w).IsPaused);
        Assert.True(Menu(w).Overlay.ActiveInHierarchy);
        // Taken after the key press, when the pause already holds, so the frames spent on the
        // press don't count. The tuples are compared exactly, with no tolerance, and include the
        // real time as well as the scene time.
        var before = (Hero.Health, Boss.Health, Hero.GoldTime, Hero.HealCountDown, w.Clock.SceneTime, w.Clock.RealTime, w.Clock.TimeScale);

        Run(w, 30f); // longer than the gold timer, so a coin shower would have come

        Assert.Equal(before, (Hero.Health, Boss.Health, Hero.GoldTime, Hero.HealCountDown, w.Clock.SceneTime, w.Clock.RealTime, w.Clock.TimeScale));
        Press(w, Key.Escape);
        Assert.False(Menu(w).IsPaused);
        Assert.False(Menu(w).Overlay.ActiveInHierarchy);
        Assert.Equal(fightMusic, audio.Music);
        Run(w, 0.5f);
        // Item2 is the boss's health and Item5 the scene time in the tuple above; both must have
        // moved half a second after resuming.
        Assert.True(Boss.Health < before.Item2, "the fight goes on after the pause");
        Assert.True(w.Clock.SceneTime > before.Item5);
    }

    [Fact]
    public void A_pause_over_the_heal_offer_keeps_its_real_time_count_down_where_it_was()
    {
        var w = Fighting();
        // Gives the hero gold to hold on to, so the unchanged 100 at the end shows that nothing
        // was spent.
        Hero.Gold = 100;
        Hero.InvokeHeal();
        Run(w, 2f);
        float fill = Ui.healImage.FillAmount;
        // Calls the menu directly because a key press would step frames and move the fill that was
        // just read.
        Menu(w).Pause();
        Run(w, 20f); // four times the offer's whole count-down
        Assert.True(Ui.HealScreen.ActiveInHierarchy);
        Assert.Equal(HeroState.HEALING, Hero.HeroState);
        Assert.Equal(fill, Ui.healImage.FillAmount);
        Assert.Equal(0f, w.Clock.TimeScale);

        Menu(w).Resume();
        Assert.Equal(0f, w.Clock.TimeScale); // still the offer's own pause
        // With a five second offer, 2 s ran before the pause and 2.9 s run here, which makes 4.9
        // and leaves it open; the next 0.2 s reach 5.1 and close it.
        Run(w, Ui.HealTime - 2f - 0.1f);
        Assert.True(Ui.HealScreen.ActiveInHierarchy, "the offer keeps the three seconds it had left");
        Run(w, 0.2f);
        Assert.False(Ui.HealScreen.ActiveInHierarchy);
        Assert.Equal(HeroState.IDLE, Hero.HeroState);
        Assert.Equal(100, Hero.Gold); // ran out unbought, as if the pause had never been
        Assert.Equal(1f, w.Clock.TimeScale);
    }

    /// <summary>
    /// Each row names a screen and the time scale it leaves behind. The value is checked before the
    /// pause as well as after it, so a wrong result can be told apart from a screen that never set
    /// it.
    /// </summary>
    [Theory]
    [InlineData("heal offer", 0f)]
    [InlineData("level-up", 0f)]
    [InlineData("lose panel", 0f)]
    [InlineData("win panel", 1f)]
    public void A_pause_over_a_screen_that_set_the_time_scale_gives_it_back_unchanged(string screen, float scale)
    {
        var w = Fighting();
        switch (screen)
        {
            case "heal offer": Hero.InvokeHeal(); break;
            case "level-up": LevelingManager.Instance!.LevelUp(); break;
            case "lose panel": Ui.ShowLosePanel(); break;
            case "win panel": LevelingManager.Instance!.TimeScaleSetter(); Ui.SetLevelUpScreen(21); break;
        }
        Run(w, 1.5f);
        Assert.Equal(scale, w.Clock.TimeScale);

        Press(w, Key.Escape);
        Assert.True(Menu(w).IsPaused);
        Press(w, Key.Enter); // the pause menu's resume, never the screen beneath
        Assert.False(Menu(w).IsPaused);
        Assert.Equal(scale, w.Clock.TimeScale);
        // The heal offer must still have the hero HEALING and the level-up UPGRADING; another
        // state would mean the Enter key had reached the screen below.
        Assert.Equal(screen == "heal offer" ? HeroState.HEALING : screen == "level-up" ? HeroState.UPGRADING : Hero.HeroState, Hero.HeroState);
    }

    [Fact]
    public void Keys_meant_for_the_screens_beneath_do_nothing_while_paused()
    {
        var w = Fighting();
        LevelingManager.Instance!.LevelUp();
        Run(w, 0.5f);
        // Read after the level-up, so the comparison at the end catches only a change made under
        // the pause.
        int level = LevelingManager.Instance!.CurrentLevel;
        Menu(w).Pause();
        foreach (var key in new[] { Key.Digit1, Key.Digit2, Key.K, Key.Space }) Press(w, key);
        Assert.True(Ui.LevelUpScreen.ActiveInHierarchy, "no card was taken under the pause");
        Assert.Equal(HeroState.UPGRADING, Hero.HeroState);
        Assert.Equal(0, LevelingManager.Instance!.KeysPicked);
        Assert.Equal(level, LevelingManager.Instance!.CurrentLevel);
    }

    /// <summary>
    /// Walks down the layers with one Esc each: drop-down, pause, settings page, quit question,
    /// menu. Every stroke may close just one layer, which is why the first must leave the game
    /// unpaused.
    /// </summary>
    [Fact]
    public void Esc_closes_whatever_is_on_top_first()
    {
        var w = Fighting();
        var menu = Menu(w);
        Ui.ShowSettingPanel();
        Run(w, 0.1f);
        Assert.True(Ui.SettingsPanel.Opned);

        Press(w, Key.Escape); // the open drop-down
        Assert.False(Ui.SettingsPanel.Opned);
        Assert.False(menu.IsPaused);

        Press(w, Key.Escape); // then the pause
        Assert.True(menu.IsPaused);
        menu.OpenSettings();
        Press(w, Key.Escape); // the settings page goes back to the menu
        Assert.True(menu.MenuPage.ActiveSelf && menu.IsPaused);
        menu.AskQuit();
        Press(w, Key.Escape); // "no" on the quit question
        Assert.True(menu.MenuPage.ActiveSelf && !w.HasQuit);
        Press(w, Key.Escape); // and the menu resumes
        Assert.False(menu.IsPaused);
    }

    [Fact]
    public void The_drop_down_closes_when_a_modal_screen_or_the_pause_comes_up()
    {
        var w = Fighting();
        // The openers run in this order in one world, and the loop doesn't dismiss the earlier
        // screen before the next comes up.
        var opens = new (string Name, Action Open)[] { ("heal", () => Hero.InvokeHeal()), ("level-up", () => LevelingManager.Instance!.LevelUp()), ("pause", () => Menu(w).Pause()) };
        foreach (var (name, open) in opens)
        {
            // Opens the drop-down again only if it is closed, so every round starts with something
            // to close.
            if (!Ui.SettingsPanel.Opned) Ui.ShowSettingPanel();
            Run(w, 0.1f);
            open();
            Run(w, 0.1f);
            Assert.False(Ui.SettingsPanel.Opned, name);
            // The flag alone could change while the list stayed on screen, so the object is
            // checked too.
            Assert.False(Ui.SettingsScreen.FindChild("Drop Down")!.ActiveInHierarchy, name);
        }
    }

    /// <summary>
    /// Only the change from focused to unfocused may pause. The last run keeps the focus steady
    /// after a resume, which must not bring the menu back.
    /// </summary>
    [Fact]
    public void Losing_the_focus_pauses_once_and_getting_it_back_leaves_the_menu_up()
    {
        var w = Fighting();
        var menu = Menu(w);
        w.Input.HasFocus = false;
        Run(w, 1f);
        Assert.True(menu.IsPaused);
        w.Input.HasFocus = true;
        Run(w, 1f);
        Assert.True(menu.IsPaused, "the player resumes, not the window");
        menu.Resume();
        Run(w, 1f);
        Assert.False(menu.IsPaused, "a focus that stayed put does not pause again");
    }

    [Fact]
    public void A_window_that_never_had_the_focus_is_not_paused()
    {
        // No frame has run yet when the focus is set to false, so the menu never sees it being
        // lost.
        var w = LoadScene(firstFrame: false);
        w.Input.HasFocus = false;
        Run(w, 1f);
        Assert.False(Menu(w).IsPaused);
    }

    [Fact]
    public void Restart_reloads_the_chapter_running_and_quit_asks_first_then_closes_after_the_frame()
    {
        var w = Fighting();
        var menu = Menu(w);
        menu.Pause();
        menu.RestartLevel();
        // The reload takes effect during this step, so the new menu can be looked up only
        // afterwards.
        w.Step(Frame);
        Assert.NotSame(menu, Menu(w));
        // The clock belongs to the world, which outlives the scene; a hold left on it would freeze
        // the fresh chapter.
        Assert.False(w.Clock.Held);
        Assert.True(Ui.StartPanel.ActiveInHierarchy);
        Assert.Equal(1f, w.Clock.TimeScale);

        // The quit half needs the reloaded scene's menu, as the earlier local points to the old
        // one.
        menu = Menu(w);
        menu.Pause();
        menu.AskQuit();
        Assert.True(menu.ConfirmPage.ActiveSelf);
        Assert.False(w.HasQuit);
        menu.QuitGame();
        Assert.False(w.HasQuit); // the frame that asked finishes first
        w.Step(Frame);
        Assert.True(w.HasQuit);
    }

    [Theory]
    [InlineData(SceneList.ChapterTwoName, "RESTART CHAPTER")]
    [InlineData(SceneList.NinjaName, "RESTART COURSE")]
    public void Restart_names_the_level_it_starts_again_and_reloads_that_one(string scene, string label)
    {
        var w = LoadScene(scene);
        var menu = Menu(w);
        // The label is read before pausing, while the menu is still hidden, hence the search
        // through inactive objects.
        var restart = menu.MenuPage.FindChild("Restart")!.FindInChildren<UIText>(includeInactive: true)!;
        Assert.Equal(label, restart.Text);
        menu.Pause();
        menu.RestartLevel();
        w.Step(Frame);
        Assert.Equal(scene, w.Scenes.ActiveName);
        Assert.NotSame(menu, Menu(w));
        Assert.False(w.Clock.Held);
    }

    /// <summary>
    /// Unlike a restart, this leaves the current chapter: the active scene must be the first one
    /// after a single step, with the clock released.
    /// </summary>
    [Fact]
    public void Quit_to_start_opens_the_first_chapter_from_the_second()
    {
        var w = LoadScene(SceneList.ChapterTwoName);
        Ui.FirstTap();
        Run(w, 1f);
        Menu(w).Pause();
        Menu(w).QuitToStart();
        w.Step(Frame);
        Assert.Equal(SceneList.ChapterOneName, w.Scenes.ActiveName);
        Assert.False(w.Clock.Held);
    }
}
