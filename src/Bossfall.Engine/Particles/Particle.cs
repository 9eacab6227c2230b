using System.Numerics;
using Bossfall.Engine.Rendering;

namespace Bossfall.Engine.Particles;

/// <summary>A live particle as the renderer reads it: world position, current colour and size.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Size;
    public float Age;
    public float Lifetime;
    internal Color StartColor;
    internal float StartSize;
}
