/*
 * Checks camera shakes from ImpulseEmitter.Emit through to the camera's position, as applied by an
 * ImpulseReceiver on the camera object. Make builds the scene, EmitDuringTick arranges one
 * emission in the next frame, and the steps after it are compared with the rest pose or with a
 * second scene run in parallel. CameraRigSystem counts the running shakes, which end by game time
 * and so stand still in a pause. Strength, shape and duration belong to the emitter, gain to the
 * receiver.
 */
using System.Numerics;
using Bossfall.Engine.CameraRig;
using Bossfall.Engine.Core;

namespace Bossfall.Engine.Tests.CameraRig;

public class ImpulseTests
{
    /// <summary>The rig scene with a receiver on the camera and an emitter elsewhere.</summary>
    private static (RigScene scene, ImpulseEmitter emitter, ImpulseReceiver receiver) Make(
        ImpulseShape shape = ImpulseShape.Bump, float duration = 0.5f, float gain = 1f)
    {
        ImpulseEmitter emitter = null!;
        ImpulseReceiver receiver = null!;
        var s = new RigScene(s =>
        {
            receiver = s.CameraObject.Add<ImpulseReceiver>();
            receiver.Gain = gain;
            emitter = s.World.Create("emitter").Add<ImpulseEmitter>();
            emitter.Shape = shape;
            emitter.Duration = duration;
            emitter.Strength = 1f;
            // Straight up, so the tests can judge a shake by the Y offset alone.
            emitter.Direction = Vector3.UnitY;
        });
        return (s, emitter, receiver);
    }

    /// <summary>
    /// The unshaken pose: middle ring, height 5 and radius 8, behind a target at the origin.
    /// </summary>
    private static readonly Vector3 Rest = new(0f, 5f, -8f);

    /// <summary>
    /// Call this right before the step that should start the shake. The new object's first tick
    /// emits, and the flag, which belongs to this one call, stops later ticks from doing so.
    /// </summary>
    private static void EmitDuringTick(RigScene s, ImpulseEmitter emitter)
    {
        var once = true;
        s.World.BuildScene(w => w.Create("trigger").Add<FrameHook>().Tick = () =>
        {
            if (once) emitter.Emit();
            once = false;
        });
    }

    [Theory]
    [InlineData(ImpulseShape.Bump)]
    [InlineData(ImpulseShape.Rumble)]
    [InlineData(ImpulseShape.Kick)]
    public void A_shake_moves_the_camera_in_the_frame_it_starts_and_ends_after_its_duration(ImpulseShape shape)
    {
        var (s, emitter, _) = Make(shape, duration: 0.5f);
        s.Step();
        RigScene.Near(Rest, s.CameraPosition);

        EmitDuringTick(s, emitter);
        s.Step();
        // The absolute value is used because a shape may start by moving down.
        Assert.True(MathF.Abs(s.CameraPosition.Y - Rest.Y) > 1e-3f, "the shake did not show in its first frame");
        Assert.Equal(1, s.World.GetSystem<CameraRigSystem>().RunningImpulses);
        // the rig's own position is not shaken, only where the camera is put
        RigScene.Near(Rest, s.Rig.LastState.Position);

        // 0.5 s is 30 frames at 60 per second, the first being the one it started in; the 30th is at rest
        s.Step(28);
        // The starting frame plus 28 more makes 29 of 30, so the shake must still be counted.
        Assert.Equal(1, s.World.GetSystem<CameraRigSystem>().RunningImpulses);
        s.Step();
        // Being at rest is not enough; the finished shake must also be gone from the system.
        Assert.Equal(0, s.World.GetSystem<CameraRigSystem>().RunningImpulses);
        RigScene.Near(Rest, s.CameraPosition);
    }

    [Fact]
    public void A_new_gain_applies_at_sampling_to_the_shakes_still_running()
    {
        // one camera starts a shake at gain 2 and drops to 1 a frame later; the other stays at 1
        var (loud, loudEmitter, loudReceiver) = Make(gain: 2f);
        var (calm, calmEmitter, _) = Make(gain: 1f);
        loud.Step();
        calm.Step();
        EmitDuringTick(loud, loudEmitter);
        EmitDuringTick(calm, calmEmitter);

        loud.Step();
        calm.Step();
        var loudOffset = loud.CameraPosition - Rest;
        var calmOffset = calm.CameraPosition - Rest;
        Assert.True(calmOffset.Y > 1e-3f);
        RigScene.Near(calmOffset * 2f, loudOffset);

        // Changed on the receiver while the shake runs. Had the gain been fixed at emission, this
        // camera would stay at twice the offset of the other in the frames below.
        loudReceiver.Gain = 1f;
        for (int i = 0; i < 10; i++)
        {
            loud.Step();
            calm.Step();
            RigScene.Near(calm.CameraPosition, loud.CameraPosition);
        }
    }

