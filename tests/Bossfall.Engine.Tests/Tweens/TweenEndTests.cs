/*
 * Checks how a tween ends, whether by running out of time, by a kill or by an early completion.
 * The tests build a world with one gauge, start a tween on it, move time in fixed steps and
 * compare values and recorded events with exact expectations. The gauge's setter and callbacks add
 * to one event list, so it shows order as well as counts. Stepping on past the expected end is
 * part of the proof, since a stray late write or callback would show up there.
 */
using Bossfall.Engine.Tweens;

namespace Bossfall.Engine.Tests.Tweens;

/// <summary>The advance that reaches the end: exact end values, callback order, counts, and bad durations.</summary>
public class TweenEndTests
{
    // Pairs where start + (end − start) × 1 misses the end in single precision, under every ease.
    [Theory]
    [InlineData(0.3f, 1.9f, 0.5f, Ease.Linear)]
    [InlineData(0.7f, 0.1f, 0.4f, Ease.OutQuad)]
    [InlineData(0.35f, 0.05f, 0.2f, Ease.InOutQuad)]
    [InlineData(0.3f, 0.1f, 0.7f, Ease.OutBack)]
    [InlineData(25f, 51.2f, 0.25f, Ease.OutCubic)]
    public void The_final_advance_writes_exactly_the_end_then_update_then_completion_once(float from, float to, float duration, Ease ease)
    {
        var (world, gauge) = TweenTestKit.WorldWithGauge(from);
        float seenByUpdate = float.NaN;
        var tween = gauge.Drive(to, duration).SetEase(ease);
        // This handler takes the place of the one Drive set, so it must record "update" itself;
        // were both kept, there would be twice as many updates as writes and the count check below
        // would fail.
        tween.OnAdvanced(() => { seenByUpdate = gauge.Value; gauge.Events.Add("update"); });

        // 90 frames are 1.5 s, well past the longest duration of 0.7 s, so a second completion or
        // a late write would be caught.
        world.Run(90, 1 / 60f);

        Assert.Equal(to, gauge.Value);
        Assert.Equal(to, seenByUpdate);
        Assert.Equal(new[] { "write", "update", "complete" }, gauge.Events.TakeLast(3));
        Assert.Equal(1, gauge.Count("complete"));
        Assert.Equal(gauge.Count("write"), gauge.Count("update"));
        Assert.False(tween.IsAlive);
    }

    [Fact]
    public void The_zoom_out_lands_on_51_2_for_an_equality_check()
    {
        var (world, gauge) = TweenTestKit.WorldWithGauge(51.2f);
        float lens = 0f;
        bool zoomedOut = false;
        // The way back is created inside the completion callback and reads its start, 25, when it
        // begins. The two legs take 0.5 s, about 30 of the 40 frames. The flag compares with ==,
        // so it turns true only if the last update ran before the completion and had already
        // stored exactly 51.2.
        gauge.Drive(25f, 0.25f).SetEase(Ease.Linear)
            .OnAdvanced(() => lens = gauge.Value)
            .OnComplete(() => gauge.Drive(51.2f, 0.25f).SetEase(Ease.Linear)
                .OnAdvanced(() => lens = gauge.Value)
                .OnComplete(() => zoomedOut = lens == 51.2f));

        world.Run(40, 1 / 60f);

        Assert.True(zoomedOut);
        Assert.Equal(51.2f, lens);
    }

    [Fact]
    public void Start_runs_after_the_delay_and_updates_follow_every_write()
    {
        var (world, gauge) = TweenTestKit.WorldWithGauge();
        gauge.Drive(1f, 0.5f).SetDelay(0.25f);

        world.Step(0.125f); // inside the delay
        Assert.Empty(gauge.Events);

        // The frame that reaches 0.25 s writes the start value, and those at 0.375, 0.5, 0.625 and
        // 0.75 s follow, which gives five pairs of write and update. The last two of the seven
        // frames must add nothing.
        world.Run(7, 0.125f); // delay over at 0.25 s, end at 0.75 s
        Assert.Equal(
            new[] { "start", "write", "update", "write", "update", "write", "update", "write", "update", "write", "update", "complete" },
            gauge.Events);
    }

