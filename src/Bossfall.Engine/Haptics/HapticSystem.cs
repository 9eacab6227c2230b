using Bossfall.Engine.Core;

namespace Bossfall.Engine.Haptics;

/// <summary>
/// The world's haptic feedback: one global switch and two pulses. A pulse never blocks and never
/// fails: while the switch is off it is dropped silently, while on it is counted and handed to the
/// device, if there is one (a machine without one simply feels nothing). It works at every time scale,
/// paused or not. The switch starts on; the game restores the player's choice from its preferences.
/// Get it with <c>world.GetSystem&lt;HapticSystem&gt;()</c>; it lives as long as the world, across scene loads.
/// </summary>
public sealed class HapticSystem : WorldSystem
{
    private readonly int[] _played = new int[2];
    private readonly int[] _dropped = new int[2];
    private bool _deviceFaultLogged;

    /// <summary>The global switch; on until first written.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The sink that turns pulses into rumble; null means no haptic hardware.</summary>
    public IHapticDevice? Device { get; set; }

    /// <summary>Plays one pulse, or drops it while the switch is off.</summary>
    public void Pulse(HapticKind kind)
    {
        if ((uint)kind >= (uint)_played.Length) return; // not a pulse this game knows
        int k = (int)kind;
        if (!Enabled)
        {
            _dropped[k]++;
            return;
        }
        _played[k]++;
        var device = Device;
        if (device == null) return;
        try { device.Play(kind); }
        catch (Exception e)
        {
            // a broken rumble must not take the game down; say so once
            if (_deviceFaultLogged) return;
            _deviceFaultLogged = true;
            World.Log.Warning($"Haptics: the device failed to play a pulse ({e.GetType().Name}: {e.Message}); further faults are ignored.");
        }
    }

    /// <summary>Pulses of this kind that were played (handed to the device, or would have been) since the world began.</summary>
    public int PlayedCount(HapticKind kind) => (uint)kind < (uint)_played.Length ? _played[(int)kind] : 0;

    /// <summary>Pulses of this kind dropped because the switch was off.</summary>
    public int DroppedCount(HapticKind kind) => (uint)kind < (uint)_dropped.Length ? _dropped[(int)kind] : 0;

    /// <summary>Sets every counter back to zero (tests that share a world).</summary>
    public void ResetCounts()
    {
        Array.Clear(_played);
        Array.Clear(_dropped);
    }
}
