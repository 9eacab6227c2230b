using Bossfall.Engine.Input;
using Raylib_cs;

namespace Bossfall.Desktop.Platform;

/// <summary>
/// Copies the window's input into a frame for the game. The desktop has no touch: the mouse is the
/// finger (left button pressed, dragged, released), so the floating joystick works as on a phone.
/// WASD, the arrow keys and a gamepad's left stick steer; keyboard steering wins when both move.
/// </summary>
public sealed class DesktopInput
{
    private readonly RaylibRawInput _source = new();
    private readonly InputLatch _latch = new();

    public bool FullScreenToggleRequested => _latch.FullScreenToggleRequested;
    public bool ScreenshotRequested => _latch.ScreenshotRequested;

    public void Poll(FrameInput frame) => _latch.Poll(_source, frame);
}
