using System.Numerics;
using Bossfall.Engine.CameraRig;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;

namespace Bossfall.Engine.Tests.CameraRig;

internal delegate void StageAction(FreeLookRig rig, RigStage stage, ref RigState state);

/// <summary>An extension that writes each call into a journal and can act on the state.</summary>
internal sealed class RecordingExtension : RigExtension
{
    public List<string> Journal = new();
    public string Id = "x";
    public StageAction? Act;
    public readonly List<float> Deltas = new();
    public readonly List<FreeLookRig> Rigs = new();

    protected internal override void AfterStage(FreeLookRig rig, RigStage stage, ref RigState state, float deltaTime)
    {
        Journal.Add($"{Id}.{stage}");
        Deltas.Add(deltaTime);
        Rigs.Add(rig);
        Act?.Invoke(rig, stage, ref state);
    }
}

/// <summary>Runs an action in the per-frame or the late hook.</summary>
internal sealed class FrameHook : Component
{
    public Action? Tick, Late;
    protected internal override void OnTick() => Tick?.Invoke();
    protected internal override void OnLateTick() => Late?.Invoke();
}

/// <summary>
/// A target at the origin and a camera object carrying a camera and a rig that follows and aims at it:
/// bottom ring (height 1, radius 3), middle (5, 8), top (10, 4), lens 51.2.
/// </summary>
internal sealed class RigScene
{
    public const float Frame = 1f / 60f;

    public readonly World World = new(new WorldOptions { Seed = 1 });
    public SceneObject Target = null!;
    public SceneObject CameraObject = null!;
    public FreeLookRig Rig = null!;
    public Camera Camera = null!;

    public RigScene(Action<RigScene>? build = null)
    {
        World.BuildScene(w =>
        {
            Target = w.Create("target");
            CameraObject = w.Create("camera");
            Camera = CameraObject.Add<Camera>();
            Rig = CameraObject.Add<FreeLookRig>();
            Rig.FollowTarget = Target.Transform;
            Rig.AimTarget = Target.Transform;
            Rig.Bottom = new RigOrbit(1f, 3f);
            Rig.Middle = new RigOrbit(5f, 8f);
            Rig.Top = new RigOrbit(10f, 4f);
            Rig.FieldOfView = 51.2f;
            build?.Invoke(this);
        });
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public Vector3 CameraPosition => CameraObject.Transform.Position;
    public Quaternion CameraRotation => CameraObject.Transform.Rotation;

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
