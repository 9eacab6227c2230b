using System.Numerics;

namespace Bossfall.Engine.UI;

/// <summary>
/// A stick that appears where the pointer presses inside its panel: the background jumps to the press
/// point and hides again on release.
/// </summary>
public sealed class FloatingJoystick : Joystick
{
    protected override Vector2 PressOrigin(Vector2 pressLocal) => pressLocal;
    protected override bool HidesWhenReleased => true;
}
