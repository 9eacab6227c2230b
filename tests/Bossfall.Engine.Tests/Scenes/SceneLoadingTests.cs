/*
 * Checks when a requested scene replaces the running one, what outlives the change, and how bad
 * requests and pending calls end. Each test starts from MakeWithScenes, with "Start" at index 0
 * running and "Chapter 1" at index 1 waiting. Probes write their hooks to the journal _j. Load and
 * LoadInBackground only make a request, so a test has to run Step before it looks for the new
 * scene.
 */
using Bossfall.Engine.Core;
using Bossfall.Engine.Tests.Core;

namespace Bossfall.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    private readonly List<string> _j = new();

    private World MakeWithScenes()
    {
        var w = TestWorld.Make();
        w.Scenes.Register("Start", w => TestWorld.WithProbe(w, "s", _j));
        w.Scenes.Register("Chapter 1", w => TestWorld.WithProbe(w, "c", _j));
        w.Scenes.LoadNow(0);
        // Gets the first scene's begin hook out of the way, so that later frames show only its
        // regular hooks. The delta is too short to bring on a physics step, which would add
        // entries.
        w.Step(0.001f);
        return w;
    }

    [Fact]
    public void A_load_takes_effect_at_the_end_of_the_frame_and_starts_the_new_scene_afresh()
    {
        var w = MakeWithScenes();
        _j.Clear();
        w.Scenes.Load("Chapter 1");
        Assert.Equal(0, w.Scenes.ActiveIndex);
        w.Step(0.001f);
        // The old scene finishes its whole frame before it is torn down. The new one is only
        // created and enabled here; its begin waits for the next frame.
        Assert.Equal(new[] { "s.tick", "s.late", "s.disable", "s.destroy", "c.create", "c.enable" }, _j);
        Assert.Equal(1, w.Scenes.ActiveIndex);
        Assert.Equal("Chapter 1", w.Scenes.ActiveName);
        w.Step(0.001f);
        Assert.Contains("c.begin", _j);
    }

    [Fact]
    public void Kept_objects_stay_and_the_time_scale_and_preferences_survive()
    {
        var w = MakeWithScenes();
        var keeper = TestWorld.WithProbe(w, "keeper", _j);
        w.KeepAcrossLoads(keeper);
        w.Clock.TimeScale = 0;
        w.Preferences.SetInt("Theme", 1);
        w.Scenes.Load(1);
        w.Step(0.001f);
        Assert.False(keeper.IsDestroyed);
        Assert.Equal(0, w.Clock.TimeScale);
        Assert.Equal(1, w.Preferences.GetInt("Theme"));
    }

    [Fact]
    public void Only_roots_can_be_kept()
    {
        var w = MakeWithScenes();
        var child = w.Create("root").CreateChild("child");
        using var cap = w.Log.Capture();
        w.KeepAcrossLoads(child);
        Assert.Single(cap.Warnings);
        Assert.False(child.SurvivesLoads);
    }

    [Fact]
    public void A_background_load_reports_done_only_after_the_replacement_no_earlier_than_next_frame()
    {
        var w = MakeWithScenes();
        Bossfall.Engine.Scenes.SceneLoadHandle? handle = null;
        var starter = w.FindObject("s")!.Get<Probe>()!;
        // ??= makes the request on the first tick only; later ticks would otherwise ask again.
        starter.OnTickAction = p => handle ??= w.Scenes.LoadInBackground("Chapter 1");
        w.Step(0.001f); // asked during this frame, the old scene keeps running to its end
        Assert.False(handle!.IsDone);
        Assert.Equal(0, w.Scenes.ActiveIndex);
        Assert.Equal(0, w.Scenes.ActiveIndex);
        w.Step(0.001f);
        Assert.True(handle.IsDone);
        Assert.Equal(1, w.Scenes.ActiveIndex);
    }

    [Theory]
    [InlineData("Nowhere", -1)]
    [InlineData(null, 7)]
    [InlineData(null, -2)]
    public void Missing_names_or_indexes_log_an_error_and_change_nothing(string? name, int index)
    {
        var w = MakeWithScenes();
        using var cap = w.Log.Capture();
        // A row uses either the name or the index, so the -1 beside "Nowhere" is never read. The
        // indexes 7 and -2 lie beyond either end of the two scenes.
        if (name != null) w.Scenes.Load(name); else w.Scenes.Load(index);
        // Runs a frame so that a load queued by mistake would take effect and be seen.
        w.Step(0.001f);
        Assert.Equal(0, w.Scenes.ActiveIndex);
        Assert.Single(cap.Errors);
        Assert.NotNull(w.FindObject("s"));
    }

    [Fact]
    public void A_load_drops_the_delayed_calls_of_destroyed_objects_without_running_them()
    {
        var w = MakeWithScenes();
        var probe = w.FindObject("s")!.Get<Probe>()!;
        probe.CallLater(nameof(Probe.Ping), 0.01f);
        w.Scenes.Load(1);
        w.Step(0.001f);
        // Passes the 0.01 at which the call was due, so it would run now if it were still queued.
        // The pending count of 0 shows that it was removed, not just skipped.
        w.Step(0.1f);
        Assert.Equal(0, probe.Called);
        Assert.Equal(0, w.Scheduler.PendingCalls);
    }
}
