using System.Numerics;

namespace Bossfall.Engine.Physics;

/// <summary>A box turned and scaled with its object.</summary>
public class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Full edge lengths in the object's own space.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    private protected override WorldShape BuildShape()
    {
        var m = Object.Transform.WorldMatrix;
        WorldShape.Axes(m, out var x, out var y, out var z, out var lengths);
        var half = Vector3.Abs(_size) * 0.5f * lengths;
        return WorldShape.Box(Vector3.Transform(Center, m), x, y, z, half);
    }
}
