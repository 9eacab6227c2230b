using System.Numerics;

namespace Bossfall.Engine.Physics;

/// <summary>A ball around <see cref="Center"/>; it stays round under uneven scale by taking the largest axis.</summary>
public class SphereCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Radius before scale; growing it over an object reports the entry at the next step.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    private protected override WorldShape BuildShape()
    {
        var t = Object.Transform;
        return WorldShape.Sphere(t.TransformPoint(Center), MathF.Abs(_radius) * MaxAbs(t.LossyScale));
    }
}
