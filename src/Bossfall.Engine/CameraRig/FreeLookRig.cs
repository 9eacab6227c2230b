using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;
using Bossfall.Engine.Rendering;

namespace Bossfall.Engine.CameraRig;

/// <summary>
/// A camera that rides three orbits (top, middle, bottom) around its follow target and looks at its
/// look-at target. <see cref="Elevation"/> picks the ring between them, <see cref="Heading"/> the
/// angle around the target. The rig places its own object; a <see cref="Rendering.Camera"/> on the
/// same object also gets the lens field of view.
/// <para>
/// Runs once per frame in the camera slot (after tweens and animation, before the late hooks) on game
/// time, so a paused game holds the camera still and billboards read this frame's pose in their late
/// hook. One update runs the stages body, aim, noise and finalize and calls every
/// <see cref="RigExtension"/> on this object after each of them.
/// </para>
/// </summary>
public sealed class FreeLookRig : Component
{
    private readonly List<RigExtension> _extensions = new();
    private Vector3 _bodyPosition;
    private Quaternion _aimOrientation = Quaternion.Identity;
    private bool _placed;

    /// <summary>The target whose position the orbits are centred on; none keeps the body where it was.</summary>
    public Transform? FollowTarget;

    /// <summary>The target the camera turns toward; none keeps the last orientation.</summary>
    public Transform? AimTarget;

    /// <summary>
    /// The three rings. They are plain values: a write stays until the next write, and one made
    /// during an update (by an extension after the body stage) shows from the next update.
    /// </summary>
    public RigOrbit Top = new(4.5f, 2f);
    public RigOrbit Middle = new(2.5f, 4f);
    public RigOrbit Bottom = new(0.5f, 2.5f);

    /// <summary>0 rides the bottom ring, 0.5 the middle one, 1 the top one; values between blend the two nearest.</summary>
    public float Elevation = 0.5f;

    /// <summary>
    /// Degrees around the follow target's vertical axis, in world space. At 0 the camera stands on the
    /// target's -z side looking toward +z, at 90 on its -x side looking toward +x.
    /// </summary>
    public float Heading;

    /// <summary>
    /// Time constant in seconds with which the body trails its orbit point; 0 puts it on the point every
    /// update. Damping runs on game time, so it also stands still while paused.
    /// </summary>
    public float PositionDamping;

    /// <summary>Lens field of view in degrees, kept exactly as written (no clamping, no rounding).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>The state the last update applied to the camera object.</summary>
    public RigState LastState { get; private set; }

    /// <summary>Updates run so far.</summary>
    public int UpdateCount { get; private set; }

    /// <summary>The ring the current <see cref="Elevation"/> selects.</summary>
    public RigOrbit CurrentOrbit()
    {
        float e = Math.Clamp(Elevation, 0f, 1f);
        return e <= 0.5f ? RigOrbit.Lerp(Bottom, Middle, e * 2f) : RigOrbit.Lerp(Middle, Top, (e - 0.5f) * 2f);
    }

    /// <summary>The point on the current ring at the current heading around a target position.</summary>
    public Vector3 OrbitPoint(Vector3 target)
    {
        var orbit = CurrentOrbit();
        float h = Heading * Rotations.Deg2Rad;
        return target + new Vector3(-MathF.Sin(h) * orbit.Radius, orbit.Height, -MathF.Cos(h) * orbit.Radius);
    }

    protected internal override void OnEnable() => World.GetSystem<CameraRigSystem>().Register(this);

    protected internal override void OnDisable() => Object.World?.FindSystem<CameraRigSystem>()?.Unregister(this);

    /// <summary>One update of the rig with the frame's game time.</summary>
    internal void UpdateRig(float deltaTime)
    {
        if (!_placed)
        {
            _bodyPosition = Transform.Position;
            _aimOrientation = Transform.Rotation;
            _placed = true;
        }

        _extensions.Clear();
        Object.GetAll(_extensions);

        var state = new RigState
        {
            Position = _bodyPosition,
            Orientation = _aimOrientation,
            FieldOfView = FieldOfView,
        };

        RunBody(ref state, deltaTime);
        CallExtensions(RigStage.Body, ref state, deltaTime);

        RunAim(ref state);
        CallExtensions(RigStage.Aim, ref state, deltaTime);

        var receiver = Object.Get<ImpulseReceiver>();
        state.ShakeOffset = receiver != null && receiver.IsActiveAndEnabled ? receiver.Sample() : Vector3.Zero;
        CallExtensions(RigStage.Noise, ref state, deltaTime);

        state.FinalPosition = state.Position + state.ShakeOffset;
        state.FinalOrientation = state.Orientation;
        CallExtensions(RigStage.Finalize, ref state, deltaTime);

        Transform.SetPositionAndRotation(state.FinalPosition, state.FinalOrientation);
        var camera = Object.Get<Camera>();
        if (camera != null) camera.FieldOfView = state.FieldOfView;
        LastState = state;
        UpdateCount++;
        _extensions.Clear();
    }

    private void RunBody(ref RigState state, float deltaTime)
    {
        if (FollowTarget == null || FollowTarget.Owner.IsDestroyed) return;
        var goal = OrbitPoint(FollowTarget.Position);
        if (PositionDamping <= 0f || UpdateCount == 0)
            _bodyPosition = goal;
        else
        {
            float k = 1f - MathF.Exp(-MathF.Max(deltaTime, 0f) / PositionDamping);
            _bodyPosition += (goal - _bodyPosition) * k;
        }
        state.Position = _bodyPosition;
    }

    private void RunAim(ref RigState state)
    {
        if (AimTarget != null && !AimTarget.Owner.IsDestroyed)
        {
            var q = Rotations.LookRotation(AimTarget.Position - state.Position, Vector3.UnitY);
            if (q.HasValue) _aimOrientation = q.Value;
        }
        state.Orientation = _aimOrientation;
    }

    private void CallExtensions(RigStage stage, ref RigState state, float deltaTime)
    {
        for (int i = 0; i < _extensions.Count; i++)
        {
            var ext = _extensions[i];
            if (!ext.IsActiveAndEnabled) continue;
            try { ext.AfterStage(this, stage, ref state, deltaTime); }
            catch (Exception e) { World.ReportHookFault(ext, "AfterStage", e); }
        }
    }
}
