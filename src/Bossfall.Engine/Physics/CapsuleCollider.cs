using System.Numerics;

namespace Bossfall.Engine.Physics;

/// <summary>
/// A capsule along the object's own vertical axis: <see cref="Height"/> end to end, caps included.
/// Under uneven scale the radius takes the larger of the two horizontal axes.
/// </summary>
public class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

    /// <summary>Centre in the object's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    /// <summary>Length from the bottom of the lower cap to the top of the upper one.</summary>
    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    private protected override WorldShape BuildShape()
    {
        var m = Object.Transform.WorldMatrix;
        WorldShape.Axes(m, out _, out var up, out _, out var lengths);
        float r = MathF.Abs(_radius) * MathF.Max(lengths.X, lengths.Z);
        return Build(Vector3.Transform(_center, m), up, r, MathF.Abs(_height) * lengths.Y);
    }

    /// <summary>A capsule of full height <paramref name="height"/> around <paramref name="center"/> along a unit axis.</summary>
    internal static WorldShape Build(Vector3 center, Vector3 axis, float radius, float height)
    {
        float half = MathF.Max(0f, height * 0.5f - radius);
        return WorldShape.Capsule(center - axis * half, center + axis * half, radius);
    }
}
