using System.Numerics;
using Bossfall.Engine.Particles;
using Bossfall.Engine.Rendering;

namespace Bossfall.Game.Scenes;

/// <summary>
/// The kinds of particle effect the scenes use. One-shot presets (sparks, sparkle, smoke) throw their
/// particles in world space, so a fighter walking away leaves them behind; looping ones (flame, embers,
/// motes) keep emitting until their object is switched off.
/// </summary>
public static class ParticlePresets
{
    /// <summary>Particles fade out over their life instead of vanishing at full strength.</summary>
    public static readonly ColorRange FadeOut = new(Color.White, Color.White.WithAlpha(0f));

    /// <summary>A spray of sparks thrown out at once and falling, played by the game when its moment comes.</summary>
    public static readonly ParticleLook Sparks = new()
    {
        PlayOnEnable = false,
        Looping = false,
        Duration = 0.3f,
        EmissionRate = 0f,
        Burst = new Burst(0f, 30),
        StartLifetime = new FloatRange(0.5f, 0.9f),
        StartSpeed = new FloatRange(8f, 18f),
        StartSize = new FloatRange(0.6f, 1.2f),
        Gravity = new Vector3(0, -12f, 0),
        Space = ParticleSpace.World,
    };

    /// <summary>A slow shimmer around the body that drifts up and fades, once per showing.</summary>
    public static readonly ParticleLook Sparkle = new()
    {
        Looping = false,
        Duration = 0.3f,
        EmissionRate = 0f,
        Burst = new Burst(0f, 40),
        ShapeRadius = 6f,
        StartLifetime = new FloatRange(0.6f, 1f),
        StartSpeed = new FloatRange(2f, 6f),
        StartSize = new FloatRange(0.7f, 1.3f),
        ColorOverLifetime = FadeOut,
        Gravity = new Vector3(0, 4f, 0),
        Space = ParticleSpace.World,
    };

    /// <summary>A grey puff that swells, rises and fades, once per showing.</summary>
    public static readonly ParticleLook Smoke = new()
    {
        Looping = false,
        Duration = 0.2f,
        EmissionRate = 0f,
        Burst = new Burst(0f, 46),
        ShapeRadius = 3.5f,
        StartLifetime = new FloatRange(0.8f, 1.4f),
        StartSpeed = new FloatRange(3f, 8f),
        StartSize = new FloatRange(3.5f, 6f),
        SizeOverLifetime = new FloatRange(0.7f, 1.7f),
        StartColor = new ColorRange(Color.FromHex("#6B6580C0"), Color.FromHex("#3A3550D0")),
        ColorOverLifetime = FadeOut,
        Gravity = new Vector3(0, 2.5f, 0),
        Space = ParticleSpace.World,
    };

    /// <summary>Tongues of fire licking up from a wide base, shrinking and fading as they rise.</summary>
    public static readonly ParticleLook Flame = new()
    {
        Duration = 1f,
        EmissionRate = 60f,
        Shape = EmitterShape.Cone,
        ShapeRadius = 3.6f,
        ConeAngle = 12f,
        StartLifetime = new FloatRange(0.5f, 0.9f),
        StartSpeed = new FloatRange(10f, 18f),
        StartSize = new FloatRange(3f, 4.6f),
        SizeOverLifetime = new FloatRange(1f, 0.25f),
        ColorOverLifetime = FadeOut,
    };

    /// <summary>A steady trickle of warm sparks off a fire, left behind in the world.</summary>
    public static readonly ParticleLook Embers = new()
    {
        EmissionRate = 10f,
        StartLifetime = new FloatRange(0.6f, 1.1f),
        StartSpeed = new FloatRange(3f, 6f),
        StartSize = new FloatRange(0.5f, 0.9f),
        StartColor = new ColorRange(Color.FromHex("#FFD166"), Color.FromHex("#FF6B35")),
        Space = ParticleSpace.World,
    };

    /// <summary>Motes hovering round a point and travelling with it, such as the stars over a stunned head.</summary>
    public static readonly ParticleLook Motes = new()
    {
        EmissionRate = 14f,
        ShapeRadius = 4f,
        StartLifetime = new FloatRange(0.5f, 0.8f),
        StartSpeed = new FloatRange(0.5f, 1.5f),
        StartSize = new FloatRange(0.8f, 1.4f),
    };
}
