/*
 * Checks what a repeating tween writes over time. The tests sample the gauge once per frame into a
 * list, look values up by time and compare legs with one another, or step far enough to see
 * whether and how often completion is reported.
 */
using Bossfall.Engine.Tweens;

namespace Bossfall.Engine.Tests.Tweens;

/// <summary>Tweens of several legs: restart and yo-yo.</summary>
public class TweenLoopTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so summed frame times land exactly on the ends of
    /// the legs and values can be compared without a tolerance.
    /// </summary>
    private const float Dt = 0.125f;

    /// <summary>Value after each of <paramref name="frames"/> frames; index k holds the value at time (k + 1) × Dt.</summary>
    private static List<float> Sample(Gauge gauge, int frames)
    {
        var values = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            gauge.World.Step(Dt);
            values.Add(gauge.Value);
        }
        return values;
    }

    /// <summary>
    /// The first sample is taken after one frame, hence the − 1: time 0.25 is index 1. Times start
    /// at Dt, as 0 would give index −1.
    /// </summary>
    private static float At(List<float> values, float time) => values[(int)MathF.Round(time / Dt) - 1];

    [Fact]
    public void A_yo_yo_of_three_legs_retraces_the_eased_curve_and_completes_once_at_the_end_value()
    {
        // the bomb's alpha: 0 to 1, 1 s per leg, default ease
        var (world, gauge) = TweenTestKit.WorldWithGauge(0f);
        gauge.Drive(1f, 1f).Repeat(3, LoopMode.YoYo);

        // Three legs of 1 s are 24 frames. Stopping one short and sampling the last by itself
        // shows that completion falls on frame 24; the eight frames after it must add nothing.
        var v = Sample(gauge, 23);
        int completionsBeforeEnd = gauge.Count("complete");
        v.Add(Sample(gauge, 1)[0]);
        world.Run(8, Dt);

        Assert.Equal(0, completionsBeforeEnd);
        Assert.Equal(1, gauge.Count("complete"));
        Assert.Equal(24, gauge.Count("update"));
        Assert.Equal("complete", gauge.Events[^1]);

        Assert.Equal(1f - 0.75f * 0.75f, At(v, 0.25f), 6); // the default ease, 1 − (1 − u)²
        Assert.Equal(1f, At(v, 1f));
        Assert.Equal(0f, At(v, 2f));
        Assert.Equal(1f, At(v, 3f));
        // For x = 0.25, the value at 1.25 s must equal that at 0.75 s, and the value at 2.25 s
        // that at 0.25 s.
        for (float x = Dt; x < 1f; x += Dt)
        {
            Assert.Equal(At(v, 1f - x), At(v, 1f + x)); // backward leg: the forward curve run backwards in time
            Assert.Equal(At(v, x), At(v, 2f + x));      // third leg: forward again
        }
        Assert.Equal(1f, gauge.Value);
    }

    [Fact]
    public void Restart_legs_run_from_the_start_again_and_the_last_ends_on_the_end_value()
    {
        var (world, gauge) = TweenTestKit.WorldWithGauge(0f);
        gauge.Drive(1f, 1f).SetEase(Ease.Linear).Repeat(2, LoopMode.Restart);

        var v = Sample(gauge, 16);
        world.Run(4, Dt);

        Assert.Equal(0.25f, At(v, 0.25f));
        // The joint between two legs already belongs to the next one, so 1 s shows 0 and not 1.
        Assert.Equal(0f, At(v, 1f));
        Assert.Equal(0.25f, At(v, 1.25f));
        Assert.Equal(1f, At(v, 2f));
        Assert.Equal(1, gauge.Count("complete"));
        // A new leg is not a new start, unlike a call to Restart.
        Assert.Equal(1, gauge.Count("start"));
    }

    [Theory]
    [InlineData(2, 0f)]
    [InlineData(3, 1f)]
    public void A_frame_that_jumps_past_the_last_leg_completes_on_the_right_end(int legs, float expected)
    {
        var (world, gauge) = TweenTestKit.WorldWithGauge(0f);
        gauge.Drive(1f, 0.05f).Repeat(legs, LoopMode.YoYo);

        // One frame of 0.25 s spans five legs of 0.05 s, more than there are. The surplus must not
        // count: two legs end back at 0, three at 1.
        world.Step(0.25f);

        Assert.Equal(expected, gauge.Value);
        Assert.Equal(1, gauge.Count("complete"));
    }

    [Fact]
    public void An_endless_loop_never_completes()
    {
        var (world, gauge) = TweenTestKit.WorldWithGauge(0f);
        var tween = gauge.Drive(1f, 0.25f).SetEase(Ease.Linear).Repeat(-1, LoopMode.YoYo);

        world.Run(41, Dt); // 5.125 s: twenty legs and a half

        Assert.True(tween.IsPlaying);
        Assert.Equal(0, gauge.Count("complete"));
        // Leg 21 runs forward, so halfway through it the value is 0.5.
        Assert.Equal(0.5f, gauge.Value, 5);
    }
}
