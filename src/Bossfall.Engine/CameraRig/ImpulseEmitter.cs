using System.Numerics;
using Bossfall.Engine.Core;

namespace Bossfall.Engine.CameraRig;

/// <summary>
/// Sends camera shakes. Each <see cref="Emit"/> starts one shake with the emitter's settings as they
/// are at that moment; every <see cref="ImpulseReceiver"/> hears it from the camera update of the
/// same frame on, scaled by its own gain. Shakes age on game time.
/// </summary>
public sealed class ImpulseEmitter : Component
{
    public ImpulseShape Shape = ImpulseShape.Rumble;

    /// <summary>Peak displacement in world units at gain 1.</summary>
    public float Strength = 0.4f;

    /// <summary>Length of one shake in game seconds.</summary>
    public float Duration = 0.35f;

    /// <summary>Direction of the displacement; normalised when the shake starts (zero shakes nothing).</summary>
    public Vector3 Direction = new(0.3f, -1f, 0f);

    /// <summary>Oscillations per second of the <see cref="ImpulseShape.Rumble"/> shape.</summary>
    public float Frequency = 14f;

    /// <summary>Starts one shake now; callable from any hook, physics steps included.</summary>
    public void Emit()
    {
        var dir = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.Zero;
        World.GetSystem<CameraRigSystem>().StartImpulse(new Impulse(Shape, Strength, Duration, dir, Frequency));
    }
}

/// <summary>One running shake: its settings fixed at emission, and its age in game seconds.</summary>
internal struct Impulse(ImpulseShape shape, float strength, float duration, Vector3 direction, float frequency)
{
    public readonly ImpulseShape Shape = shape;
    public readonly float Strength = strength;
    public readonly float Duration = duration;
    public readonly Vector3 Direction = direction;
    public readonly float Frequency = frequency;
    public float Age;

    // A sum of frame times such as 30 × 1/60 can land a hair below the duration it should reach.
    public readonly bool Finished => !(Age + 1e-6f < Duration);

    public readonly Vector3 Displacement() =>
        Direction * (Strength * ImpulseShapes.Evaluate(Shape, Age, Duration, Frequency));
}
