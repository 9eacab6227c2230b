namespace Bossfall.Engine.Haptics;

/// <summary>
/// Where pulses end up on a real machine (the desktop front end rumbles a gamepad). An implementation
/// must return at once: start the rumble and let it stop on its own, never wait for it.
/// </summary>
public interface IHapticDevice
{
    void Play(HapticKind kind);
}
