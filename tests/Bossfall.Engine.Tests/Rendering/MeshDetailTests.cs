/*
 * Checks the lighter versions that WithSegments makes of the built-in round meshes: size, vertex
 * count, triangle winding and reuse of instances. The theory takes shape names, which Get turns
 * into meshes, and walks each shape down to three sides, passing every version to
 * AssertWindsOutward.
 */
using System.Numerics;
using Bossfall.Engine.Rendering;

namespace Bossfall.Engine.Tests.Rendering;

public class MeshDetailTests
{
    public static TheoryData<string> RoundShapes => new() { "Sphere", "Cylinder", "Capsule", "Torus" };

    private static Mesh Get(string name) => name switch
    {
        "Sphere" => Mesh.Sphere,
        "Cylinder" => Mesh.Cylinder,
        "Capsule" => Mesh.Capsule,
        "Torus" => Mesh.Torus,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(RoundShapes))]
    public void Lighter_versions_have_fewer_vertices_the_same_size_and_wind_like_the_full_shape(string name)
    {
        var full = Get(name);
        Assert.True(full.RoundSegments > 6, $"{name} has {full.RoundSegments} sides");
        var previous = full;
        for (int sides = full.RoundSegments - 1; sides >= 3; sides--)
        {
            var lighter = full.WithSegments(sides);
            // A version may keep more sides than asked for, but never fewer, and never more than
            // the full shape.
            Assert.InRange(lighter.RoundSegments, sides, full.RoundSegments);
            // Equal counts are allowed, since neighbouring requests may give the same number of
            // sides.
            Assert.True(lighter.VertexCount <= previous.VertexCount, $"{name} at {sides} sides grew");
            Assert.Equal(full.Name, lighter.Name);
            // a coarser polygon reaches a little less far between its corners, never further
            Assert.True(Vector3.Distance(full.BoundsMax, lighter.BoundsMax) < 0.08f, $"{name} at {sides}: {lighter.BoundsMax}");
            Assert.True(Vector3.Distance(full.BoundsMin, lighter.BoundsMin) < 0.08f, $"{name} at {sides}: {lighter.BoundsMin}");
            AssertWindsOutward(lighter);
            previous = lighter;
        }
        Assert.True(full.WithSegments(3).VertexCount < full.VertexCount / 2, $"{name}'s lightest version saves little");
    }

    [Fact]
    public void A_shape_asked_for_as_many_sides_as_it_has_or_more_is_itself_and_flat_shapes_never_change()
    {
        Assert.Same(Mesh.Sphere, Mesh.Sphere.WithSegments(Mesh.Sphere.RoundSegments));
        Assert.Same(Mesh.Sphere, Mesh.Sphere.WithSegments(100));
        // Asking twice must return the same instance, not an equal copy.
        Assert.Same(Mesh.Sphere.WithSegments(7), Mesh.Sphere.WithSegments(7));
        Assert.Equal(0, Mesh.Cube.RoundSegments);
        Assert.Same(Mesh.Cube, Mesh.Cube.WithSegments(3));
        Assert.Same(Mesh.Coin, Mesh.Coin.WithSegments(3));
    }

    private static void AssertWindsOutward(Mesh mesh)
    {
        var p = mesh.Positions;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];
            var cross = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            // Front faces wind clockwise, so the cross product points against the normals. Corners
            // (0,0,0), (0,1,0), (1,0,0) give (0,0,-1); with normals along +z the dot product is -3
            // and passes. A triangle without area gives 0 and fails.
            Assert.True(Vector3.Dot(cross, n[a] + n[b] + n[c]) < 0, $"{mesh.Name}: triangle {i / 3} winds the wrong way");
        }
    }
}
