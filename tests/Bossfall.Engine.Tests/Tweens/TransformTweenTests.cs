/*
 * Checks the values that tweens write into a Transform on the way and at the end, and which one
 * wins when several share a property. A test starts a tween, advances the world with Step or with
 * Run, which takes a number of frames and their length, and compares the property with a value
 * worked out by hand. Most tests set a linear ease so that this value is a plain fraction of the
 * way. AssertNear and AssertYaw allow for rounding.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;
using Bossfall.Engine.Tweens;

namespace Bossfall.Engine.Tests.Tweens;

/// <summary>The transform kinds: moves, scales, turns, look-at and jump.</summary>
public class TransformTweenTests
{
    private static (World world, Transform t) WorldWithObject()
    {
        var world = new World();
        Transform t = null!;
        world.BuildScene(w => t = w.Create("thing").Transform);
        return (world, t);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static void AssertYaw(float expected, Transform t, bool local)
    {
        var e = local ? t.LocalEulerAngles : t.EulerAngles;
        // Compares through DeltaAngle, so 359.999 and 0 count as equal. X and Z must be near zero
        // as well, since yaw alone does not prove a pure turn.
        Assert.True(MathF.Abs(Rotations.DeltaAngle(e.Y, expected)) < 1e-2f, $"expected yaw {expected}, got {e}");
        Assert.True(MathF.Abs(Rotations.DeltaAngle(e.X, 0)) < 1e-2f && MathF.Abs(Rotations.DeltaAngle(e.Z, 0)) < 1e-2f, $"pure yaw expected, got {e}");
    }

    public enum Kind { Position, LocalPosition, UniformScale, VectorScale }

    // Under a moved, turned and scaled parent, so world and local values differ.
    [Theory]
    [InlineData(Kind.Position)]
    [InlineData(Kind.LocalPosition)]
    [InlineData(Kind.UniformScale)]
    [InlineData(Kind.VectorScale)]
    public void Each_vector_kind_moves_on_the_eased_line_and_ends_on_its_target(Kind kind)
    {
        var (world, child) = WorldWithObject();
        var parent = world.Create("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2);
        child.SetParent(parent, keepWorld: false);
        child.LocalPosition = new Vector3(1, 2, 3);
        var target = new Vector3(4, -2, 7);
        // Reads the same property that the tween writes, and start is taken before the tween
        // exists, so the expected line begins at the true value in that space.
        Func<Vector3> read = kind switch
        {
            Kind.Position => () => child.Position,
            Kind.LocalPosition => () => child.LocalPosition,
            _ => () => child.LocalScale,
        };
        var start = read();
        var tween = kind switch
        {
            Kind.Position => child.TweenPosition(target, 1f),
            Kind.LocalPosition => child.TweenLocalPosition(target, 1f),
            Kind.UniformScale => child.TweenLocalScale(target.X, 1f),
            _ => child.TweenLocalScale(target, 1f),
        };
        // The uniform kind takes one number for all axes, so its end is (4, 4, 4).
        if (kind == Kind.UniformScale) target = new Vector3(target.X);

        world.Step(0.25f);
        // Gives 0.4375: a local x going from 1 to 4 must read 1 + 3 * 0.4375 = 2.3125 after a
        // quarter of the time.
        float e = 1f - 0.75f * 0.75f; // the default ease at a quarter of the time
        AssertNear(start + (target - start) * e, read());
        // Three more quarters use up the second exactly; the tween must then be on its target and
        // no longer alive.
        world.Run(3, 0.25f);

        AssertNear(target, read());
        Assert.False(tween.IsAlive);
    }

    [Fact]
    public void A_world_y_tween_leaves_x_and_z_to_other_writers()
    {
        var (world, t) = WorldWithObject();
        t.Position = new Vector3(1, 0, 1);
        t.TweenPositionY(5f, 1f).SetEase(Ease.Linear);

        for (int i = 1; i <= 4; i++)
        {
            // Writes x and z before each step; a tween that had stored the whole start position
            // would put the old values back. Only y is kept, and it climbs by 1.25 a step.
            t.Position = new Vector3(i * 10, t.Position.Y, -i); // another tween or the shield's own flight
            world.Step(0.25f);
            Assert.Equal(new Vector3(i * 10, 5f * i / 4f, -i), t.Position);
        }
    }

    [Fact]
    public void The_coin_jump_peaks_at_the_power_half_way_and_lands_on_the_point()
    {
        var (world, t) = WorldWithObject();
        var land = new Vector3(8, 4, -8);
        t.TweenJump(land, power: 6f, jumps: 1, duration: 1f).SetEase(Ease.Linear);

        var aboveLine = new List<float>();
        for (int i = 1; i <= 8; i++)
        {
            world.Step(0.125f);
            float s = i / 8f;
            AssertNear(new Vector3(land.X * s, t.Position.Y, land.Z * s), t.Position); // straight over the ground
            // Takes away the straight climb from start to landing, which leaves the height of the
            // arc alone. Index 3 is the fourth of eight steps, the half-way point.
            aboveLine.Add(t.Position.Y - land.Y * s);
        }

        Assert.Equal(6f, aboveLine[3], 4); // the full power half way
        Assert.Equal(3, aboveLine.IndexOf(aboveLine.Max()));
        // The parabola gives 4.5 here, while a sine arc would give about 4.24.
        Assert.Equal(6f * 4f * 0.25f * 0.75f, aboveLine[1], 4); // a quarter of the way: the parabola, not a sine
        Assert.Equal(land, t.Position);
    }

    // The rotator: yaw 300 to (0, 90, 0); the direct mode sweeps 210 degrees down, the shortest way 150 up.
    [Theory]
    [InlineData(TurnPath.EachAngle, new[] { 247.5f, 195f, 142.5f, 90f })]
    [InlineData(TurnPath.Shortest, new[] { 337.5f, 15f, 52.5f, 90f })]
    public void A_local_turn_from_yaw_300_to_90_follows_its_path(TurnPath path, float[] yaws)
    {
        var (world, t) = WorldWithObject();
        t.LocalEulerAngles = new Vector3(0, 300, 0);
        t.TweenLocalRotation(new Vector3(0, 90, 0), 0.2f, path).SetEase(Ease.Linear);

        // Each step is a quarter of the turn: 210 / 4 = 52.5 degrees down, or 150 / 4 = 37.5 up,
        // where 337.5 + 37.5 passes 360 and reads 15.
        foreach (float yaw in yaws)
        {
            world.Step(0.05f);
            AssertYaw(yaw, t, local: true);
        }
        Assert.Equal(0, world.Tweens.Count);
    }

    [Fact]
    public void Direct_angles_start_from_the_angles_read_in_0_to_360()
    {
        var (world, t) = WorldWithObject();
        t.LocalEulerAngles = new Vector3(0, -60, 0); // reads back as 300
        t.TweenLocalRotation(new Vector3(0, 90, 0), 0.2f, TurnPath.EachAngle).SetEase(Ease.Linear);

        world.Run(2, 0.05f);

        // Half way from 300 down to 90 is 195; starting from the -60 that was written would give
        // 15.
        AssertYaw(195f, t, local: true);
    }

    [Fact]
    public void World_and_local_turns_write_their_own_space_and_targets_outside_0_to_360_name_a_rotation()
    {
        var (world, a) = WorldWithObject();
        var parent = world.Create("parent").Transform;
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        var b = world.Create("b").Transform;
        a.SetParent(parent, keepWorld: false);
        b.SetParent(parent, keepWorld: false);

        a.TweenRotation(new Vector3(0, -100, 0), 1f);
        b.TweenLocalRotation(new Vector3(0, 400, 0), 1f);
        // Runs 1.25 s, past the end of both turns. The target -100 reads as 260 and 400 as 40, and
        // the parent's 90 degrees make b's world yaw 130.
        world.Run(5, 0.25f);

        AssertYaw(260f, a, local: false);
        AssertYaw(40f, b, local: true);
        AssertYaw(130f, b, local: false);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void A_look_at_ends_facing_the_point_seen_from_where_the_object_stood_at_creation(bool downUp, float expectedUpY)
    {
        var (world, t) = WorldWithObject();
        var point = new Vector3(10, 0, 0);
        Vector3? up = downUp ? new Vector3(0, -1, 0) : null;
        t.TweenLookAt(point, 0.5f, up).SetEase(Ease.Linear);
        // From here the point lies almost straight along z, so a direction worked out anew each
        // frame would not end on the x axis.
        t.Position = new Vector3(0, 0, -100); // moving later does not change the end rotation

        world.Run(2, 0.25f);

        AssertNear(Vector3.UnitX, t.Forward);
        Assert.Equal(expectedUpY, t.Up.Y, 4);
    }

    [Fact]
    public void A_look_at_takes_the_shorter_way()
    {
        var (world, t) = WorldWithObject();
        t.TweenLookAt(new Vector3(-10, 0, 0), 0.5f).SetEase(Ease.Linear); // yaw 0 to yaw 270

        world.Step(0.25f);

        // Half of the short way, -45 degrees, reads as 315; the long way round would pass 135.
        AssertYaw(315f, t, local: false);
    }

    [Fact]
    public void Of_two_tweens_on_one_property_the_newer_writes_last_each_frame()
    {
        var (world, gauge) = TweenTestKit.WorldWithGauge();
        string lastWriter = "";
        gauge.TweenFloat(() => gauge.Value, v => { gauge.Value = v; lastWriter = "older"; }, 10f, 1f);
        world.Step(0.25f);
        // Starts at 0.25 s and ends at 0.75 s, inside the older tween's run from 0 to 1 s, so both
        // write in the frames checked below.
        gauge.TweenFloat(() => gauge.Value, v => { gauge.Value = v; lastWriter = "newer"; }, -10f, 0.5f);

        for (int i = 0; i < 2; i++)
        {
            world.Step(0.125f);
            Assert.Equal("newer", lastWriter);
        }
        world.Run(2, 0.125f); // the newer ends first; the older goes on writing
        // In its last frame the newer tween still writes after the older one, so its target shows.
        // From the next frame the older writes alone, and it still reaches its own end value.
        Assert.Equal(-10f, gauge.Value);
        world.Step(0.125f);
        Assert.Equal("older", lastWriter);
        world.Run(3, 0.125f);
        Assert.Equal(10f, gauge.Value);
    }

    // The hero's level-up scale (2.2 in 0.1 s) and the transformation event's (1.8 in 0.05 s).
    [Theory]
    [InlineData(2, 2.2f)]
    [InlineData(4, 1.8f)]
    public void The_hero_ends_at_whichever_scale_tween_ends_last(int framesBetween, float expected)
    {
        var (world, t) = WorldWithObject();
        t.TweenLocalScale(2.2f, 0.1f);
        // With frames of 1/64 s the first tween ends in frame 7 and the second four frames after
        // its start. Started after 2 frames it ends in frame 6, so 2.2 stays; after 4 it ends in
        // frame 8, so 1.8 stays.
        world.Run(framesBetween, 1 / 64f);
        t.TweenLocalScale(1.8f, 0.05f);

        world.Run(20, 1 / 64f);

        Assert.Equal(new Vector3(expected), t.LocalScale);
    }
}
