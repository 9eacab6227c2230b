using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Particles;
using Bossfall.Engine.Rendering;

namespace Bossfall.Game.Scenes;

/// <summary>
/// Every setting of a particle effect as one value, so an effect is a preset of
/// <see cref="ParticlePresets"/> plus what differs from it:
/// <c>ParticlePresets.Sparks with { Burst = new Burst(0f, 24), StartColor = green }</c>.
/// The defaults are the particle system's own, so a look states nothing it does not change.
/// </summary>
public sealed record ParticleLook
{
    public bool Looping { get; init; } = true;
    public bool PlayOnEnable { get; init; } = true;
    public bool NotifyWhenStopped { get; init; }
    public float Duration { get; init; } = 5f;
    public int MaxParticles { get; init; } = 128;
    public float EmissionRate { get; init; } = 10f;

    /// <summary>The one burst of each cycle, if any.</summary>
    public Burst? Burst { get; init; }

    public FloatRange StartLifetime { get; init; } = 1f;
    public FloatRange StartSpeed { get; init; } = 2f;
    public FloatRange StartSize { get; init; } = 0.2f;
    public ColorRange StartColor { get; init; } = Color.White;
    public FloatRange SizeOverLifetime { get; init; } = 1f;
    public ColorRange ColorOverLifetime { get; init; } = Color.White;
    public EmitterShape Shape { get; init; } = EmitterShape.Sphere;
    public float ShapeRadius { get; init; } = 0.5f;
    public float ConeAngle { get; init; } = 25f;
    public Vector3 BoxSize { get; init; } = Vector3.One;
    public Vector3 Gravity { get; init; }
    public ParticleSpace Space { get; init; } = ParticleSpace.Local;
    public Material? Material { get; init; }

    /// <summary>Puts a particle system with this look on <paramref name="target"/>.</summary>
    public ParticleSystem AddTo(SceneObject target)
    {
        var p = target.Add<ParticleSystem>();
        p.Looping = Looping;
        p.PlayOnEnable = PlayOnEnable;
        p.NotifyWhenStopped = NotifyWhenStopped;
        p.Duration = Duration;
        p.MaxParticles = MaxParticles;
        p.EmissionRate = EmissionRate;
        if (Burst is { } burst) p.Bursts.Add(burst);
        p.StartLifetime = StartLifetime;
        p.StartSpeed = StartSpeed;
        p.StartSize = StartSize;
        p.StartColor = StartColor;
        p.SizeOverLifetime = SizeOverLifetime;
        p.ColorOverLifetime = ColorOverLifetime;
        p.Shape = Shape;
        p.ShapeRadius = ShapeRadius;
        p.ConeAngle = ConeAngle;
        p.BoxSize = BoxSize;
        p.Gravity = Gravity;
        p.Space = Space;
        p.Material = Material;
        return p;
    }
}
