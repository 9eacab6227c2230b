using System.Numerics;
using Bossfall.Engine.Core;

namespace Bossfall.Engine.CameraRig;

/// <summary>
/// Put on a free-look rig's object to let it shake: the rig's noise stage adds what this receiver
/// hears. The gain is applied when the shakes are sampled, so a new gain also changes the shakes
/// that are still running.
/// </summary>
public sealed class ImpulseReceiver : Component
{
    /// <summary>Multiplier of everything heard; a plain number kept as written (0 silences, negative flips).</summary>
    public float Gain = 1f;

    /// <summary>This frame's displacement of every running shake, times the current gain.</summary>
    public Vector3 Sample()
    {
        var system = Object.World?.FindSystem<CameraRigSystem>();
        return system == null ? Vector3.Zero : system.SumOfImpulses() * Gain;
    }
}
