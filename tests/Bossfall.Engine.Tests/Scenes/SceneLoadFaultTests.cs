using Bossfall.Engine.Core;
using Bossfall.Engine.Input;
using Bossfall.Engine.Tests.Core;

namespace Bossfall.Engine.Tests.Scenes;

/// <summary>What a scene load must leave behind it: no press, no stall, no orphan and no second load.</summary>
public class SceneLoadFaultTests
{
    private const float Frame = 1f / 60f;
    private readonly List<string> _j = new();

    private World MakeWithScenes()
    {
        var w = TestWorld.Make();
        w.Scenes.Register("Start", w => TestWorld.WithProbe(w, "s", _j));
        w.Scenes.Register("Chapter 1", w => TestWorld.WithProbe(w, "c", _j));
        w.Scenes.Register("Other", w => TestWorld.WithProbe(w, "o", _j));
        w.Scenes.LoadNow(0);
        w.Step(Frame);
        return w;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_held_across_a_load_belongs_to_the_scene_it_started_in(bool pointer)
    {
        var w = MakeWithScenes();
        var input = w.Input;
        // the front end reports the held button every frame, as a polling one does
        void Hold(bool down)
        {
            if (pointer) input.SetPointer(new(40, 40), down);
            else input.SetKey(Key.Enter, down);
        }
        string Seen() => pointer
            ? $"{input.PointerPressed}/{input.PointerDown}/{input.PointerReleased}"
            : $"{input.WentDown(Key.Enter)}/{input.IsDown(Key.Enter)}/{input.WentUp(Key.Enter)}";

        // the old scene's retry button: a press reloads
        w.FindObject("s")!.Get<Probe>()!.OnTickAction = _ => { if (Seen().StartsWith("True")) w.Scenes.Load(1); };
        Hold(true);
        w.Step(Frame);
        Assert.Equal(1, w.Scenes.ActiveIndex);

        var seen = new List<string>();
        w.FindObject("c")!.Get<Probe>()!.OnTickAction = _ => seen.Add(Seen());
        Hold(true); w.Step(Frame);  // still held: nothing in the new scene
        Hold(true); w.Step(Frame);
        Hold(false); w.Step(Frame); // let go: no release either
        Hold(true); w.Step(Frame);  // a press that starts here counts
        Assert.Equal(new[] { "False/False/False", "False/False/False", "False/False/False", "True/True/False" }, seen);
    }

    [Fact]
    public void An_object_built_under_a_kept_object_gets_its_hooks_and_ticks()
    {
        var w = TestWorld.Make();
        w.Scenes.Register("Start", w => w.KeepAcrossLoads(TestWorld.WithProbe(w, "keeper", _j)));
        w.Scenes.Register("Chapter 1", w => TestWorld.WithProbe(w, "under", _j, parent: w.FindObject("keeper")));
        w.Scenes.LoadNow(0);
        w.Step(0.02f);
        _j.Clear();

        w.Scenes.LoadNow(1);
        w.Step(0.02f); // one physics step

        Assert.Equal(new[] { "under.create", "under.enable", "under.begin", "under.physics", "under.tick", "under.late" },
            _j.Where(e => e.StartsWith("under.")));
        Assert.DoesNotContain("keeper.create", _j); // the kept object is not started again
        Assert.DoesNotContain("keeper.begin", _j);
    }

    [Theory]
    [InlineData(0, 0.3f, 1f / 60f)]   // a stall while the scene was built is not the scene's time
    [InlineData(30, 0.3f, 1f / 30f)]  // one frame at the rate the game asked for
    [InlineData(0, 0.005f, 0.005f)]   // a quick first frame keeps its own delta
    public void The_first_frame_after_a_load_counts_one_frame_not_the_load(int targetRate, float firstDelta, float expected)
    {
        var w = MakeWithScenes();
        w.Clock.TargetFrameRate = targetRate;
        w.Scenes.Load(1);
        w.Step(Frame);

        w.Step(firstDelta);
        Assert.Equal(expected, w.Clock.DeltaTime, 5);
        Assert.Equal(expected, w.Clock.RealDeltaTime, 5);
        Assert.Equal(expected, w.Clock.SceneTime, 5);

        w.Step(0.3f); // later frames keep their whole delta
        Assert.Equal(0.3f, w.Clock.DeltaTime, 5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_background_load_overtaken_by_another_load_never_replaces_the_scene(bool now)
    {
        var w = MakeWithScenes();
        var handle = w.Scenes.LoadInBackground("Chapter 1")!;
        if (now) w.Scenes.LoadNow("Other");
        else w.Scenes.Load("Other");

        for (int i = 0; i < 4; i++) w.Step(Frame);

        Assert.Equal("Other", w.Scenes.ActiveName);
        Assert.Equal(2, w.Scenes.LoadCount); // the start scene and the other one, nothing after
        Assert.False(handle.IsDone);
        Assert.True(handle.IsCancelled);
    }
}
