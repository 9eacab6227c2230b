/*
 * Checks tweens that are played again after they were paused, completed or still running. The
 * tests bring a tween into some state with fixed steps, call Restart on its handle from outside or
 * from a callback, and step on to see from which value and moment the replay runs. A callback runs
 * in the middle of the pass that advances the tweens, so several tests look at the state right
 * after that pass, before more time goes by.
 */
using Bossfall.Engine.Tweens;

namespace Bossfall.Engine.Tests.Tweens;

/// <summary>Kept tweens (the spells' count-downs, the shield's volley): pause, restart, and restart from their own completion.</summary>
public class TweenKeepTests
{
    public enum Before { Playing, Paused, Complete }

    [Theory]
    [InlineData(Before.Playing)]
    [InlineData(Before.Paused)]
    [InlineData(Before.Complete)]
    public void Restart_rewinds_to_the_captured_start_and_plays_from_the_beginning_with_a_new_duration(Before state)
    {
        var (world, gauge) = TweenTestKit.WorldWithGauge(1f);
        var countDown = gauge.Drive(0f, 1f).SetEase(Ease.Linear).SetKeep();
        world.Step(0.25f);
        // From 0.75 after the first frame, playing on gives 0.5, pausing holds 0.75, and three
        // more frames reach 0 at 1 s. The restart below must erase these differences.
        switch (state)
        {
            case Before.Playing: world.Step(0.25f); break;
            case Before.Paused: countDown.Pause(); world.Run(2, 0.25f); break;
            case Before.Complete: world.Run(3, 0.25f); break;
        }
        Assert.Equal(state == Before.Complete, countDown.IsComplete);
        Assert.True(countDown.IsAlive);

        countDown.Restart(2f);
        // No frame has run since the restart, so the call itself puts the start value back.
        Assert.Equal(1f, gauge.Value);
        Assert.True(countDown.IsPlaying);
        Assert.False(countDown.IsComplete);
        gauge.Value = 0.9f; // someone else writes the fill; the replay still runs from the captured 1

        world.Step(0.25f);
        // 0.25 s of the new 2 s duration is an eighth of the way, which gives 0.875; starting from
        // the 0.9 just written would give 0.7875.
        Assert.Equal(1f - 0.25f / 2f, gauge.Value);
        Assert.Equal(2, gauge.Count("start"));
        world.Run(7, 0.25f);
        Assert.Equal(0f, gauge.Value);
        // The first run adds a completion only where it got to its end before the restart.
        Assert.Equal(state == Before.Complete ? 2 : 1, gauge.Count("complete"));
        Assert.True(countDown.IsComplete);
    }

    [Fact]
    public void A_paused_kept_tween_holds_its_value_and_time_until_restarted()
    {
        var (world, gauge) = TweenTestKit.WorldWithGauge(1f);
        var countDown = gauge.Drive(0f, 1f).SetEase(Ease.Linear).SetKeep();
        world.Step(0.25f);
        countDown.Pause();

        // Three seconds are three times the duration, so time leaking into the pause would have
        // ended the tween.
        world.Run(12, 0.25f);

        Assert.Equal(0.75f, gauge.Value);
        Assert.Equal(0.25f, countDown.Elapsed);
        Assert.Equal(0, gauge.Count("complete"));
    }

    // The shield's volley restarts its kept tween from the tween's own completion, sometimes pausing it first.
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Restarting_from_inside_its_own_completion_leaves_it_playing_from_the_start(bool keep, bool pauseFirst)
    {
        var (world, gauge) = TweenTestKit.WorldWithGauge(1f);
        var tween = gauge.Drive(0f, 0.5f).SetEase(Ease.Linear).SetKeep(keep);
        tween.OnComplete(() =>
        {
            gauge.Events.Add("complete");
            // The second completion returns here; without this the tween would restart at each end
            // and the test could not see it finish.
            if (gauge.Count("complete") > 1) return;
            if (pauseFirst) tween.Pause();
            // Restart has to win over the pause just set and over the ending in progress, which
            // would release a tween that is not kept.
            tween.Restart();
        });

        world.Run(2, 0.25f); // first completion, restarted inside it
        Assert.True(tween.IsAlive);
        Assert.True(tween.IsPlaying);
        Assert.False(tween.IsComplete);
        Assert.Equal(1f, gauge.Value);

        world.Step(0.25f);
        Assert.Equal(0.5f, gauge.Value);
        world.Run(3, 0.25f);
        Assert.Equal(0f, gauge.Value);
        Assert.Equal(2, gauge.Count("complete"));
        // Once the replay ends without another restart, the keep flag decides again whether the
        // handle stays alive.
        Assert.Equal(keep, tween.IsAlive);
    }

    [Fact]
    public void A_restart_from_another_tweens_callback_plays_from_that_moment()
    {
        var (world, gauge) = TweenTestKit.WorldWithGauge(1f);
        var volley = world.Create("volley").Add<Gauge>();
        Tween countDown = default;
        volley.Drive(1f, 0.5f).OnComplete(() => countDown.Restart());
        countDown = gauge.Drive(0f, 1f).SetEase(Ease.Linear).SetKeep();

        world.Run(2, 0.25f); // the volley completes and restarts the count-down in the same pass
        // The volley was made first, so its completion at 0.5 s comes before the count-down's turn
        // in that pass. The frame's 0.25 s must not be added after the restart, or the value would
        // already be 0.75.
        Assert.Equal(0f, countDown.Elapsed);
        Assert.Equal(1f, gauge.Value);
        world.Step(0.25f);
        Assert.Equal(0.75f, gauge.Value);
    }

    [Fact]
    public void A_restart_before_the_first_advance_still_reads_the_start_when_it_begins()
    {
        var (world, gauge) = TweenTestKit.WorldWithGauge(1f);
        var tween = gauge.Drive(0f, 1f).SetEase(Ease.Linear).SetKeep();
        // No start has been captured yet, so this changes the duration and puts nothing back. Half
        // of 0.5 s from the later 0.5 down to 0 gives 0.25; a start of 1 captured here would give
        // 0.5.
        tween.Restart(0.5f);
        gauge.Value = 0.5f;

        world.Step(0.25f);

        Assert.Equal(0.25f, gauge.Value);
        Assert.Equal(1, gauge.Count("start"));
    }

    [Fact]
    public void A_tween_made_in_another_tweens_callback_starts_from_that_moment()
    {
        var (world, gauge) = TweenTestKit.WorldWithGauge();
        var key = world.Create("key").Transform;
        key.TweenLocalPosition(new(1, 0, 0), 0.5f).SetEase(Ease.Linear)
            .OnComplete(() => key.TweenLocalPosition(new(1, 2, 0), 0.5f).SetEase(Ease.Linear));

        world.Run(2, 0.25f);
        // The second tween exists by now but has not been given the frame in which it was made;
        // otherwise y would be 1 here.
        Assert.Equal(new System.Numerics.Vector3(1, 0, 0), key.LocalPosition);
        world.Step(0.25f);
        Assert.Equal(new System.Numerics.Vector3(1, 1, 0), key.LocalPosition);
        world.Step(0.25f);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), key.LocalPosition);
        // Neither tween was kept, so both have left the runner.
        Assert.Equal(0, world.Tweens.Count);
    }
}
