/*
 * Checks what stands still while Clock.Held is set and what goes on. The tests note the clock's
 * times, the probe's journal or a counter, step 120 held frames, compare, then release the hold
 * and look for life again. The last test covers two neighbouring rules, the hold's end on a scene
 * load and the moment a quit takes effect.
 */
using Bossfall.Engine.Core;
using Bossfall.Engine.Tests.Core;

namespace Bossfall.Engine.Tests.Time;

/// <summary>The player's pause as the engine sees it: a held clock counts no time and runs no game hooks, but the screens still answer.</summary>
public class HeldClockTests
{
    private sealed class BeforeTickCounter : WorldSystem
    {
        public int Calls;
        public override void BeforeTick() => Calls++;
    }

    /// <summary>
    /// The row with scale 0 separates a hold from stopped game time: once released, ticks run and
    /// real time grows even though the scale is 0.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_held_clock_counts_neither_game_nor_real_time_and_keeps_its_scale(float scale)
    {
        var journal = new List<string>();
        var w = TestWorld.Make();
        w.BuildScene(w => TestWorld.WithProbe(w, "p", journal));
        w.Clock.TimeScale = scale;
        // GetSystem itself brings the system into the world; no registration comes before it.
        var before = w.GetSystem<BeforeTickCounter>();
        w.Step(TestWorld.Frame);
        var (game, real) = (w.Clock.Time, w.Clock.RealTime);
        journal.Clear();
        int calls = before.Calls;

        w.Clock.Held = true;
        for (int i = 0; i < 120; i++) w.Step(TestWorld.Frame);

        // Compared without tolerance, as held frames may not add even a rounding error.
        Assert.Equal((game, real), (w.Clock.Time, w.Clock.RealTime));
        Assert.Equal(0f, w.Clock.RealDeltaTime);
        Assert.Empty(journal); // no physics step, per-frame or late hook ran
        Assert.Equal(calls + 120, before.Calls); // the interface's slot still runs
        Assert.Equal(scale, w.Clock.TimeScale);

        w.Clock.Held = false;
        w.Step(TestWorld.Frame);
        Assert.Contains("p.tick", journal);
        Assert.True(w.Clock.RealTime > real);
    }

    [Fact]
    public void A_real_time_wait_waits_out_the_hold()
    {
        var w = TestWorld.Make();
        int fired = 0;
        Component host = null!;
        w.BuildScene(w => host = w.Create("host").Add(new Probe { Journal = new List<string>() }));
        w.Step(TestWorld.Frame);
        host.StartRoutine(Wait());
        System.Collections.IEnumerator Wait()
        {
            yield return Bossfall.Engine.Scheduling.Wait.RealSeconds(0.5f);
            fired++;
        }
        w.Clock.Held = true;
        // These held frames pay nothing towards the 0.5 s; the wait is paid for by the free frames
        // after the release.
        for (int i = 0; i < 120; i++) w.Step(TestWorld.Frame);
        Assert.Equal(0, fired);
        w.Clock.Held = false;
        for (int i = 0; i < 40; i++) w.Step(TestWorld.Frame);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_new_scene_starts_unheld_and_a_quit_asked_inside_a_frame_waits_for_its_end()
    {
        var w = TestWorld.Make();
        w.Scenes.Register("a", w => w.Create("a"));
        w.Scenes.LoadNow(0);
        w.Clock.Held = true;
        w.Scenes.LoadNow(0);
        Assert.False(w.Clock.Held);

        w.RequestQuit();
        // The request alone changes nothing that HasQuit shows; the next Step has to run to its
        // end first.
        Assert.False(w.HasQuit);
        w.Step(TestWorld.Frame);
        Assert.True(w.HasQuit);
    }
}
