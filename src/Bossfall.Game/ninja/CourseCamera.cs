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

    /// <summary>Once the ninja stands on the salute point (its sword put away) the camera comes down to this offset.</summary>
    public Vector3 FinishOffset = new(0, 5.5f, -7.5f);

    public NinjaBehaviour? Ninja;

    /// <summary>Seconds to close most of the gap.</summary>
    public float Smoothing = 0.25f;

    protected override void OnBegin() => Snap();

    protected override void OnLateTick()
    {
        if (Target == null) return;
        float dt = Clock.DeltaTime;
        bool finished = Ninja != null && !Ninja.Sword.ActiveSelf;
        var offset = finished ? FinishOffset : Offset;
        var look = finished ? new Vector3(0, 1f, 0) : LookAhead;
        var goal = Target.Position + offset;
        // the close-up eases in more slowly than the follow
        float k = Smoothing > 0 ? 1f - MathF.Exp(-dt / (finished ? Smoothing * 4f : Smoothing) * 3f) : 1f;
        Transform.Position = Vector3.Lerp(Transform.Position, goal, k);
        _aim = Vector3.Lerp(_aim, Target.Position + look, k);
        Transform.LookAt(_aim);
    }

    private Vector3 _aim;

    public void Snap()
    {
        if (Target == null) return;
        Transform.Position = Target.Position + Offset;
        _aim = Target.Position + LookAhead;
        Transform.LookAt(_aim);
    }
}
