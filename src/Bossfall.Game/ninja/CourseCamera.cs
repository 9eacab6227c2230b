using System.Numerics;
using Bossfall.Engine.Core;

namespace Bossfall.Game;

/// <summary>Follows the ninja from above and behind, easing after it, so the ground ahead (and the guards' sight on it) stays in view.</summary>
public sealed class CourseCamera : Component
{
    public Transform? Target;
    public Vector3 Offset = new(0, 14f, -8.5f);

    /// <summary>The camera looks this far ahead of the target.</summary>
    public Vector3 LookAhead = new(0, 0, 3.5f);

    /// <summary>Seconds to close most of the gap.</summary>
    public float Smoothing = 0.25f;

    protected override void OnBegin() => Snap();

    protected override void OnLateTick()
    {
        if (Target == null) return;
        float dt = Clock.DeltaTime;
        var goal = Target.Position + Offset;
        float k = Smoothing > 0 ? 1f - MathF.Exp(-dt / Smoothing * 3f) : 1f;
        Transform.Position = Vector3.Lerp(Transform.Position, goal, k);
        Transform.LookAt(Transform.Position - Offset + LookAhead);
    }

    public void Snap()
    {
        if (Target == null) return;
        Transform.Position = Target.Position + Offset;
        Transform.LookAt(Target.Position + LookAhead);
    }
}
