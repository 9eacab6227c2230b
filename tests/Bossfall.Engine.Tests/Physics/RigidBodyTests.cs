/*
 * Checks how a rigid body turns forces into velocity and movement, and when a pending force is
 * kept or dropped. The tests queue forces with AddForce, advance the world by frames worth one
 * physics step each, and compare velocity and position with hand-computed values. A queued force
 * takes effect at the next physics step, so it shows no result before then.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Physics;
using static Bossfall.Engine.Tests.Physics.PhysicsWorlds;

namespace Bossfall.Engine.Tests.Physics;

public class RigidBodyTests
{
    private const float Step = 0.02f;
    private const float G = -9.81f;

    /// <summary>
    /// The default mass of 2 separates the force modes: a push of 10 gives 5 as an impulse but 10
    /// as a velocity change.
    /// </summary>
    private static RigidBody Guard(World w, bool gravity, float mass = 2f)
    {
        var o = w.Create("guard");
        var b = o.Add<RigidBody>();
        b.Mass = mass;
        b.UseGravity = gravity;
        return b;
    }

    [Theory]
    [InlineData(ForceMode.ContinuousForce, false, 0.1f)] // 10 × 0.02 ÷ 2
    [InlineData(ForceMode.Impulse, false, 5f)]          // 10 ÷ 2
    [InlineData(ForceMode.VelocityChange, false, 10f)]
    [InlineData(ForceMode.ContinuousForce, true, 0.1f)]
    public void Force_given_once_changes_the_velocity_at_the_next_step_only(ForceMode mode, bool gravity, float gain)
    {
        var w = Make();
        var body = Guard(w, gravity);
        body.AddForce(new Vector3(10, 0, 0), mode);

        float x = 0, vy = 0, y = 0;
        for (int n = 1; n <= 5; n++)
        {
            w.Step(OneStep);
            // every step: the gain stays what the one push gave, gravity keeps adding
            x += gain * Step;
            if (gravity) vy += G * Step;
            // Velocity is updated before position, and the expected values depend on that order:
            // after one step with gravity vy is -0.1962 and y already -0.003924.
            y += vy * Step;
            Assert.Equal(gain, body.Velocity.X, 5);
            Assert.Equal(vy, body.Velocity.Y, 4);
            Assert.Equal(x, body.Transform.Position.X, 4);
            Assert.Equal(y, body.Transform.Position.Y, 4);
        }
    }

    private sealed class Launcher : Component
    {
        public required RigidBody Body;
        public bool ForceFirst;

        protected internal override void OnTick()
        {
            // Once the body is active the launcher does nothing, so the force is given a single
            // time.
            if (Body.Object.ActiveSelf) return;
            if (ForceFirst) Body.AddForce(new Vector3(0, 0, 50), ForceMode.ContinuousForce);
            Body.Object.SetActive(true);
            if (!ForceFirst) Body.AddForce(new Vector3(0, 0, 50), ForceMode.ContinuousForce);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Body_switched_on_in_the_same_call_accepts_the_force(bool forceFirst)
    {
        var w = Make();
        var body = Guard(w, gravity: false, mass: 1f);
        body.Object.SetActive(false);
        w.Create("launcher").Add(new Launcher { Body = body, ForceFirst = forceFirst });

        w.Step(OneStep); // the launcher's tick switches the guard on and pushes it
        // The tick comes after this frame's physics step, so the push is still pending here; the
        // next step turns it into 50 × 0.02 ÷ 1 = 1.
        Assert.Equal(Vector3.Zero, body.Velocity);
        w.Step(OneStep);
        Assert.Equal(50 * Step, body.Velocity.Z, 5);
    }

    [Fact]
    public void Pending_force_waits_through_a_pause_and_a_switched_off_body_forgets_it()
    {
        var w = Make();
        var body = Guard(w, gravity: false, mass: 1f);
        Steps(w, 1);
        // At time scale 0 no physics step runs, so the force is neither applied nor lost until the
        // clock moves again.
        w.Clock.TimeScale = 0;
        body.AddForce(Vector3.UnitX, ForceMode.VelocityChange);
        Steps(w, 5);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.Transform.Position);

        w.Clock.TimeScale = 1;
        Steps(w, 1);
        Assert.Equal(1f, body.Velocity.X, 5);

        body.AddForce(Vector3.UnitX, ForceMode.VelocityChange);
        // The body now has a velocity of 1 and another push pending; switching off must discard
        // both, or it would move again after its return.
        body.Object.SetActive(false);
        var stoppedAt = body.Transform.Position;
        Steps(w, 2);
        Assert.Equal(stoppedAt, body.Transform.Position);
        body.Object.SetActive(true);
        Steps(w, 2);
        Assert.Equal(Vector3.Zero, body.Velocity); // back from the pool at rest
        Assert.Equal(stoppedAt, body.Transform.Position);
    }
}
