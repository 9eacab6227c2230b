/*
 * Checks how scenes follow one another: the start scene, the switch between two chapters, a retry,
 * a fading panel and a numbered level loaded behind a curtain. Each test builds its world with
 * WithLevels, enters a scene with LoadNow and then steps frames, because the loads asked for by a
 * navigator are checked only after further steps. Two types named SceneNavigator take part: the
 * unqualified one is created inside each chapter and reached through Instance, while the one from
 * Pellwick.Utils sits on an object that outlives the loads.
 */
using Bossfall.Engine.Core;
using Bossfall.Engine.UI;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.UI;

public sealed class NavigationTests : WorldScope
{
    /// <summary>
    /// The extra builder runs inside both chapters, after the navigator exists, so it can look the
    /// navigator up. It runs again on each load of either chapter.
    /// </summary>
    private World WithLevels(Action<World>? extra = null)
    {
        var w = NewWorld();
        void Level(World w)
        {
            w.Create("nav").Add<SceneNavigator>();
            extra?.Invoke(w);
        }
        // The order of registration gives the indexes that the tests pass to LoadNow: Start is 0,
        // the chapters are 1 and 2, Level_4 is 3. LoadLevelScene(4) therefore finds its scene by
        // the name Level_4, not by index.
        w.Scenes.Register("Start", w => w.Create("start").Add<LevelManager>());
        w.Scenes.Register("Chapter 1", Level);
        w.Scenes.Register("Chapter 2", Level);
        w.Scenes.Register("Level_4", w => w.Create("level four"));
        return w;
    }

    [Fact]
    public void The_start_scene_opens_the_first_chapter_at_once()
    {
        var w = WithLevels();
        w.Scenes.LoadNow(0);
        w.Step(Frame);
        Assert.Equal("Chapter 1", w.Scenes.ActiveName);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    public void Next_alternates_between_the_two_level_scenes(int from, int to)
    {
        var w = WithLevels();
        w.Scenes.LoadNow(from);
        w.Step(Frame);
        // From 2 the navigator must go back to 1 and not on to Level_4 at index 3.
        SceneNavigator.Instance!.LoadScene();
        w.Step(Frame);
        Assert.Equal(to, w.Scenes.ActiveIndex);
    }

    [Fact]
    public void Retry_reloads_the_same_scene_afresh()
    {
        var w = WithLevels();
        w.Scenes.LoadNow(2);
        w.Step(Frame);
        // The old navigator is kept for comparison, since the active index would be 2 even if
        // nothing had been reloaded.
        var before = SceneNavigator.Instance;
        before!.Retry();
        w.Step(Frame);
        Assert.Equal(2, w.Scenes.ActiveIndex);
        Assert.NotSame(before, SceneNavigator.Instance);
        Assert.True(before.IsDestroyed);
    }

    [Fact]
    public void Fade_out_takes_an_opaque_panel_to_zero_in_a_second()
    {
        var w = WithLevels(w =>
        {
            var group = w.Create("fade").Add<CanvasGroup>();
            group.Alpha = 1f;
            w.FindFirst<SceneNavigator>()!.CanvasGroup = group;
        });
        w.Scenes.LoadNow(1);
        SceneNavigator.Instance!.DoFadeOut();
        for (int i = 0; i < 30; i++) w.Step(Frame);
        Assert.InRange(SceneNavigator.Instance.CanvasGroup!.Alpha, 0.4f, 0.6f); // linear
        // With the 30 steps above this makes 61, one more than the fade needs, so alpha must be
        // exactly zero.
        for (int i = 0; i < 31; i++) w.Step(Frame);
        Assert.Equal(0f, SceneNavigator.Instance.CanvasGroup!.Alpha);
    }

    [Fact]
    public void A_numbered_level_loads_behind_the_curtain_and_the_curtain_leaves_only_after_the_load()
    {
        var w = WithLevels();
        w.Scenes.LoadNow(1);
        var keeper = new SceneObject("utilities");
        var nav = keeper.Add<Pellwick.Utils.SceneNavigator>();
        nav.DontDestroy = true;
        var curtain = keeper.CreateChild("curtain", active: false).Add<CanvasGroup>();
        curtain.Alpha = 0f;
        nav.loadingTransitionGrpCanvas = curtain;
        w.Add(keeper); // created now, marked to survive loads
        w.Step(Frame);

        nav.LoadLevelScene(4);
        Assert.True(curtain.Object.ActiveSelf);
        // The curtain is followed by step count: after 55 the old scene is still active, by 65 the
        // level is in with the curtain more than half opaque, and by 135 the curtain is switched
        // off.
        for (int i = 0; i < 55; i++) w.Step(Frame);
        Assert.Equal(1, w.Scenes.ActiveIndex); // still fading in
        for (int i = 0; i < 10; i++) w.Step(Frame);
        Assert.Equal("Level_4", w.Scenes.ActiveName);
        Assert.True(curtain.Alpha > 0.5f); // fading out only now that the load is done
        for (int i = 0; i < 70; i++) w.Step(Frame);
        Assert.False(curtain.Object.ActiveSelf);
        Assert.False(nav.IsDestroyed);
    }

    [Fact]
    public void A_level_load_overtaken_by_another_load_leaves_that_scene_alone_and_lifts_the_curtain()
    {
        var w = WithLevels();
        w.Scenes.LoadNow(1);
        var keeper = new SceneObject("utilities");
        var nav = keeper.Add<Pellwick.Utils.SceneNavigator>();
        nav.DontDestroy = true;
        var curtain = keeper.CreateChild("curtain", active: false).Add<CanvasGroup>();
        nav.loadingTransitionGrpCanvas = curtain;
        w.Add(keeper);
        w.Step(Frame);

        nav.LoadLevelScene(4);
        // Waits until the navigator has begun its own load, the earliest moment at which another
        // load can overtake it. The limit of 120 steps turns a load that never starts into a
        // failed assertion and not an endless loop.
        for (int i = 0; i < 120 && nav.asyncLoadLevel == null; i++) w.Step(Frame);
        Assert.NotNull(nav.asyncLoadLevel);
        w.Scenes.Load("Chapter 2"); // a retry or a win panel gets there first

        for (int i = 0; i < 90; i++) w.Step(Frame);
        Assert.Equal("Chapter 2", w.Scenes.ActiveName);
        Assert.True(nav.asyncLoadLevel!.IsCancelled);
        Assert.False(curtain.Object.ActiveSelf); // the curtain does not hang over the scene that came instead
    }
}
