using Bossfall.Engine.Haptics;
using Raylib_cs;

namespace Bossfall.Desktop.Platform;

/// <summary>
/// Haptic pulses as gamepad rumble: a soft pulse is a short, weak buzz, a heavy one a longer, strong
/// knock. Without a gamepad nothing happens. raylib starts the rumble and stops it by itself after the
/// duration; on back ends that cannot rumble the call does nothing.
/// </summary>
public sealed class GamepadRumble : IHapticDevice
{
    public const int Gamepad = 0;

    public void Play(HapticKind kind)
    {
        if (!Raylib.IsGamepadAvailable(Gamepad)) return;
        if (kind == HapticKind.Heavy) Raylib.SetGamepadVibration(Gamepad, 1f, 0.85f, 0.32f);
        else Raylib.SetGamepadVibration(Gamepad, 0.25f, 0.4f, 0.08f);
    }
}
