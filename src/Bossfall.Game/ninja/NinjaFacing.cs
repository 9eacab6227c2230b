using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;

namespace Bossfall.Game;

/// <summary>
/// Turns the ninja to face where it walks and drives its walk animation. The walk itself belongs to
/// the movement component; this only shows it, and shows nothing while control is taken away.
/// </summary>
public sealed class NinjaFacing : Component
{
    public PlayerMouvementTest Movement = null!;
    public Animator Animator = null!;

    /// <summary>Degrees per second.</summary>
    public float TurnSpeed = 900f;

    protected override void OnTick()
    {
        var stick = Movement.joystick?.Value ?? default;
        bool walking = Movement.canControle && stick.LengthSquared() > 0.0025f;
        Animator.SetFloat("Move", walking && Movement.feethit ? 1f : 0f);
        if (!walking) return;
        float target = MathF.Atan2(stick.X, stick.Y) * Rotations.Rad2Deg;
        float current = Transform.EulerAngles.Y;
        float step = TurnSpeed * Clock.DeltaTime;
        Transform.Rotation = Rotations.FromEuler(0, current + Math.Clamp(Rotations.DeltaAngle(current, target), -step, step), 0);
    }
}
