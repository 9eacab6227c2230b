using System.Numerics;

namespace Bossfall.Engine.Physics;

/// <summary>
/// A capsule along the object's own vertical axis, turned and scaled with its object. Under uneven
/// scale the radius takes the larger of the two horizontal axes.
/// </summary>
public class CapsuleCollider : CapsuleShape
{
    private protected override WorldShape BuildShape()
    {
        var m = Object.Transform.WorldMatrix;
        WorldShape.Axes(m, out _, out var up, out _, out var lengths);
        return Build(Vector3.Transform(Center, m), up, MathF.Max(lengths.X, lengths.Z), lengths.Y);
    }
}