    // Bad durations count as 0: the first advance lands on the end, and nothing but finite numbers is written.
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_zero_or_bad_duration_reaches_the_end_on_the_first_advance(float duration)
    {
        var (world, gauge) = TweenTestKit.WorldWithGauge(3f);
        var written = new List<float>();
        // The tween is made without Drive so that the setter can keep the numbers themselves; a
        // list of exactly one 10 rules out a first write of the start, 3, and a NaN on the way.
        gauge.TweenFloat(() => gauge.Value, v => { gauge.Value = v; written.Add(v); }, 10f, duration)
            .OnComplete(() => gauge.Events.Add("complete"));

        world.Step(1 / 60f);
        world.Run(3, 1 / 60f);

        Assert.Equal(new[] { 10f }, written);
        Assert.Equal(1, gauge.Count("complete"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_bad_end_value_holds_the_start_instead_of_writing_it(float end)
    {
        var (world, gauge) = TweenTestKit.WorldWithGauge(3f);
        var mover = gauge.Object.CreateChild("mover");
        mover.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
        var written = new List<float>();
        // The setter records without storing, so the getter goes on returning 3.
        gauge.TweenFloat(() => gauge.Value, v => written.Add(v), end, 0.25f);
        // Components are judged one by one: x and z have no finite end and stay at 1 and 3, while
        // y travels from 2 to 5. The four frames of 1/16 s add up to exactly the 0.25 s duration.
        mover.Transform.TweenLocalPosition(new System.Numerics.Vector3(end, 5, end), 0.25f).SetEase(Ease.Linear);

        world.Run(4, 1 / 16f);

        Assert.All(written, v => Assert.Equal(3f, v));
        Assert.Equal(new System.Numerics.Vector3(1, 5, 3), mover.Transform.LocalPosition);
    }

    public enum Stop { Kill, Complete, KillCompleting }

    /// <summary>
    /// After 0.25 s of a linear 1 s run from 0 to 10 the value is 2.5, where a plain kill leaves
    /// it. The last argument serves twice, as the number of completions and as the number of writes
    /// expected after the stop.
    /// </summary>
    [Theory]
    [InlineData(Stop.Kill, 2.5f, 0)]
    [InlineData(Stop.Complete, 10f, 1)]
    [InlineData(Stop.KillCompleting, 10f, 1)]
    public void Killing_stops_where_it_stands_and_completing_jumps_to_the_end(Stop how, float expected, int completions)
    {
        var (world, gauge) = TweenTestKit.WorldWithGauge();
        var tween = gauge.Drive(10f, 1f).SetEase(Ease.Linear);
        world.Step(0.25f);
        int writesBefore = gauge.Writes;

        switch (how)
        {
            case Stop.Kill: tween.Kill(); break;
            case Stop.Complete: tween.Complete(); break;
            case Stop.KillCompleting: tween.Kill(complete: true); break;
        }
        // Two more seconds pass the tween's natural end, so one that was still running would move
        // the value.
        world.Run(8, 0.25f);

        Assert.Equal(expected, gauge.Value);
        Assert.Equal(completions, gauge.Count("complete"));
        Assert.Equal(writesBefore + completions, gauge.Writes); // the jump is the only write after the stop
        Assert.False(tween.IsAlive);
    }

    [Fact]
    public void Completing_a_tween_that_never_began_reads_its_start_and_keeps_the_callback_order()
    {
        var (world, gauge) = TweenTestKit.WorldWithGauge(4f);
        var tween = gauge.Drive(10f, 1f).SetDelay(5f);
        // The 5 s delay has not begun to run down, so this one call must do the whole sequence,
        // start included, and the frames after it must not play it again.
        tween.Complete();
        world.Run(3, 0.25f);

        Assert.Equal(new[] { "start", "write", "update", "complete" }, gauge.Events);
        Assert.Equal(10f, gauge.Value);
    }

    [Fact]
    public void No_callback_runs_after_a_kill_from_inside_an_update()
    {
        var (world, gauge) = TweenTestKit.WorldWithGauge();
        var tween = gauge.Drive(1f, 1f);
        tween.OnAdvanced(() =>
        {
            gauge.Events.Add("update");
            // The kill comes at 0.5 s, in the second frame. The eight frames left would otherwise
            // reach the end at 1 s and add a completion.
            if (gauge.Count("update") == 2) tween.Kill();
        });

        world.Run(10, 0.25f);

        Assert.Equal(new[] { "start", "write", "update", "write", "update" }, gauge.Events);
    }

    [Fact]
    public void A_killed_tween_later_in_the_list_writes_nothing_in_the_frame_of_the_kill()
    {
        var (world, gauge) = TweenTestKit.WorldWithGauge();
        var other = world.Create("other").Add<Gauge>();
        Tween victim = default;
        // This tween is made first and advances first, so its update kills the other before that
        // one has had its first advance. The variable is declared beforehand because the callback
        // captures it and reads it when it runs, after the assignment below.
        gauge.Drive(1f, 1f).OnAdvanced(() => victim.Kill());
        victim = other.Drive(1f, 1f);

        world.Run(3, 0.25f);

        Assert.Equal(0, other.Writes);
        Assert.Empty(other.Events);
    }
}
