using System.Numerics;
using Bossfall.Engine.Animation;
using Bossfall.Engine.Geometry;
using Bossfall.Engine.Physics;
using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>
/// A self-contained walk for a figure of its own: like the hero's walk, but the body also turns
/// smoothly toward the way it goes and the walk animation is fed. Nothing looks it up.
/// </summary>
public class PlayerMouvement : Bossfall.Engine.Core.Component
{
    private const float MinDirectionLength = 0.5f;

    public CharacterMover controller = null!;
    public Animator? animator;

    /// <summary>Walking speed in units per second.</summary>
    public float speed;

    /// <summary>Seconds the body takes, roughly, to face a new direction.</summary>
    public float turnSmoothTime = 0.1f;

    public FixedJoystick? joystick;

    public float horizontaleMove;
    public float VerticakMove;
    public float turnSmoothVelocity;
    public Vector3 direction;

    /// <summary>Yaw of the way the stick points, in degrees: 0 faces world +z, 90 faces +x.</summary>
    public float targetAngle;
    public float angle;
    public bool m_isDead;

    protected override void OnTick()
    {
        if (joystick == null) return;
        horizontaleMove = joystick.Horizontal * speed;
        VerticakMove = joystick.Vertical * speed;
        direction = PlayerMouvementTest.FlatDirection(horizontaleMove, VerticakMove);
        if (direction.Length() >= MinDirectionLength)
        {
            targetAngle = MathF.Atan2(direction.X, direction.Z) * Rotations.Rad2Deg;
            angle = VectorMath.SmoothDampAngle(Transform.EulerAngles.Y, targetAngle, ref turnSmoothVelocity, turnSmoothTime, Clock.DeltaTime);
            Transform.Rotation = Rotations.FromEuler(0f, angle, 0f);
            controller.Move(direction * speed * Clock.DeltaTime);
        }
        // the sum, not the length: a diagonal against the axes reads as standing still
        animator?.SetFloat("Move", MathF.Abs(horizontaleMove + VerticakMove));
    }
}
