using System.Numerics;

namespace Bossfall.Engine.Physics;

/// <summary>
/// The size of a capsule around its collider's <see cref="Collider.Center"/>: a radius and a full height
/// from the bottom of the lower cap to the top of the upper one. The capsule collider and the character
/// mover share it and differ only in how their capsule stands in the world.
/// </summary>
public abstract class CapsuleShape : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    /// <summary>Length from the bottom of the lower cap to the top of the upper one, caps included.</summary>
    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    /// <summary>The capsule along a unit <paramref name="axis"/>, its radius scaled by <paramref name="across"/> and its height by <paramref name="along"/>.</summary>
    private protected WorldShape Build(Vector3 worldCenter, Vector3 axis, float across, float along)
    {
        float r = MathF.Abs(_radius) * across;
        float half = MathF.Max(0f, MathF.Abs(_height) * along * 0.5f - r);
        return WorldShape.Capsule(worldCenter - axis * half, worldCenter + axis * half, r);
    }
}
