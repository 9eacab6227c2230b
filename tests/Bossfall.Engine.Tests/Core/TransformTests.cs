/*
 * Checks the placement rules of Transform together with the Rotations and VectorMath helpers
 * beneath it. The tests build bare SceneObjects without a world, write positions, angles or
 * scales, and read the derived world values back at once. Results of trigonometry are compared
 * through Near, while exact equality is kept for cases where a value must be left untouched or a
 * target hit precisely.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;

namespace Bossfall.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// The comparison is strict and is false for NaN, so a placement that has turned into NaN fails
    /// here instead of slipping through.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f)]
    [InlineData(180f, 0f, -1f)]
    [InlineData(-90f, -1f, 0f)]
    public void Yaw_points_forward_along_sin_cos(float yaw, float x, float z)
    {
        var o = new SceneObject();
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        Near(new Vector3(x, 0, z), o.Transform.Forward);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-45f, 300f, 5f)]
    [InlineData(80f, 190f, -170f)]
    public void Euler_angles_round_trip_into_0_to_360(float x, float y, float z)
    {
        var q = Rotations.FromEuler(x, y, z);
        var e = Rotations.ToEuler(q);
        foreach (var a in new[] { e.X, e.Y, e.Z }) Assert.InRange(a, 0f, 359.9999f);
        // Different angle triples can describe one rotation, so the rebuilt rotation is compared
        // rather than y and z. Pitch can be compared directly because the inputs lie between -90
        // and 90: -45 comes back as 315.
        Assert.True(Rotations.Angle(q, Rotations.FromEuler(e)) < 0.05f);
        Assert.Equal(Rotations.Wrap360(x), e.X, 2);
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        // A quaternion product applies its right-hand factor first, so the manual product below is
        // roll, pitch, yaw. Roll is zero in this case, which settles only pitch before yaw; the
        // second rotation settles roll before yaw.
        var q = Rotations.FromEuler(90, 90, 0);
        // pitch down 90 first (forward becomes -y... then yaw leaves it), so check a known axis instead:
        // z first means the roll is applied to the object before pitch and yaw
        var manual = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2) *
                     Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2) *
                     Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0);
        Assert.True(Rotations.Angle(q, manual) < 0.01f);
        var r = Rotations.FromEuler(0, 90, 90);
        // the roll turns +x to +y, then the yaw leaves +y alone
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitX, r));
    }

    [Fact]
    public void Parent_carries_children_and_reparenting_keeps_world_placement_or_local_values()
    {
        var parent = new SceneObject("p");
        var child = parent.CreateChild("c");
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        // The local offset (0, 0, 2) is scaled to (0, 0, 4), turned by the yaw to (4, 0, 0), then
        // moved by 10 to x = 14.
        Near(new Vector3(14, 0, 0), child.Transform.Position);

        var other = new SceneObject("o");
        other.Transform.Position = new Vector3(-5, 1, 0);
        child.Transform.SetParent(other.Transform, keepWorld: true);
        Near(new Vector3(14, 0, 0), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);

        child.Transform.SetParent(parent.Transform, keepWorld: false);
        // The move under "o" rewrote the local position as (14, 0, 0) - (-5, 1, 0) = (19, -1, 0).
        // With keepWorld false those numbers stay as they are, and the world placement changes
        // instead.
        Near(new Vector3(19, -1, 0), child.Transform.LocalPosition);
        child.Transform.SetParent(null);
        Assert.Null(child.Parent);
    }

    [Fact]
    public void Look_rotation_with_degenerate_direction_leaves_the_rotation()
    {
        var o = new SceneObject();
        o.Transform.EulerAngles = new Vector3(0, 45, 0);
        var before = o.Transform.Rotation;
        // Looking at its own position gives a zero direction, and looking straight up gives one
        // parallel to the up axis, which fixes no heading. Both calls must leave the rotation
        // exactly equal, and a usable target afterwards must still turn the object.
        o.Transform.LookAt(o.Transform.Position);
        o.Transform.LookAt(o.Transform.Position + Vector3.UnitY * 3);
        Assert.Equal(before, o.Transform.Rotation);
        o.Transform.LookAt(new Vector3(5, 0, 0));
        Near(Vector3.UnitX, o.Transform.Forward);
    }

    [Fact]
    public void Bad_values_never_reach_a_placement_and_the_zero_quaternion_is_identity()
    {
        var o = new SceneObject();
        o.Transform.Position = new Vector3(1, 2, 3);
        // One bad component rejects the whole vector: the result stays (1, 2, 3) and does not
        // become (1, 0, 0).
        o.Transform.Position = new Vector3(float.NaN, 0, 0);
        o.Transform.LocalScale = new Vector3(float.PositiveInfinity);
        Assert.Equal(new Vector3(1, 2, 3), o.Transform.Position);
        Assert.Equal(Vector3.One, o.Transform.LocalScale);
        o.Transform.Rotation = default;
        Assert.Equal(Quaternion.Identity, o.Transform.Rotation);
    }

    [Fact]
    public void Move_towards_lands_exactly_on_a_nearer_target()
    {
        // A step of 5 over a distance of 1 must not overshoot, and the equality is exact so that
        // callers can compare with the target to detect arrival.
        Assert.Equal(new Vector3(1, 0, 0), VectorMath.MoveTowards(Vector3.Zero, new Vector3(1, 0, 0), 5));
        Near(new Vector3(2, 0, 0), VectorMath.MoveTowards(Vector3.Zero, new Vector3(10, 0, 0), 2));
    }
}
