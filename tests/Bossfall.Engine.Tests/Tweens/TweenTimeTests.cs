/*
 * Checks which time a tween counts and at what moment it samples its start. The tests set the
 * clock's scale, a delay or a pause, or write the gauge from outside between frames, and then tell
 * from the elapsed time and the value which clock and which start were used.
 */
using Bossfall.Engine.Tweens;

namespace Bossfall.Engine.Tests.Tweens;

/// <summary>Which clock a tween reads, and when it reads its start value.</summary>
public class TweenTimeTests
{
    [Theory]
    [InlineData(1f, false, 0.5f)]
    [InlineData(0.5f, false, 0.25f)]
    [InlineData(0f, false, 0f)]
    [InlineData(1f, true, 0.5f)]
    [InlineData(0.5f, true, 0.5f)]
    [InlineData(0f, true, 0.5f)]
    public void Game_time_tweens_follow_the_scale_and_real_time_tweens_ignore_it(float scale, bool realTime, float expectedElapsed)
    {
        var (world, gauge) = TweenTestKit.WorldWithGauge();
        var tween = gauge.Drive(1f, 1f).SetEase(Ease.Linear).SetRealTime(realTime);
        // Set after the tween was made, so the scale has to be read as the tween advances. With
        // scale 0.5, the 0.5 s of real time below are 0.25 s of game time.
        world.Clock.TimeScale = scale;

        world.Run(4, 0.125f); // half a second of real time

        Assert.Equal(expectedElapsed, tween.Elapsed, 5);
        Assert.Equal(expectedElapsed, gauge.Value, 5);
        Assert.Equal(0, gauge.Count("complete"));
    }

    [Fact]
    public void A_real_time_count_down_finishes_while_the_game_is_paused()
    {
        var (world, gauge) = TweenTestKit.WorldWithGauge(1f);
        world.Clock.TimeScale = 0f;
        var countDown = gauge.Drive(0f, 0.5f).SetEase(Ease.Linear).SetRealTime();
        var gameTime = world.Create("other").Add<Gauge>().Drive(1f, 0.5f);

        world.Run(5, 0.125f);

        Assert.Equal(0f, gauge.Value);
        Assert.Equal(1, gauge.Count("complete"));
        // Frozen time is not a pause: the tween still counts as playing but gains nothing.
        Assert.True(gameTime.IsPlaying);
        Assert.Equal(0f, gameTime.Elapsed);
    }

    [Fact]
    public void A_tween_without_delay_reads_its_start_when_first_advanced_not_when_made()
    {
        var (world, gauge) = TweenTestKit.WorldWithGauge(3f);
        gauge.Drive(11f, 1f).SetEase(Ease.Linear);
        gauge.Value = 7f; // another writer between creation and the first advance

        world.Step(0.25f);

        // A quarter of the way from 7 to 11 is 8; the value at creation, 3, would have given 5.
        Assert.Equal(7f + (11f - 7f) * 0.25f, gauge.Value);
    }

    [Fact]
    public void A_delayed_tween_writes_nothing_during_the_delay_and_reads_its_start_when_the_delay_ends()
    {
        var (world, gauge) = TweenTestKit.WorldWithGauge(3f);
        gauge.Drive(11f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        world.Step(0.25f);
        gauge.Value = 7f; // the trailing bar is still being written by others during the delay
        world.Step(0.125f);
        // 0.375 s of the 0.5 s delay have gone by.
        Assert.Equal(0, gauge.Writes);
        Assert.Equal(7f, gauge.Value);

        world.Step(0.125f); // the delay ends: start read now
        // The first write repeats the start, 7, since no time is left over past the delay. A start
        // read at creation would have put 3 back here.
        Assert.Equal(7f, gauge.Value);
        world.Step(0.25f);
        Assert.Equal(7f + (11f - 7f) * 0.25f, gauge.Value);
    }

    [Fact]
    public void Time_past_the_delay_within_the_same_frame_is_not_lost()
    {
        var (world, gauge) = TweenTestKit.WorldWithGauge();
        var tween = gauge.Drive(1f, 1f).SetEase(Ease.Linear).SetDelay(0.1f);

        world.Run(2, 0.25f);

        // Two frames make 0.5 s, less 0.1 s of delay. Dropping the 0.15 s that remain of the first
        // frame would give 0.25.
        Assert.Equal(0.4f, tween.Elapsed, 5);
    }

    [Fact]
    public void Pausing_holds_value_and_time_and_playing_resumes_from_there()
    {
        var (world, gauge) = TweenTestKit.WorldWithGauge();
        var tween = gauge.Drive(1f, 1f).SetEase(Ease.Linear);
        world.Step(0.25f);

        tween.Pause();
        // One second is a full duration, enough to end the tween if it leaked into the pause.
        world.Run(4, 0.25f);
        Assert.Equal(0.25f, gauge.Value);
        Assert.Equal(0.25f, tween.Elapsed);
        Assert.True(tween.IsPaused);
        Assert.False(tween.IsPlaying);

        tween.Play();
        // 0.25 s before the pause and 0.75 s after it make up the whole 1 s.
        world.Run(3, 0.25f);
        Assert.Equal(1f, gauge.Value);
        Assert.Equal(1, gauge.Count("complete"));
    }
}
