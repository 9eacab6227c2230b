/*
 * Checks calls that a component schedules by name with CallLater: the frame they arrive in, their
 * order, what stops them, and what the returned handle reads afterwards. A test schedules on a
 * component, advances the world with Step, then compares the component's counters and the handle's
 * State. Make spends one short frame before handing out its probe, so the frames a test counts
 * begin after the scene is up. Small nested components cancel another call, throw, or record the
 * order of arrival.
 */
using Bossfall.Engine.Core;
using Bossfall.Engine.Scheduling;
using Bossfall.Engine.Tests.Core;

namespace Bossfall.Engine.Tests.Scheduling;

public class DelayedCallTests
{
    private readonly List<string> _j = new();

    private (World w, Probe p) Make()
    {
        var w = TestWorld.Make();
        Probe p = null!;
        w.BuildScene(w => p = TestWorld.WithProbe(w, "p", _j).Get<Probe>()!);
        w.Step(0.001f);
        return (w, p);
    }

    /// <summary>
    /// The delay is paid in scaled time: at scale 0.5 a frame of 0.1 s pays 0.05 s, so a delay of
    /// 0.3 s takes 6 frames instead of 3.
    /// </summary>
    [Theory]
    // delay, frame length, time scale, frame at which the call must arrive (0 = never within 40 frames)
    [InlineData(0.3f, 0.1f, 1f, 3)]
    [InlineData(0.3f, 0.1f, 0.5f, 6)]
    [InlineData(0.3f, 0.1f, 0f, 0)]
    [InlineData(1f, 1f / 60f, 1f, 60)]
    [InlineData(0f, 0.1f, 1f, 1)]
    public void A_call_arrives_in_the_first_frame_by_which_its_delay_has_passed(float delay, float frame, float scale, int expectedFrame)
    {
        var (w, p) = Make();
        w.Clock.TimeScale = scale;
        p.CallLater(nameof(Probe.Ping), delay);
        int arrived = 0;
        // Runs far beyond the expected frame, so that a second arrival would show in Called: delay
        // 0.3 and frame 0.1 give 40 * (1 + 3) = 160 frames. Counting from 1 leaves 0 free to mean
        // "never".
        for (int f = 1; f <= 40 * (1 + (int)(delay / frame)); f++)
        {
            w.Step(frame);
            if (p.Called > 0 && arrived == 0) arrived = f;
        }
        Assert.Equal(expectedFrame, arrived);
        Assert.Equal(expectedFrame > 0 ? 1 : 0, p.Called);
    }

    /// <summary>
    /// With the zero-delay row above, this pins the call to the next frame: the caller's own code
    /// finishes before the target method runs.
    /// </summary>
    [Fact]
    public void Zero_delay_never_arrives_inside_the_scheduling_call()
    {
        var (w, p) = Make();
        p.CallLater(nameof(Probe.Ping), 0);
        Assert.Equal(0, p.Called);
    }

    [Fact]
    public void Calls_arrive_while_switched_off_never_after_destruction_and_each_scheduling_counts()
    {
        var (w, p) = Make();
        p.CallLater(nameof(Probe.Ping), 0.1f);
        p.CallLater(nameof(Probe.Ping), 0.1f);
        // Both calls are already pending when the object goes off; being inactive must neither
        // drop them nor merge the two equal ones.
        p.Object.SetActive(false);
        w.Step(0.2f);
        Assert.Equal(2, p.Called);

        p.Object.SetActive(true);
        p.CallLater(nameof(Probe.Ping), 0.1f);
        w.Destroy(p.Object);
        w.Step(0.2f);
        // A second step catches a call that the destruction had merely put off by a frame.
        w.Step(0.2f);
        Assert.Equal(2, p.Called);
    }

    private sealed class Recorder : Component
    {
        public readonly List<string> Order = new();
        public void First() => Order.Add("first");
        public void Second() => Order.Add("second");
        public void Third() => Order.Add("third");
    }

    [Fact]
    public void Calls_due_in_one_frame_arrive_in_due_order_ties_in_scheduling_order()
    {
        var w = TestWorld.Make();
        Recorder r = null!;
        w.BuildScene(w => r = w.Create("r").Add<Recorder>());
        // The latest call is scheduled first, so plain scheduling order would fail. The step to
        // 0.25 s delivers the two calls tied at 0.1 s, and the step to 0.5 s the one due at 0.3 s.
        r.CallLater(nameof(Recorder.Third), 0.3f);
        r.CallLater(nameof(Recorder.First), 0.1f);
        r.CallLater(nameof(Recorder.Second), 0.1f);
        w.Step(0.5f / 2);
        w.Step(0.5f / 2);
        Assert.Equal(new[] { "first", "second", "third" }, r.Order);
    }

    [Theory]
    [InlineData("NoSuchThing")]
    [InlineData("OnTick")] // the engine's hooks are not operations
    [InlineData("")]
    [InlineData(null)]
    public void Unknown_operation_logs_a_warning_and_returns_the_default_handle(string? name)
    {
        var (w, p) = Make();
        using var cap = w.Log.Capture();
        var call = p.CallLater(name!, 0.1f);
        // Steps past the delay, so a call that was queued in spite of the warning would have had
        // its chance to run.
        w.Step(0.2f);
        Assert.Equal(default, call);
        Assert.Equal(0, w.Scheduler.PendingCalls);
        // The message must quote the name as given; a null name shows as empty quotes, just like
        // the empty one.
        Assert.Single(cap.Warnings, m => m.Contains($"'{name}'"));
    }

