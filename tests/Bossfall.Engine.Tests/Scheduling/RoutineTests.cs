/*
 * Checks routines started on a component: how long each kind of wait holds them, and what ends
 * them. Waits writes "before" to _j, yields the wait under test, then writes "after", so the frame
 * in which "after" appears is the frame the wait ended. The probe's own hooks write to _hooks,
 * which keeps _j free for the routines' entries. The test runner makes a new instance for each
 * case, so both lists start empty.
 */
using System.Collections;
using Bossfall.Engine.Core;
using Bossfall.Engine.Scheduling;
using Bossfall.Engine.Tests.Core;

namespace Bossfall.Engine.Tests.Scheduling;

public class RoutineTests
{
    private readonly List<string> _j = new();
    private readonly List<string> _hooks = new();

    private (World w, Probe p) Make()
    {
        var w = TestWorld.Make();
        Probe p = null!;
        w.BuildScene(w => p = TestWorld.WithProbe(w, "p", _hooks).Get<Probe>()!);
        w.Step(0.001f);
        return (w, p);
    }

    private IEnumerator Waits(Wait wait)
    {
        _j.Add("before");
        yield return wait;
        _j.Add("after");
    }

    /// <summary>
    /// A game wait of 0.5 s at scale 0.5 gets 0.05 s from each frame and needs 10; a real wait
    /// ignores the scale and needs 5. A zero wait still costs one frame, and the next-frame wait
    /// ends even with game time stopped.
    /// </summary>
    public static TheoryData<string, float, int> Waiting => new()
    {
        // kind, time scale, frames of 0.1 s until "after" (0 = not within 20 frames)
        { "game", 1f, 5 },
        { "game", 0.5f, 10 },
        { "game", 0f, 0 },
        { "real", 0f, 5 },
        { "real", 0.5f, 5 },
        { "zero", 1f, 1 },
        { "frame", 0f, 1 },
    };

    [Theory]
    [MemberData(nameof(Waiting))]
    public void Waits_follow_their_clock(string kind, float scale, int expectedFrame)
    {
        var (w, p) = Make();
        w.Clock.TimeScale = scale;
        var wait = kind switch
        {
            "game" => Wait.Seconds(0.5f),
            "real" => Wait.RealSeconds(0.5f),
            "zero" => Wait.Seconds(0),
            _ => Wait.NextFrame,
        };
        p.StartRoutine(Waits(wait));
        Assert.Equal(new[] { "before" }, _j); // runs up to the first wait inside the call
        int at = 0;
        for (int f = 1; f <= 20 && at == 0; f++)
        {
            w.Step(0.1f);
            if (_j.Contains("after")) at = f;
        }
        Assert.Equal(expectedFrame, at);
    }

    [Fact]
    public void Condition_is_checked_once_per_frame()
    {
        var (w, p) = Make();
        int checks = 0;
        bool open = false;
        p.StartRoutine(Waits(Wait.Until(() => { checks++; return open; })));
        w.Step(0.1f);
        w.Step(0.1f);
        open = true;
        w.Step(0.1f);
        // Three steps give three checks, so starting the routine does not evaluate the condition,
        // and the routine goes on in the very frame that finds it true.
        Assert.Equal(3, checks);
        Assert.Contains("after", _j);
    }

    [Theory]
    [InlineData("switch off")]
    [InlineData("destroy")]
    [InlineData("stop")]
    public void A_routine_ends_for_good_when_its_object_goes_off_or_away(string how)
    {
        var (w, p) = Make();
        var r = p.StartRoutine(Waits(Wait.Seconds(0.2f)));
        switch (how)
        {
            case "switch off": p.Object.SetActive(false); break;
            case "destroy": w.Destroy(p.Object); break;
            case "stop": r.Stop(); break;
        }
        // The first step outlasts the 0.2 s wait while the object is off or gone. Switching it on
        // and stepping again would reveal a routine that was only paused.
        w.Step(0.3f);
        p.Object.SetActive(true);
        w.Step(0.3f);
        Assert.DoesNotContain("after", _j);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void A_routine_on_a_disabled_component_goes_on_and_several_run_side_by_side()
    {
        var (w, p) = Make();
        p.StartRoutine(Waits(Wait.Seconds(0.1f)));
        p.StartRoutine(Waits(Wait.Seconds(0.3f)));
        // Disabling the component differs from switching its object off, which ends routines.
        // After 0.2 s the shorter wait is over, after 0.4 s both are.
        p.Enabled = false;
        w.Step(0.2f);
        Assert.Single(_j, "after");
        w.Step(0.2f);
        Assert.Equal(2, _j.Count(s => s == "after"));
    }

    [Fact]
    public void A_routine_of_a_kept_object_survives_a_scene_load()
    {
        var w = TestWorld.Make();
        w.Scenes.Register("a", _ => { });
        w.Scenes.LoadNow(0);
        var keeper = TestWorld.WithProbe(w, "keeper", _hooks);
        w.KeepAcrossLoads(keeper);
        var doomed = TestWorld.WithProbe(w, "doomed", _hooks);
        keeper.Get<Probe>()!.StartRoutine(Waits(Wait.Seconds(0.2f)));
        doomed.Get<Probe>()!.StartRoutine(Waits(Wait.Seconds(0.2f)));
        // The load is asked for before either wait can end: at most 0.1 s of the 0.2 s passes
        // before the scene changes. The one "after" therefore has to come from the kept object.
        w.Scenes.Load(0);
        w.Step(0.1f);
        w.Step(TestWorld.Frame); // a new scene's first frame counts one frame at most
        w.Step(0.2f);
        Assert.Single(_j, "after");
        Assert.False(keeper.IsDestroyed);
        Assert.True(doomed.IsDestroyed);
    }
}
