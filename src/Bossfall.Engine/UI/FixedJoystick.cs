using System.Numerics;

namespace Bossfall.Engine.UI;

/// <summary>
/// A stick that stays where it is placed: a press anywhere in its panel drags from the background's
/// centre (the panel's pivot when it has no background), and the background stays shown.
/// </summary>
public sealed class FixedJoystick : Joystick
{
    protected override Vector2 PressOrigin(Vector2 pressLocal)
    {
        if (Background == null) return Vector2.Zero;
        var local = Transform.InverseTransformPoint(Background.Transform.Position);
        return new Vector2(local.X, local.Y);
    }

    protected override bool HidesWhenReleased => false;
}