    [Fact]
    public void A_handle_reads_pending_then_fired_and_keeps_reading_fired_after_its_record_is_reused()
    {
        var (w, p) = Make();
        var first = p.CallLater(nameof(Probe.Ping), 0.1f);
        Assert.Equal(CallState.Pending, first.State);
        w.Step(0.2f);
        Assert.Equal(CallState.Fired, first.State);

        var second = p.CallLater(nameof(Probe.Ping), 0.1f); // takes the fired call's record
        Assert.Equal(CallState.Fired, first.State);
        // The old handle shares a record with the new call, so it must be told apart from the new
        // handle; otherwise this Cancel would stop the second call.
        Assert.False(first.Cancel());
        Assert.Equal(CallState.Pending, second.State);
        Assert.NotEqual(first, second);
        w.Step(0.2f);
        Assert.Equal(2, p.Called);
    }

    [Fact]
    public void A_cancelled_call_never_arrives_and_its_handle_stays_cancelled()
    {
        var (w, p) = Make();
        var call = p.CallLater(nameof(Probe.Ping), 0.1f);
        // The state is not held in the handle itself: cancelling through the copy makes the
        // original's Cancel return false, as there is nothing left to cancel.
        var copy = call;
        Assert.True(copy.Cancel());
        Assert.False(call.Cancel());
        Assert.Equal(0, w.Scheduler.PendingCalls);

        // A fresh call right after the cancelled one must not bring the old handle back to life;
        // the single Ping counted is the fresh one's.
        var later = p.CallLater(nameof(Probe.Ping), 0.1f);
        w.Step(0.2f);
        Assert.Equal(CallState.Cancelled, call.State);
        Assert.Equal(CallState.Fired, later.State);
        Assert.Equal(1, p.Called);
    }

    private sealed class Canceller : Component
    {
        public DelayedCall Other;
        public int Pings;
        public void CancelOther() => Other.Cancel();
        public void Ping() => Pings++;
    }

    [Fact]
    public void A_call_cancelled_by_an_earlier_call_of_the_same_frame_is_skipped()
    {
        var w = TestWorld.Make();
        Canceller c = null!;
        w.BuildScene(w => c = w.Create("c").Add<Canceller>());
        // Both calls fall due at the same time, so scheduling order makes CancelOther run first.
        // It reads Other when it fires, which is why the field may be set after this line but must
        // be set before the step.
        c.CallLater(nameof(Canceller.CancelOther), 0.1f);
        c.Other = c.CallLater(nameof(Canceller.Ping), 0.1f);
        w.Step(0.2f);
        Assert.Equal(0, c.Pings);
        Assert.Equal(CallState.Cancelled, c.Other.State);
    }

    private sealed class Faulty : Component
    {
        public int Pings;
        public void Fail() => throw new InvalidOperationException("broken");
        public void Ping() => Pings++;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_failing_call_is_reported_and_the_calls_due_after_it_still_arrive(bool rethrow)
    {
        // With ThrowOnHookFault set, Step passes the failure on as a HookFaultException; without
        // it the failure is just logged. The log entry and the later call are required either way.
        var w = new World(new WorldOptions { ThrowOnHookFault = rethrow });
        Faulty f = null!;
        w.BuildScene(w => f = w.Create("f").Add<Faulty>());
        using var cap = w.Log.Capture();
        var failing = f.CallLater(nameof(Faulty.Fail), 0.1f);
        var after = f.CallLater(nameof(Faulty.Ping), 0.1f);

        if (rethrow) Assert.Throws<HookFaultException>(() => w.Step(0.2f));
        else w.Step(0.2f);
        // Gives a call left over from a frame that ended in an exception one more frame to arrive.
        w.Step(0.01f);

        // A call whose method threw still counts as fired, so it is not tried again.
        Assert.Equal(CallState.Fired, failing.State);
        Assert.Equal(CallState.Fired, after.State);
        Assert.Equal(1, f.Pings);
        Assert.Single(cap.Errors, m => m.Contains("Fail") && m.Contains("broken"));
    }

    [Fact]
    public void A_call_on_a_destroyed_object_reads_cancelled_and_the_default_handle_is_inert()
    {
        var (w, p) = Make();
        var call = p.CallLater(nameof(Probe.Ping), 0.1f);
        w.Destroy(p.Object);
        w.Step(0.2f);
        Assert.Equal(CallState.Cancelled, call.State);

        DelayedCall none = default;
        // The default handle belongs to no call, yet it can be read and cancelled without a null
        // check.
        Assert.Equal(CallState.Cancelled, none.State);
        Assert.False(none.Cancel());
    }

    [Fact]
    public void Scheduling_and_firing_allocate_nothing_once_warm()
    {
        var w = TestWorld.Make();
        Canceller c = null!;
        w.BuildScene(w => c = w.Create("c").Add<Canceller>());
        // Ten calls warm the scheduler up to the most that are pending at once below, so the
        // measured rounds need no new records.
        for (int i = 0; i < 10; i++) c.CallLater(nameof(Canceller.Ping), 0f);
        w.Step(0.1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            for (int k = 0; k < 10; k++) c.CallLater(nameof(Canceller.Ping), 0f);
            // Runs the scheduler alone, since the rest of a frame could allocate too. The clock
            // stands still, but calls with zero delay are due at once.
            w.Scheduler.Run();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 10 warm-up calls and 50 * 10 measured ones; the count proves that the measured rounds
        // did fire.
        Assert.Equal(510, c.Pings);
    }
}
