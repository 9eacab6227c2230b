using System.Numerics;
using Bossfall.Engine.Geometry;
using Bossfall.Engine.Physics;
using static Bossfall.Engine.Tests.Physics.PhysicsWorlds;

namespace Bossfall.Engine.Tests.Physics;

/// <summary>
/// A turned or stretched target against a unit probe (radius 0.5, box edge 1, capsule height 2): the
/// shapes follow their object's world matrix, and bounds that meet do not make an overlap.
/// </summary>
public class ShapeOverlapTests
{
    [Theory]
    // spheres take the largest axis of the scale
    [InlineData(Shape.Sphere, 0, 0, 3, Shape.Sphere, 0, 0, 1.6f, true)]
    [InlineData(Shape.Sphere, 0, 0, 1, Shape.Sphere, 0, 0, 1.6f, false)]
    // a box stretched to 4 high stands up, or lies along x when turned about z
    [InlineData(Shape.Box, 0, 0, 4, Shape.Sphere, 0, 1.8f, 0, true)]
    [InlineData(Shape.Box, 0, 90, 4, Shape.Sphere, 0, 1.8f, 0, false)]
    [InlineData(Shape.Box, 0, 90, 4, Shape.Sphere, 1.8f, 0, 0, true)]
    // a sphere near a box corner: the bounds meet, the shapes do not
    [InlineData(Shape.Box, 0, 0, 1, Shape.Sphere, 0.95f, 0.95f, 0, false)]
    [InlineData(Shape.Box, 0, 0, 1, Shape.Sphere, 0.8f, 0.8f, 0, true)]
    // a box turned 45 degrees reaches 0.707 along x
    [InlineData(Shape.Box, 45, 0, 1, Shape.Box, 1.15f, 0, 0, true)]
    [InlineData(Shape.Box, 45, 0, 1, Shape.Box, 1.3f, 0, 0, false)]
    [InlineData(Shape.Box, 0, 0, 1, Shape.Box, 1.15f, 0, 0, false)]
    // capsules: the caps are round, the side is straight, turning lays them down
    [InlineData(Shape.Capsule, 0, 0, 1, Shape.Capsule, 0.9f, 0, 0, true)]
    [InlineData(Shape.Capsule, 0, 0, 1, Shape.Capsule, 1.1f, 0, 0, false)]
    [InlineData(Shape.Capsule, 0, 90, 1, Shape.Capsule, 0, 1.4f, 0, true)]
    [InlineData(Shape.Capsule, 0, 90, 1, Shape.Capsule, 0, 1.6f, 0, false)]
    [InlineData(Shape.Capsule, 0, 0, 1, Shape.Sphere, 0, 1.4f, 0, true)]
    [InlineData(Shape.Capsule, 0, 0, 1, Shape.Sphere, 0.75f, 1.35f, 0, false)]
    [InlineData(Shape.Capsule, 0, 0, 1, Shape.Box, 0, 1.4f, 0, true)]
    [InlineData(Shape.Capsule, 0, 0, 1, Shape.Box, 0, 1.6f, 0, false)]
    [InlineData(Shape.Capsule, 0, 0, 2, Shape.Box, 0, 2.4f, 0, true)] // stretched: height 4
    [InlineData(Shape.Capsule, 0, 0, 1, Shape.Box, 0.9f, 1.35f, 0, false)]
    public void Probe_overlaps_the_placed_target_only_where_the_shapes_meet(
        Shape target, float turnY, float turnZ, float stretchY, Shape probe, float x, float y, float z, bool overlap)
    {
        var w = Make();
        var t = Body(w, target, "target", Vector3.Zero);
        t.Transform.LocalRotation = Rotations.FromEuler(new Vector3(0, turnY, turnZ));
        t.Transform.LocalScale = target == Shape.Sphere ? new Vector3(1, 1, stretchY) : new Vector3(1, stretchY, 1);
        var p = Body(w, probe, "probe", new Vector3(x, y, z), trigger: true);
        var journal = new List<string>();
        Listen(p, journal);

        Steps(w, 1);

        Assert.Equal(overlap ? new[] { "probe<target" } : Array.Empty<string>(), journal);
    }
}
