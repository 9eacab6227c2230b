/*
 * Tests CameraShakeListener, which passes shake requests to an impulse emitter and sets the gain
 * on the camera's receiver. MakeLevel wires emitter, receiver and rig together and notes where the
 * camera rests, so a shake can be read as Offset from that point. Because the manager is a
 * singleton, a test that builds two levels must quit the first before making the second. The last
 * tests drive the development keys, which act once per press.
 */
using System.Numerics;
using Bossfall.Engine.Animation;
using Bossfall.Engine.CameraRig;
using Bossfall.Engine.Core;
using Bossfall.Engine.Input;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Cameras;

public sealed class CameraShakeListenerTests : WorldScope
{
    private sealed class Level
    {
        public World World = null!;
        public CameraShakeListener Shake = null!;
        public SceneObject CameraObject = null!;
        /// <summary>
        /// The camera's position with no shake running; Offset means nothing until it is set.
        /// </summary>
        public Vector3 Rest;

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) World.Step(Frame);
        }

        public Vector3 Offset => CameraObject.Transform.Position - Rest;
    }

    /// <summary>A camera rig with a receiver, an emitter and the shake manager wired as in the level.</summary>
    private Level MakeLevel()
    {
        var l = new Level { World = NewWorld() };
        l.World.BuildScene(w =>
        {
            var hero = w.Create("Hero");
            l.CameraObject = w.Create("Main Camera");
            var rig = l.CameraObject.Add<FreeLookRig>();
            rig.FollowTarget = hero.Transform;
            rig.AimTarget = hero.Transform;
            rig.FieldOfView = 51.2f;
            var receiver = l.CameraObject.Add<ImpulseReceiver>();
            var emitter = w.Create("Shake Source").Add<ImpulseEmitter>();
            emitter.Shape = ImpulseShape.Bump;
            emitter.Duration = 1f;
            emitter.Strength = 1f;
            // The push is straight up, so the tests need to compare just the Y part of the offset.
            emitter.Direction = Vector3.UnitY;
            l.Shake = w.Create("Camera Shake").Add<CameraShakeListener>();
            l.Shake.source = emitter;
            l.Shake.Listner = receiver;
            l.Shake.Camera = rig;
        });
        // The rig has to place the camera before the rest position is taken, and no shake may have
        // started yet.
        l.Step();
        l.Rest = l.CameraObject.Transform.Position;
        return l;
    }

    [Fact]
    public void The_manager_is_the_levels_singleton_and_gives_access_to_the_camera_lens()
    {
        var l = MakeLevel();
        Assert.Same(l.Shake, CameraShakeListener.Instance);
        Assert.Equal(51.2f, CameraShakeListener.Instance!.Camera.FieldOfView);
    }

    [Fact]
    public void A_shake_starts_in_the_frame_it_is_asked_for_at_the_gain_given()
    {
        var loud = MakeLevel();
        loud.Shake.StartShaking(2f);
        loud.Step();
        Assert.Equal(2f, loud.Shake.Listner.Gain);
        // A single step after the request already shows movement.
        Assert.True(loud.Offset.Y > 1e-3f);
        Quit(loud);

        var soft = MakeLevel();
        soft.Shake.StartShaking(1f);
        soft.Step();
        // The offset grows in proportion to the gain, so gain 1 gives half of what gain 2 gave at
        // the same frame.
        Assert.Equal(loud.Offset.Y / 2f, soft.Offset.Y, 4);
    }

    [Fact]
    public void A_bomb_after_a_critical_hit_is_received_at_gain_1_and_softens_the_running_shake_too()
    {
        // critical hit at gain 2, then a bomb at gain 1 five frames later ...
        var mixed = MakeLevel();
        mixed.Shake.StartShaking(2f);
        mixed.Step(5);
        // Kept for the comparison at frame 5, before the second request lowers the gain.
        var beforeBomb = mixed.Offset;
        mixed.Shake.StartShaking(1f);
        mixed.Step(10);
        var mixedOffset = mixed.Offset;
        Assert.Equal(1f, mixed.Shake.Listner.Gain);
        Quit(mixed);

        // ... shakes exactly like two shakes at gain 1 at the same moments
        var plain = MakeLevel();
        plain.Shake.StartShaking(1f);
        plain.Step(5);
        // Up to here the two runs differ by gain alone, so the first is twice the second.
        Assert.Equal(beforeBomb.Y / 2f, plain.Offset.Y, 4);
        plain.Shake.StartShaking(1f);
        plain.Step(10);
        // Equal offsets show that the gain applies to everything received: had the first impulse
        // kept its gain of 2, the mixed run would differ.
        Assert.Equal(plain.Offset.Y, mixedOffset.Y, 4);
    }

    [Fact]
    public void Space_shakes_at_gain_1_once_per_press()
    {
        var l = MakeLevel();
        // A value other than 1, so the check below proves that the key press sets the gain.
        l.Shake.Listner.Gain = 3f;
        var impulses = l.World.GetSystem<CameraRigSystem>();
        l.World.Input.DevelopmentKeys = true;

        l.World.Input.SetKey(Key.Space, true);
        l.Step();
        Assert.Equal(1, impulses.RunningImpulses);
        Assert.Equal(1f, l.Shake.Listner.Gain);
        Assert.True(l.Offset.Y > 1e-3f);

        l.Step(5); // held down: no more shakes
        // An impulse lasts one second and six frames have passed, so a repeat would be counted
        // beside the first.
        Assert.Equal(1, impulses.RunningImpulses);

        l.World.Input.SetKey(Key.Space, false);
        // A frame must run with the key up, or the next press would look like the old one still
        // held.
        l.Step();
        l.World.Input.SetKey(Key.Space, true);
        l.Step();
        // The first impulse is still running, hence two.
        Assert.Equal(2, impulses.RunningImpulses);
    }

    [Fact]
    public void Q_brings_the_boss_down_to_10_health()
    {
        var l = MakeLevel();
        EnemyManager boss = null!;
        // A second build on the same world adds a boss to the level already running.
        l.World.BuildScene(w =>
        {
            var obj = w.Create("Boss");
            boss = obj.Add<EnemyManager>();
            boss.m_Animator = obj.Add<Animator>();
            boss.MaxHealth = 500f;
            boss.Health = 420f;
        });
        l.Step();
        Assert.Equal(420f, boss.Health);

        // a player's keyboard does nothing to the boss: development keys are off by default
        l.World.Input.SetKey(Key.Q, true);
        l.Step();
        Assert.Equal(420f, boss.Health);
        l.World.Input.SetKey(Key.Q, false);
        // The release gets its own frame, so the Q below counts as a new press.
        l.Step();

        l.World.Input.DevelopmentKeys = true;
        l.World.Input.SetKey(Key.Q, true);
        l.Step();
        Assert.Equal(10f, boss.Health);
        // Raised again because a repeat at 10 health would go unnoticed.
        boss.Health = 300f;
        l.Step(); // still held: nothing more
        Assert.Equal(300f, boss.Health);
    }

    // Each level quits when done with, so the next one can register its own manager.
    private static void Quit(Level l) => l.World.Quit();
}
