using Bossfall.Engine.Rendering;

namespace Bossfall.Engine.Particles;

/// <summary>A number drawn between two bounds for each particle; a single number converts to a range of one value.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value) : this(value, value) { }

    public bool IsSingle => Min == Max;

    public float At(float t) => Min + (Max - Min) * t;

    public static implicit operator FloatRange(float value) => new(value, value);
}

/// <summary>
/// A colour drawn between two colours for each particle (one fraction for all channels). Assigning a
/// single colour converts to a range whose two ends are that colour, replacing whatever was there.
/// </summary>
public readonly record struct ColorRange(Color Min, Color Max)
{
    public ColorRange(Color single) : this(single, single) { }

    public bool IsSingle => Min == Max;

    public Color At(float t) => Color.Lerp(Min, Max, t);

    public static implicit operator ColorRange(Color single) => new(single, single);
}

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle of a play.</summary>
public readonly record struct Burst(float Time, int Count);

/// <summary>Where emitted particles start and which way they fly, in the system's own axes.</summary>
public enum EmitterShape
{
    /// <summary>From the system's origin in every direction.</summary>
    Point,
    /// <summary>From inside a ball of <see cref="ParticleSystem.ShapeRadius"/>, outward.</summary>
    Sphere,
    /// <summary>From a disc of <see cref="ParticleSystem.ShapeRadius"/> upward (+y), spread up to <see cref="ParticleSystem.ConeAngle"/>.</summary>
    Cone,
    /// <summary>From inside a box of <see cref="ParticleSystem.BoxSize"/> centred on the origin, upward (+y).</summary>
    Box,
}

/// <summary>
/// Where particles live once emitted: in the system's own space (they follow it when it moves, sparks
/// on a moving object) or in the world (they stay where they were emitted, a trail or debris).
/// </summary>
public enum ParticleSpace { Local, World }

/// <summary>A live particle as the renderer reads it: world position, current colour and size.</summary>
public struct Particle
{
    public System.Numerics.Vector3 Position;
    public System.Numerics.Vector3 Velocity;
    public Color Color;
    public float Size;
    public float Age;
    public float Lifetime;
    internal Color StartColor;
    internal float StartSize;
}

/// <summary>Small fast random source of one particle system (kept apart from the game's seeded draws).</summary>
internal struct ParticleRandom
{
    private uint _state;

    public ParticleRandom(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in [0, 1).</summary>
    public float Next()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
