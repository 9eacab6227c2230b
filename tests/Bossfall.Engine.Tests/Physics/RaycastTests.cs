using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;
using Bossfall.Engine.Physics;
using static Bossfall.Engine.Tests.Physics.PhysicsWorlds;

namespace Bossfall.Engine.Tests.Physics;

public class RaycastTests
{
    private const int Layer0 = 1 << 0, Layer3 = 1 << 3, Layer5 = 1 << 5;

    /// <summary>Along +z: a trigger zone at 2, a wall (unit box) at 5, a ball on layer 3 at 10.</summary>
    private static (World w, PhysicsWorld physics, SphereCollider ball) Corridor()
    {
        var w = Make();
        Body<BoxCollider>(w, "zone", new Vector3(0, 0, 2), trigger: true);
        Body<BoxCollider>(w, "wall", new Vector3(0, 0, 5));
        var ball = Body<SphereCollider>(w, "ball", new Vector3(0, 0, 10));
        ball.Object.Layer = 3;
        return (w, w.GetSystem<PhysicsWorld>(), ball);
    }

    [Theory]
    [InlineData(0f, 100f, PhysicsWorld.AllLayers, false, "wall", 4.5f)] // the trigger zone in front is passed through
    [InlineData(0f, 4.4f, PhysicsWorld.AllLayers, false, null, 0f)]    // the wall is beyond the reach
    [InlineData(0f, 4.5f, PhysicsWorld.AllLayers, false, "wall", 4.5f)] // exactly at the reach
    [InlineData(5f, 100f, PhysicsWorld.AllLayers, false, "ball", 4.5f)] // starting inside the wall: it is not hit
    [InlineData(0f, 100f, Layer3, false, "ball", 9.5f)]                // the wall's layer is masked out
    [InlineData(0f, 100f, Layer0 | Layer5, true, "wall", 4.5f)]
    [InlineData(0f, 100f, Layer5, false, null, 0f)]
    [InlineData(6f, 100f, PhysicsWorld.AllLayers, true, null, 0f)]     // the ball is excluded from rays
    [InlineData(10f, 100f, PhysicsWorld.AllLayers, false, null, 0f)]   // from the ball's centre nothing lies ahead
    public void Ray_reports_the_nearest_solid_collider_within_reach_and_mask(
        float originZ, float reach, int mask, bool ballExcluded, string? expected, float distance)
    {
        var (_, physics, ball) = Corridor();
        ball.ExcludeFromRays = ballExcluded;

        bool found = physics.Raycast(new Vector3(0, 0, originZ), Vector3.UnitZ, reach, mask, out var hit);

        Assert.Equal(expected != null, found);
        if (expected == null) return;
        Assert.Equal(expected, hit.Collider.Object.Name);
        Assert.Equal(distance, hit.Distance, 4);
        Assert.Equal(originZ + distance, hit.Point.Z, 4);
        Assert.Equal(-1f, hit.Normal.Z, 4);
    }

    [Theory]
    // straight on, from the side
    [InlineData(Shape.Sphere, 0f, 0f, -5f, 0f, 0f, 1f, 4.5f, 0f, 0f, -1f)]
    [InlineData(Shape.Box, 0f, 0f, -5f, 0f, 0f, 1f, 4.5f, 0f, 0f, -1f)]
    [InlineData(Shape.Capsule, 0f, 0f, -5f, 0f, 0f, 1f, 4.5f, 0f, 0f, -1f)]
    // from above: the capsule's cap stands one unit high
    [InlineData(Shape.Sphere, 0f, 5f, 0f, 0f, -1f, 0f, 4.5f, 0f, 1f, 0f)]
    [InlineData(Shape.Capsule, 0f, 5f, 0f, 0f, -1f, 0f, 4f, 0f, 1f, 0f)]
    // off-centre on the sphere: the normal leans out
    [InlineData(Shape.Sphere, 0.3f, 0f, -5f, 0f, 0f, 1f, 4.6f, 0.6f, 0f, -0.8f)]
    // along a diagonal onto the box's top face
    [InlineData(Shape.Box, 0f, 3f, -2.5f, 0f, -1f, 1f, 3.5355f, 0f, 1f, 0f)]
    public void Ray_meets_each_shape_at_its_surface_with_the_outward_normal(Shape shape,
        float ox, float oy, float oz, float dx, float dy, float dz, float distance, float nx, float ny, float nz)
    {
        var w = Make();
        Body(w, shape, "target", Vector3.Zero);
        var physics = w.GetSystem<PhysicsWorld>();

        Assert.True(physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), 50f, out var hit));

        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(nx, hit.Normal.X, 3);
        Assert.Equal(ny, hit.Normal.Y, 3);
        Assert.Equal(nz, hit.Normal.Z, 3);
        var dir = Vector3.Normalize(new Vector3(dx, dy, dz));
        Assert.True(Vector3.Distance(new Vector3(ox, oy, oz) + dir * distance, hit.Point) < 1e-3f);
    }

    [Fact]
    public void Ray_sees_a_turned_box_and_ignores_switched_off_colliders()
    {
        var w = Make();
        var plank = Body<BoxCollider>(w, "plank", new Vector3(0, 0, 5));
        plank.Size = new Vector3(4, 0.2f, 0.2f);
        var physics = w.GetSystem<PhysicsWorld>();
        var origin = new Vector3(1.5f, 0, 0);

        Assert.True(physics.Raycast(origin, Vector3.UnitZ, 50f, out var hit));
        Assert.Equal(4.9f, hit.Distance, 4);

        plank.Transform.LocalRotation = Rotations.FromEuler(new Vector3(0, 90, 0)); // now lies along z
        Assert.False(physics.Raycast(origin, Vector3.UnitZ, 50f, out _));

        plank.Transform.LocalRotation = Quaternion.Identity;
        plank.Object.SetActive(false);
        Assert.False(physics.Raycast(origin, Vector3.UnitZ, 50f, out _));
    }
}
