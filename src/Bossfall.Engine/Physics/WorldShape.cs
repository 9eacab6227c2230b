using System.Numerics;

namespace Bossfall.Engine.Physics;

internal enum ShapeKind : byte
{
    Sphere,
    Box,
    Capsule,
}

/// <summary>
/// A collider's shape placed in world space, rebuilt only when its object moved or a shape setting
/// changed. One flat record for the three kinds keeps the pair tests free of virtual calls.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;

    /// <summary>Sphere and box centre; capsule midpoint.</summary>
    public Vector3 Center;

    /// <summary>Unit axes of a box.</summary>
    public Vector3 AxisX, AxisY, AxisZ;

    /// <summary>Half extents of a box along its axes.</summary>
    public Vector3 Half;

    /// <summary>End points of a capsule's inner segment.</summary>
    public Vector3 A, B;

    public float Radius;

    /// <summary>World-aligned bounds, for the broad phase and ray rejection.</summary>
    public Vector3 Min, Max;

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape { Kind = ShapeKind.Sphere, Center = center, Radius = radius, Min = center - r, Max = center + r };
    }

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Capsule, Center = (a + b) * 0.5f, A = a, B = b, Radius = radius,
            Min = Vector3.Min(a, b) - r, Max = Vector3.Max(a, b) + r,
        };
    }

    public static WorldShape Box(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half)
    {
        var extent = Vector3.Abs(axisX) * half.X + Vector3.Abs(axisY) * half.Y + Vector3.Abs(axisZ) * half.Z;
        return new WorldShape
        {
            Kind = ShapeKind.Box, Center = center, AxisX = axisX, AxisY = axisY, AxisZ = axisZ, Half = half,
            Min = center - extent, Max = center + extent,
        };
    }

    /// <summary>A point expressed along the box's own axes, relative to its centre.</summary>
    public readonly Vector3 ToBoxLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 FromBoxLocal(Vector3 l) => Center + AxisX * l.X + AxisY * l.Y + AxisZ * l.Z;

    public readonly bool BoundsOverlap(in WorldShape other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X &&
        Min.Y <= other.Max.Y && other.Min.Y <= Max.Y &&
        Min.Z <= other.Max.Z && other.Min.Z <= Max.Z;

    /// <summary>Splits a world matrix (row vectors) into unit axes and their lengths (the scale along each).</summary>
    public static void Axes(in Matrix4x4 m, out Vector3 x, out Vector3 y, out Vector3 z, out Vector3 lengths)
    {
        x = UnitOr(new Vector3(m.M11, m.M12, m.M13), Vector3.UnitX, out float lx);
        y = UnitOr(new Vector3(m.M21, m.M22, m.M23), Vector3.UnitY, out float ly);
        z = UnitOr(new Vector3(m.M31, m.M32, m.M33), Vector3.UnitZ, out float lz);
        lengths = new Vector3(lx, ly, lz);
    }

    private static Vector3 UnitOr(Vector3 v, Vector3 fallback, out float length)
    {
        length = v.Length();
        return length > 1e-12f ? v / length : fallback;
    }
}
