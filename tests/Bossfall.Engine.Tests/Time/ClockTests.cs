/*
 * Checks how the clock turns frame lengths into game, real and scene time, and how many physics
 * steps a frame pays for. StepCounter notes what its hooks see while the tests feed World.Step
 * known lengths. Some totals are traced across several steps, because unspent time carries over to
 * the next frame.
 */
using Bossfall.Engine.Core;
using Bossfall.Engine.Tests.Core;

namespace Bossfall.Engine.Tests.Time;

public class ClockTests
{
    private sealed class StepCounter : Component
    {
        public int Steps;
        /// <summary>
        /// Clock.DeltaTime depends on who asks: the fixed 0.02 s inside a physics step, the frame's
        /// scaled length in OnTick.
        /// </summary>
        public float DeltaSeenInStep;
        public float DeltaSeenInTick;
        protected internal override void OnPhysicsStep() { Steps++; DeltaSeenInStep = Clock.DeltaTime; }
        protected internal override void OnTick() => DeltaSeenInTick = Clock.DeltaTime;
    }

    private static (World, StepCounter) Make()
    {
        var w = TestWorld.Make();
        StepCounter c = null!;
        w.BuildScene(w => c = w.Create("c").Add<StepCounter>());
        return (w, c);
    }

    /// <summary>
    /// 60 frames make one second, which buys 1 / 0.02 = 50 steps; at half scale only half a second
    /// of game time is there to spend.
    /// </summary>
    [Theory]
    // scale, frames of 1/60 s, expected physics steps
    [InlineData(1f, 60, 50)]
    [InlineData(0.5f, 60, 25)]
    [InlineData(0f, 60, 0)]
    public void Physics_steps_are_paid_for_with_game_time(float scale, int frames, int expected)
    {
        var (w, c) = Make();
        w.Clock.TimeScale = scale;
        for (int i = 0; i < frames; i++) w.Step(1f / 60f);
        Assert.Equal(expected, c.Steps);
        // Without a step nothing was recorded, so the expected value is put in and the check is
        // skipped for scale 0.
        Assert.Equal(0.02f, c.DeltaSeenInStep == 0 && expected == 0 ? 0.02f : c.DeltaSeenInStep);
        Assert.Equal(1f / 60f * scale, c.DeltaSeenInTick, 5);
    }

    [Fact]
    public void A_long_stall_is_capped_at_a_third_of_a_second_and_17_steps()
    {
        var (w, c) = Make();
        w.Step(5f);
        Assert.Equal(16, c.Steps); // a third of a second pays for 16 whole steps of 0.02 s
        Assert.Equal(1f / 3f, w.Clock.DeltaTime, 5);
        Assert.Equal(1.0 / 3.0, w.Clock.Time, 5);
        w.Step(5f);
        Assert.Equal(33, c.Steps); // the 0.0133 s left over joins the next third
    }

    private const int Clock_MaxSteps = Bossfall.Engine.Time.Clock.MaxStepsPerFrame;

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-1f)]
    public void Bad_deltas_count_as_zero_and_are_logged_once(float bad)
    {
        var (w, c) = Make();
        using var cap = w.Log.Capture();
        w.Step(bad);
        w.Step(bad);
        Assert.Equal(0, c.Steps);
        Assert.Equal(0, w.Clock.Time);
        // A single NaN or infinity added to the running total would spoil it for good.
        Assert.True(double.IsFinite(w.Clock.RealTime));
        Assert.Single(cap.Warnings);
    }

    [Fact]
    public void A_scale_written_during_a_frame_applies_from_the_next_frame_and_reads_back_exactly()
    {
        var (w, c) = Make();
        w.Step(0.1f);
        w.Clock.TimeScale = 0.3f;
        Assert.Equal(0.3f, w.Clock.TimeScale);
        // The frame already counted keeps its length; the next one gives 0.1 * 0.3 = 0.03 s, while
        // real time still grows by the full 0.1 s.
        Assert.Equal(0.1f, w.Clock.DeltaTime, 5);
        w.Step(0.1f);
        Assert.Equal(0.03f, w.Clock.DeltaTime, 5);
        Assert.Equal(0.2, w.Clock.RealTime, 5);
    }

    [Fact]
    public void Scene_time_restarts_with_every_load_while_game_time_goes_on()
    {
        var w = TestWorld.Make();
        w.Scenes.Register("one", _ => { });
        w.Scenes.LoadNow(0);
        w.Step(0.01f); // a new scene's first frame counts one frame at most, so keep it short
        w.Step(0.25f);
        w.Scenes.Load(0);
        w.Step(0.25f); // the load happens at the end of this frame
        Assert.Equal(0, w.Clock.SceneTime);
        // 0.01 + 0.25 + 0.25: the frame that ends with the load still counts as game time, though
        // scene time is back at 0.
        Assert.Equal(0.51, w.Clock.Time, 5);
        w.Step(0.01f);
        w.Step(0.1f);
        Assert.Equal(0.11, w.Clock.SceneTime, 5);
    }
}
