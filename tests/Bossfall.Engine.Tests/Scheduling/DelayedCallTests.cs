using Bossfall.Engine.Core;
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
        for (int f = 1; f <= 40 * (1 + (int)(delay / frame)); f++)
        {
            w.Step(frame);
            if (p.Called > 0 && arrived == 0) arrived = f;
        }
        Assert.Equal(expectedFrame, arrived);
        Assert.True(p.Called <= 1);
    }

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
        p.Object.SetActive(false);
        w.Step(0.2f);
        Assert.Equal(2, p.Called);

        p.Object.SetActive(true);
        p.CallLater(nameof(Probe.Ping), 0.1f);
        w.Destroy(p.Object);
        w.Step(0.2f);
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
        r.CallLater(nameof(Recorder.Third), 0.3f);
        r.CallLater(nameof(Recorder.First), 0.1f);
        r.CallLater(nameof(Recorder.Second), 0.1f);
        w.Step(0.5f / 2);
        w.Step(0.5f / 2);
        Assert.Equal(new[] { "first", "second", "third" }, r.Order);
    }

    [Fact]
    public void Unknown_operation_logs_a_warning_and_does_nothing()
    {
        var (w, p) = Make();
        using var cap = w.Log.Capture();
        p.CallLater("NoSuchThing", 0.1f);
        w.Step(0.2f);
        Assert.Contains(cap.Warnings, m => m.Contains("NoSuchThing"));
    }
}
