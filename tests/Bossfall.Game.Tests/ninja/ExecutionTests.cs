/*
 * Checks the ninja's execution of guards and the ground and forward probes that steer its walking.
 * The tests teleport the ninja next to a guard or to the pit edge, step whole frames and read the
 * public state of guard, ninja and movement. An execution has two phases, a strike on the touching
 * frame and a death about 0.2 s later, so the number of frames stepped decides which phase is
 * seen.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Logging;

namespace Bossfall.Game.Tests.Ninja;

public sealed class ExecutionTests : StealthCourse
{
    [Fact]
    public void Touching_a_guard_from_behind_strikes_at_once_and_the_guard_dies_after_the_short_wait()
    {
        var w = Course();
        var guard = Guard<MelleAttacker>(w, "Yard Guard");
        // Read from the level rather than written as a number, so the check is on the drop of one
        // and not on how many guards the course has.
        int before = Ninja.enemysNm;
        PlaceNinja(Behind(guard));
        w.Step(Frame);

        Assert.False(guard.canAttack);                       // the execution has begun
        Assert.True(guard.isAlive);
        Assert.Equal(1f, Ninja.NinjaAnimator.GetLayerWeight(1));
        Assert.True(Ninja.NinjaAnimator.IsInState("Execution", 1));
        Steps(w, 9);                                          // 0.17 s: still waiting
        Assert.True(guard.isAlive);
        // Fourteen frames in all since the touch, about 0.23 s.
        Steps(w, 4);                                          // past 0.2 s
        Assert.False(guard.isAlive);
        Assert.Equal(before - 1, Ninja.enemysNm);
        Assert.False(guard.MeleeVision.ActiveSelf);
        Assert.True(guard.Fx.ActiveSelf);
        Assert.False(guard.MainCollider.Enabled);
        Steps(w, 2);
        Assert.True(guard.m_EnemyAnimator.IsInState("Death"));
    }

    [Fact]
    public void Two_touches_within_the_wait_kill_the_guard_once()
    {
        var w = Course();
        var guard = Guard<MelleAttacker>(w, "Yard Guard");
        int before = Ninja.enemysNm;
        var near = Behind(guard);
        PlaceNinja(near);
        w.Step(Frame);
        PlaceNinja(near + new Vector3(0, 0, -5));            // step away and back in within 0.2 s
        // Only three frames have passed since the first touch, about 0.05 s, so the second touch
        // falls inside the wait.
        Steps(w, 2);
        PlaceNinja(near);
        // Half a second outlasts the wait of either touch; a second pending kill would show as a
        // counter lowered by two.
        Steps(w, 30);
        Assert.False(guard.isAlive);
        Assert.Equal(before - 1, Ninja.enemysNm);
    }

    [Fact]
    public void After_being_spotted_a_touch_does_nothing()
    {
        var w = Course();
        var guard = Guard<MelleAttacker>(w, "Yard Guard");
        // Set by hand, so the touch is tested without a guard's sight having to cause the state
        // first.
        Ninja.isAlive = false;
        using var log = w.Log.Capture();
        PlaceNinja(Behind(guard));
        Steps(w, 30);
        Assert.True(guard.isAlive);
        Assert.True(guard.canAttack);
        Assert.False(log.Contains("EnemyBody"));
    }

    [Fact]
    public void The_ground_probe_finds_the_pit_edge_and_then_only_the_per_frame_step_walks()
    {
        var w = Course();
        var movement = Ninja.m_PlayerMouvementTest;
        // far from every guard, facing the pit from the south, west of the bridge
        Ninja.Transform.Rotation = Quaternion.Identity;
        PlaceNinja(new Vector3(-11, 0, -1f));
        w.Input.RawAxes = new Vector2(0, 1);
        Steps(w, 3);
        Assert.True(movement.feethit);
        var a = Ninja.Transform.Position;
        // Both distances are measured over six frames, so their ratio compares speeds without
        // needing the frame length.
        Steps(w, 6);
        float onGround = Ninja.Transform.Position.Z - a.Z;

        PlaceNinja(new Vector3(-11, 0, 0.3f));                // toes over the edge, the body still on the floor
        Steps(w, 2);
        Assert.False(movement.feethit);
        Assert.Equal(0f, Ninja.NinjaAnimator.GetFloat("Move"));
        var b = Ninja.Transform.Position;
        Steps(w, 6);
        float overEdge = Ninja.Transform.Position.Z - b.Z;
        Assert.True(overEdge > 0, "the per-frame step still walks");
        // Two equal steps would give 0.5; the range leaves room for steps of unequal size.
        Assert.InRange(overEdge / onGround, 0.4f, 0.7f);     // one of the two steps is gone
        Steps(w, 120);
        Assert.InRange(Ninja.Transform.Position.Z, 0.3f, 1.3f); // the hidden barrier keeps it at the brink
    }

    [Fact]
    public void Probe_lines_go_to_the_debug_level_and_rays_are_recorded_only_in_the_development_view()
    {
        var w = Course();
        using var log = w.Log.Capture();
        var debug = w.GetSystem<Bossfall.Engine.Physics.PhysicsWorld>().Debug;
        Steps(w, 3);
        Assert.Contains(log.Entries, e => e.Message == "feet  Hit" && e.Level == LogLevel.Debug);
        Assert.Contains(log.Entries, e => e.Message == "forward not Hit" && e.Level == LogLevel.Debug);
        // The probes have already run for three frames here, so zero shows that recording is off
        // until it is enabled.
        Assert.Equal(0, debug.Count);
        debug.Enabled = true;
        Steps(w, 2);
        Assert.True(debug.Count >= 2);
    }
}
