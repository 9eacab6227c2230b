namespace Bossfall.Engine.Particles;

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