    [Fact]
    public void Shakes_started_together_add_up_and_each_ends_on_its_own()
    {
        var (s, emitter, _) = Make(duration: 0.5f);
        // The reference: the same scene with just the 0.5 s shake, so any difference comes from
        // the second one.
        var (single, singleEmitter, _) = Make(duration: 0.5f);
        s.Step();
        single.Step();
        s.World.BuildScene(w => w.Create("twice").Add<FrameHook>().Tick = () =>
        {
            // One step has already run, so the next frame is number 2. The check also keeps later
            // ticks from emitting again.
            if (s.World.Clock.FrameCount != 2) return;
            emitter.Emit();
            // Changed between the two calls: the first shake must keep 0.5 s and the second get
            // 0.25 s.
            emitter.Duration = 0.25f; // settings are taken at emission
            emitter.Emit();
        });
        EmitDuringTick(single, singleEmitter);

        s.Step();
        single.Step();
        Assert.Equal(2, s.World.GetSystem<CameraRigSystem>().RunningImpulses);
        Assert.True(s.CameraPosition.Y - Rest.Y > single.CameraPosition.Y - Rest.Y + 1e-3f);

        // 0.25 s is 15 frames counting the one of emission. These steps reach frame 16, past the
        // short shake but well inside the 30 frames of the long one.
        s.Step(15); // the short one is over at 0.25 s
        single.Step(15);
        Assert.Equal(1, s.World.GetSystem<CameraRigSystem>().RunningImpulses);
        RigScene.Near(single.CameraPosition, s.CameraPosition);
    }

    [Fact]
    public void A_paused_game_freezes_running_shakes_and_they_resume_where_they_were()
    {
        var (s, emitter, _) = Make(ImpulseShape.Rumble, duration: 0.5f);
        // Never paused and stepped only alongside the other, so it shows where the shake should be
        // after the same amount of game time.
        var (reference, refEmitter, _) = Make(ImpulseShape.Rumble, duration: 0.5f);
        s.Step();
        reference.Step();
        EmitDuringTick(s, emitter);
        EmitDuringTick(reference, refEmitter);
        s.Step(5);
        reference.Step(5);

        s.World.Clock.TimeScale = 0f;
        var held = s.CameraPosition;
        for (int i = 0; i < 20; i++)
        {
            s.Step();
            // Held at the current offset, not returned to rest: the shake neither advances nor
            // drops out at scale 0.
            Assert.Equal(held, s.CameraPosition);
        }
        Assert.Equal(1, s.World.GetSystem<CameraRigSystem>().RunningImpulses);

        s.World.Clock.TimeScale = 1f;
        for (int i = 0; i < 10; i++)
        {
            s.Step();
            reference.Step();
            // Both are now at the same age, frames 6 to 15 of 30. Time lost or gained in the pause
            // would show as a different offset.
            RigScene.Near(reference.CameraPosition, s.CameraPosition);
        }
    }

    [Fact]
    public void A_shake_emitted_in_a_physics_step_shows_in_that_frame()
    {
        var (s, emitter, _) = Make();
        s.Step();
        // Added after the first step, so its first physics call falls in the step below.
        s.World.BuildScene(w => w.Create("bomb").Add(new PhysicsEmit { Emitter = emitter }));
        s.World.Step(0.021f); // buys exactly one physics step
        Assert.True(s.CameraPosition.Y - Rest.Y > 1e-3f);
    }

    /// <summary>
    /// Emits once from the physics hook, as a colliding object might. Emitter must be set before
    /// the first physics step.
    /// </summary>
    private sealed class PhysicsEmit : Component
    {
        public ImpulseEmitter Emitter = null!;
        private bool _done;
        protected internal override void OnPhysicsStep()
        {
            // A frame may hold several physics steps; without the flag each would start another
            // shake.
            if (_done) return;
            _done = true;
            Emitter.Emit();
        }
    }
}
