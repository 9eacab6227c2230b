/*
 * Plays the opening of the first chapter and reads two values: Showing, the index of the hint on
 * screen or -1 for none, and the number saved under DoneKey, which counts the finished hints.
 * Moving ends the first hint, gaining gold the second and closing the heal offer the third, and
 * the next hint comes up once Gap has passed. The remaining tests check when hints must stay away
 * or give way to another screen.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Game.Scenes;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.UI;

/// <summary>The first fight's three hints: in turn, each gone once done, and never shown again.</summary>
public sealed class OnboardingTests : WorldScope
{
    private static UIManager Ui => UIManager.Instance!;
    private static HeroManager Hero => HeroManager.Instance!;
    private static OnboardingHints Hints(World w) => w.FindFirst<OnboardingHints>()!;

    /// <summary>
    /// Rounds to whole frames, because a float quotient just under 180 would lose a step if it were
    /// cut off.
    /// </summary>
    private static void Run(World w, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) w.Step(Frame);
    }

    private static void StartFight(string scene)
    {
        Ui.FirstTap();
        // The theme is chosen only if the first tap has opened its panel, so a scene that starts
        // without it passes straight through.
        if (Ui.ThemePanel.ActiveSelf)
        {
            Ui.SetTheme((int)HeroTheme.FIGHTERS);
            Ui.HideThemeScreen();
        }
    }

    [Fact]
    public void The_three_hints_come_in_turn_each_until_done_and_are_saved()
    {
        var w = LoadScene();
        Run(w, 3f);
        Assert.Equal(-1, Hints(w).Showing); // nothing over the start screen
        StartFight(SceneList.ChapterOneName);
        Run(w, OnboardingHints.Gap + 0.1f);
        Assert.Equal(0, Hints(w).Showing);
        Run(w, 5f);
        Assert.Equal(0, Hints(w).Showing); // standing still teaches nothing

        w.Input.RawAxes = new Vector2(1, 0);
        // Holds the stick to the right only until the first hint is saved as done, for at most 180
        // steps. The stick is then released so that no movement carries over into the later hints.
        for (int i = 0; i < 180 && w.Preferences.GetInt(OnboardingHints.DoneKey) == 0; i++) w.Step(Frame);
        w.Input.RawAxes = Vector2.Zero;
        Assert.Equal(1, w.Preferences.GetInt(OnboardingHints.DoneKey));
        Assert.Equal(-1, Hints(w).Showing);
        Run(w, OnboardingHints.Gap + 0.1f);
        Assert.Equal(1, Hints(w).Showing);

        Hero.UpdateGold();
        Run(w, 0.1f);
        Assert.Equal(2, w.Preferences.GetInt(OnboardingHints.DoneKey));
        Run(w, OnboardingHints.Gap + 0.1f);
        Assert.Equal(2, Hints(w).Showing);

        // Opening the offer is not enough to finish the third hint; the count goes from 2 to 3
        // only after the offer has closed.
        Hero.Gold = 100;
        Hero.InvokeHeal();
        Run(w, 0.5f);
        Assert.Equal(2, Hints(w).Showing); // over the offer it points at
        Ui.HideHealScreen();
        Run(w, 0.1f);
        Assert.Equal(3, w.Preferences.GetInt(OnboardingHints.DoneKey));

        // a restarted chapter shows none of them again
        w.Scenes.LoadNow(SceneList.ChapterOneName);
        w.Step(Frame);
        StartFight(SceneList.ChapterOneName);
        Run(w, 10f);
        Assert.Equal(-1, Hints(w).Showing);
    }

    [Theory]
    [InlineData(SceneList.ChapterTwoName, 0)]
    [InlineData(SceneList.ChapterOneName, 3)]
    [InlineData(SceneList.ChapterOneName, 99)]
    public void No_hint_shows_in_a_later_chapter_or_once_all_are_done(string scene, int done)
    {
        // The scene is held before its first frame so that the saved count is in place when the
        // hints first run. A count of 99, beyond the three hints, must act like 3.
        var w = LoadScene(scene, firstFrame: false);
        w.Preferences.SetInt(OnboardingHints.DoneKey, done);
        w.Step(Frame);
        StartFight(scene);
        Run(w, 10f);
        Assert.Equal(-1, Hints(w).Showing);
    }

    [Fact]
    public void A_hint_gives_way_to_the_level_up_screen()
    {
        var w = LoadScene();
        StartFight(SceneList.ChapterOneName);
        Run(w, OnboardingHints.Gap + 0.1f);
        Assert.Equal(0, Hints(w).Showing);
        // The first hint is still unfinished here, so it is the level-up screen that takes it
        // down.
        LevelingManager.Instance!.LevelUp();
        Run(w, 0.1f);
        Assert.Equal(-1, Hints(w).Showing);
    }
}
