using System.Numerics;
using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;
using Bossfall.Engine.Physics;
using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>
/// The hero's walk: the joystick picks a direction on the ground and the hero walks it at full
/// <see cref="speed"/> however far the stick is pushed (x to world x, y to world z, whatever the
/// camera). The same component turns the <see cref="Rotator"/>, the child that orbiting shields and
/// spell effects hang under, for as long as <see cref="CanRotate"/> is set. Both scale with the game's
/// time, so a pause stops them without any lock of their own.
/// </summary>
public class PlayerMouvementTest : SingletonMB<PlayerMouvementTest>
{
    private const float MinDirectionLength = 0.5f;

    public CharacterMover controller = null!;

    /// <summary>Turned continuously about its own vertical axis while <see cref="CanRotate"/> is set.</summary>
    public Transform Rotator = null!;

    /// <summary>The hero's animator; the ninja run resets its walk values.</summary>
    public Animator? animator;

    /// <summary>Walking speed in units per second.</summary>
    public float speed;

    public float turnSmoothTime = 0.1f;

    /// <summary>Taken from the level's screens before the first frame; a level without the fight's screens hands over its own.</summary>
    public Joystick? joystick;

    public float horizontaleMove;
    public float VerticakMove;
    public float turnSmoothVelocity;

    /// <summary>Last unit move direction, flat on the ground.</summary>
    public Vector3 direction;

    public float targetAngle;
    public float angle;
    public bool m_isDead;

    /// <summary>While false the move step does nothing (the ninja run takes control).</summary>
    public bool canControle = true;

    public bool InVerticalMove;
    public bool feethit;
    public bool forwardhit;
    public bool InJump;

    /// <summary>Degrees per second of the rotator's turn.</summary>
    public float RotationSpeed;

    /// <summary>When set, every effective move raises <see cref="OnPlayerMove"/> (the help screen listens).</summary>
    public bool inHelpScreen;

    public bool CanRotate;
    public bool InHelpScreen;

    public event Action? OnPlayerMove;

    protected override void OnBegin()
    {
        joystick = UIManager.Instance?.FloatingJoystick ?? joystick;
        // the spells' rings and effects join the rotator in play: room for them from the start
        Rotator?.ReserveChildren(Rotator.ChildCount + SpellRoom);
    }

    /// <summary>Children a figure's transform gets room for beyond its own: the effects a spell places under it.</summary>
    public const int SpellRoom = 8;

    protected override void OnTick()
    {
        Move();
        if (CanRotate) Rotator.RotateAboutOwnY(RotationSpeed * Clock.DeltaTime);
    }

    /// <summary>
    /// One movement step: by the frame time here, by the fixed step when the ninja run calls it inside
    /// a physics step. The stick only chooses the direction.
    /// </summary>
    public void Move()
    {
        if (!canControle || joystick == null) return;
        horizontaleMove = joystick.Horizontal * speed;
        VerticakMove = joystick.Vertical * speed;
        direction = FlatDirection(horizontaleMove, VerticakMove);
        if (direction.Length() < MinDirectionLength) return;
        if (inHelpScreen) OnPlayerMove?.Invoke();
        controller.Move(direction * speed * Clock.DeltaTime);
    }

    /// <summary>The unit vector of (x, 0, z), or zero for a centred stick.</summary>
    internal static Vector3 FlatDirection(float x, float z)
    {
        var v = new Vector3(x, 0f, z);
        float length = v.Length();
        return length > 0f ? v / length : Vector3.Zero;
    }
}
