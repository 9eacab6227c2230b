namespace Bossfall.Engine.CameraRig;

/// <summary>One ring the free-look camera can ride: a height above the follow target and a radius around it.</summary>
public struct RigOrbit(float height, float radius)
{
    public float Height = height;
    public float Radius = radius;

    /// <summary>Height and radius interpolated separately; the fraction is clamped to 0..1.</summary>
    public static RigOrbit Lerp(RigOrbit a, RigOrbit b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new RigOrbit(a.Height + (b.Height - a.Height) * t, a.Radius + (b.Radius - a.Radius) * t);
    }

    public override readonly string ToString() => $"(height {Height}, radius {Radius})";
}
