using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;
using Bossfall.Engine.Tweens;

namespace Bossfall.Game;

/// <summary>
/// A guard's watch on the course: it turns its head and body slowly from one side of its post to the
/// other, pausing at each end, so its vision sweeps a known arc on a known beat. It stands still once
/// an execution of it has started, and charges at what it saw when it attacks. The shape of its sight
/// is kept here too, for the drawing on the ground and for anyone planning a way round it.
/// </summary>
public sealed class GuardWatch : Component
{
    private float _time;
    private bool _charged;

    public Enemy Guard = null!;

    /// <summary>Heading in degrees (0 looks along +z, 90 along +x) at the middle of the sweep.</summary>
    public float BaseHeading;

    /// <summary>Degrees turned to either side of <see cref="BaseHeading"/>; 0 holds the post.</summary>
    public float Sweep;

    public float TurnSpeed = 40f;
    public float Pause = 1.4f;

    /// <summary>Seconds into the sweep at start, so the guards do not turn in step.</summary>
    public float Phase;

    /// <summary>Reach and half-angle of the close-range vision, along the guard's forward axis.</summary>
    public float ConeLength = 6f, ConeHalfAngle = 28f;

    /// <summary>The close-range sight looks along the right axis (a sniper's, whose body faces down its lane).</summary>
    public bool ConeAlongRight;

    /// <summary>Reach and half-width of a sniper's lane, along the guard's right axis; 0 for a melee guard.</summary>
    public float LaneLength, LaneHalfWidth;

    /// <summary>How far in front of the sniper its lane begins.</summary>
    public float LaneStart = 1f;

    /// <summary>Seconds of one full sweep there and back, pauses included.</summary>
    public float Period => Sweep <= 0 ? 0 : 2f * (2f * Sweep / MathF.Max(TurnSpeed, 1f) + Pause);

    /// <summary>Whether the watch still turns (alive and not under execution).</summary>
    public bool Watching => Guard.isAlive && Guard.canAttack && !_charged;

    protected override void OnBegin()
    {
        _time = Phase;
        Face(HeadingAt(_time));
    }

    protected override void OnTick()
    {
        if (!Watching) return;
        _time += Clock.DeltaTime;
        Face(HeadingAt(_time));
    }

    /// <summary>The heading the guard will have <paramref name="seconds"/> from now, if nothing stops it.</summary>
    public float HeadingIn(float seconds) => Watching ? HeadingAt(_time + seconds) : Transform.EulerAngles.Y;

    /// <summary>The heading at a time of the sweep: pause, turn across, pause, turn back.</summary>
    public float HeadingAt(float time)
    {
        float period = Period;
        if (period <= 0) return BaseHeading;
        float turn = 2f * Sweep / MathF.Max(TurnSpeed, 1f);
        float t = time % period;
        if (t < 0) t += period;
        float offset;
        if (t < Pause) offset = -Sweep;
        else if (t < Pause + turn) offset = -Sweep + (t - Pause) * TurnSpeed;
        else if (t < 2 * Pause + turn) offset = Sweep;
        else offset = Sweep - (t - 2 * Pause - turn) * TurnSpeed;
        return BaseHeading + offset;
    }

    /// <summary>The guard saw <paramref name="target"/> and strikes: it turns to it and closes in before the blow lands.</summary>
    public void Charge(Transform target, float seconds)
    {
        if (_charged || LaneLength > 0) return;
        _charged = true;
        var to = target.Position - Transform.Position;
        to.Y = 0;
        float d = to.Length();
        if (d < 1e-3f) return;
        Face(MathF.Atan2(to.X, to.Z) * Rotations.Rad2Deg);
        var end = Transform.Position + to / d * MathF.Max(0, d - 0.9f);
        Transform.TweenPosition(end, seconds).SetEase(Ease.OutQuad);
    }

    private void Face(float heading) => Transform.Rotation = Rotations.FromEuler(0, heading, 0);

    /// <summary>
    /// Whether a ground point lies in this guard's sight as it stands at <paramref name="heading"/>,
    /// with the reach widened by <paramref name="margin"/> units and the cone by <paramref name="angleMargin"/> degrees.
    /// </summary>
    public bool Sees(Vector3 point, float heading, float margin, float angleMargin)
    {
        var me = Transform.Position;
        var d = new Vector2(point.X - me.X, point.Z - me.Z);
        float h = heading * Rotations.Deg2Rad;
        var forward = new Vector2(MathF.Sin(h), MathF.Cos(h));
        var right = new Vector2(forward.Y, -forward.X);
        var axis = ConeAlongRight ? right : forward;
        var side = ConeAlongRight ? forward : right;
        float dist = d.Length();
        if (dist < ConeLength + margin)
        {
            float angle = MathF.Atan2(MathF.Abs(Vector2.Dot(d, side)), Vector2.Dot(d, axis)) * Rotations.Rad2Deg;
            // inside the widened wedge, or within the margin of its side
            float over = angle - (ConeHalfAngle + angleMargin);
            if (over <= 0) return true;
            if (over < 90f && dist * MathF.Sin(over * Rotations.Deg2Rad) < margin) return true;
        }
        if (LaneLength > 0)
        {
            float down = Vector2.Dot(d, right);
            float across = MathF.Abs(Vector2.Dot(d, forward));
            if (down > LaneStart - margin && down < LaneStart + LaneLength + margin && across < LaneHalfWidth + margin) return true;
        }
        return false;
    }
}
