/*
 * Checks what happens when the ninja or the princess enters a guard's sight, and how a guard
 * sweeps that sight. Each test teleports a character with the base class's helpers, steps one
 * frame for the guard to react, then reads the ninja's alive flag, the level flow or the captured
 * log. Either character being seen ends the ninja's run, except while the guard is being executed.
 * Animator states are read a frame or more after the reaction.
 */
using System.Numerics;
using Bossfall.Engine.Core;

namespace Bossfall.Game.Tests.Ninja;

public sealed class VisionTests : StealthCourse
{
    [Theory]
    [InlineData("Yard Guard")]
    [InlineData("East Sniper")]
    public void The_ninja_in_close_sight_is_struck_and_can_execute_nobody_after(string name)
    {
        var w = Course();
        // Fetched as the base type so that one body serves both the melee guard and the sniper;
        // InSight picks the matching look direction.
        var guard = Guard<Enemy>(w, name);
        using var log = w.Log.Capture();
        PlaceNinja(InSight(guard));
        w.Step(Frame);
        Assert.False(Ninja.isAlive);
        Assert.True(log.Contains("Attack ! "));
        Steps(w, 2);
        Assert.True(guard.m_EnemyAnimator.IsInState("Attack"));
        Assert.True(guard.canAttack); // a blow never ends the guard's watch
    }

    [Fact]
    public void The_sniper_shoots_down_its_lane_and_the_bullet_flies_along_its_right_axis()
    {
        var w = Course();
        var sniper = Guard<Sniper>(w, "East Sniper");
        var right = sniper.Transform.Right;
        PlaceNinja(sniper.Transform.Position + right * 15f);
        w.Step(Frame);
        Assert.False(Ninja.isAlive);
        Assert.True(sniper.BulletRigidBody.Object.ActiveSelf);
        w.Step(Frame);
        Assert.True(sniper.m_EnemyAnimator.IsInState("Shot"));
        var v = sniper.BulletRigidBody.Velocity;
        Assert.True(v.Length() > 1e5f);
        // Both vectors have length one, so their dot product is the cosine of the angle between
        // them, and a value near 1 means the same direction.
        Assert.InRange(Vector3.Dot(Vector3.Normalize(v), right), 0.999f, 1.001f);
    }

    [Fact]
    public void The_princess_in_sight_is_attacked_too()
    {
        var w = Course();
        var guard = Guard<MelleAttacker>(w, "Gate Guard");
        Princess.PrincessAgent.Warp(InSight(guard));
        w.Step(Frame);
        // The ninja was never moved into sight: seeing the princess alone clears its flag.
        Assert.False(Ninja.isAlive);
        Assert.True(w.FindFirst<NinjaLevelFlow>()!.PrincessSeen);
    }

    [Fact]
    public void Leaving_and_coming_back_into_sight_attacks_again()
    {
        var w = Course();
        var guard = Guard<MelleAttacker>(w, "Court Guard");
        using var log = w.Log.Capture();
        PlaceNinja(InSight(guard));
        w.Step(Frame);
        // Taken as a baseline, since one entry into sight may log the line more than once; the
        // return only has to add to it.
        int first = log.Entries.Count(e => e.Message == "Attack ! ");
        Assert.True(first > 0);
        PlaceNinja(guard.Transform.Position - guard.Transform.Forward * 10f);
        w.Step(Frame);
        PlaceNinja(InSight(guard));
        w.Step(Frame);
        Assert.True(log.Entries.Count(e => e.Message == "Attack ! ") > first);
    }

    [Fact]
    public void A_guard_under_execution_sees_but_does_not_attack()
    {
        var w = Course();
        var guard = Guard<MelleAttacker>(w, "Yard Guard");
        PlaceNinja(Behind(guard));
        w.Step(Frame);
        Assert.False(guard.canAttack);
        Princess.PrincessAgent.Warp(InSight(guard));
        w.Step(Frame);
        Assert.True(Ninja.isAlive);
        Assert.False(w.FindFirst<NinjaLevelFlow>()!.PrincessSeen);
        // Twenty more frames outlast the 0.2 s wait, so the execution still completes after the
        // princess has been in view.
        Steps(w, 20);
        Assert.False(guard.isAlive);
    }

    [Fact]
    public void A_guard_sweeps_its_sight_from_side_to_side_on_its_beat()
    {
        var w = Course();
        var watch = w.FindObject("Bridge Guard")!.Get<GuardWatch>()!;
        float low = float.MaxValue, high = float.MinValue;
        // The cast drops a partial frame, and the two extra frames make sure a whole period is
        // covered so both extremes are met.
        for (int i = 0; i < (int)(watch.Period / Frame) + 2; i++)
        {
            w.Step(Frame);
            // A signed angle from the base heading, so the two sides of the sweep come out as
            // negative and positive even where the heading wraps at 360.
            float d = Bossfall.Engine.Geometry.Rotations.DeltaAngle(watch.BaseHeading, Heading(watch.Transform));
            low = MathF.Min(low, d);
            high = MathF.Max(high, d);
        }
        Assert.InRange(low, -watch.Sweep - 0.5f, -watch.Sweep + 0.5f);
        Assert.InRange(high, watch.Sweep - 0.5f, watch.Sweep + 0.5f);
    }
}
