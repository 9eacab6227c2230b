/*
 * Checks how HapticSystem gates, counts and forwards pulses to a replaceable device. Each test
 * takes the system from a new World, sets a RecordingDevice where one is needed, and calls Pulse
 * without stepping the world, so delivery has to happen inside the call. The device's list shows
 * what arrived, while the played and dropped counters show what the switch decided.
 */
using Bossfall.Engine.Core;
using Bossfall.Engine.Haptics;

namespace Bossfall.Engine.Tests.Haptics;

public class HapticSystemTests
{
    private sealed class RecordingDevice : IHapticDevice
    {
        public readonly List<HapticKind> Played = new();
        public bool Throw;

        public void Play(HapticKind kind)
        {
            // Throwing comes before the list is touched, so a failed play leaves no record.
            if (Throw) throw new InvalidOperationException("no rumble motor");
            Played.Add(kind);
        }
    }

    [Fact]
    public void The_switch_is_on_before_its_first_write()
    {
        // Enabled is not assigned anywhere in this test, so the pulse depends on the system's
        // initial state.
        var haptics = new World().GetSystem<HapticSystem>();
        var device = new RecordingDevice();
        haptics.Device = device;

        haptics.Pulse(HapticKind.Heavy);

        Assert.True(haptics.Enabled);
        Assert.Equal(new[] { HapticKind.Heavy }, device.Played);
    }

    // Each step: switch state, then a pulse. Pulses while off are dropped and never reach the device.
    [Theory]
    [InlineData("on S, on H, on S", "S,H,S", 2, 1, 0, 0)]
    [InlineData("off S, off H, on H", "H", 0, 1, 1, 1)]
    [InlineData("on S, off S, on S, off H", "S,S", 2, 0, 1, 1)]
    public void Pulses_are_played_and_counted_per_kind_only_while_the_switch_is_on(
        string steps, string reached, int soft, int heavy, int softDropped, int heavyDropped)
    {
        var world = new World();
        var haptics = world.GetSystem<HapticSystem>();
        var device = new RecordingDevice();
        haptics.Device = device;
        world.Clock.TimeScale = 0; // paused games pulse too

        foreach (var step in steps.Split(", "))
        {
            var parts = step.Split(' ');
            // The switch is written before the pulse of the same step. In "on S, off S, on S, off
            // H" the device gets S,S, and one soft and one heavy pulse are counted as dropped.
            haptics.Enabled = parts[0] == "on";
            haptics.Pulse(parts[1] == "S" ? HapticKind.Soft : HapticKind.Heavy);
        }

        Assert.Equal(reached, string.Join(",", device.Played.Select(k => k == HapticKind.Soft ? "S" : "H")));
        Assert.Equal(soft, haptics.PlayedCount(HapticKind.Soft));
        Assert.Equal(heavy, haptics.PlayedCount(HapticKind.Heavy));
        Assert.Equal(softDropped, haptics.DroppedCount(HapticKind.Soft));
        Assert.Equal(heavyDropped, haptics.DroppedCount(HapticKind.Heavy));
    }

    [Fact]
    public void A_failing_device_or_no_device_never_makes_a_pulse_fail()
    {
        var world = new World();
        var haptics = world.GetSystem<HapticSystem>();
        using var cap = world.Log.Capture();

        haptics.Pulse(HapticKind.Soft); // no device at all
        haptics.Device = new RecordingDevice { Throw = true };
        haptics.Pulse(HapticKind.Heavy);
        haptics.Pulse(HapticKind.Heavy);

        // The played count follows the switch, not the device: the pulse without a device counts,
        // and so do both that threw. The three pulses together leave one warning, so a broken
        // device does not fill the log.
        Assert.Equal(1, haptics.PlayedCount(HapticKind.Soft));
        Assert.Equal(2, haptics.PlayedCount(HapticKind.Heavy));
        Assert.Single(cap.Warnings);
    }
}
