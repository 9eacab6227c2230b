/*
 * Checks the geometry of the built-in meshes and the way the Mesh constructor takes or refuses
 * custom arrays. Shapes feeds each name with its expected bounds to the theories, and Get turns
 * the name into a mesh. A new shape therefore needs both a row in Shapes and an arm in Get, which
 * throws on an unknown name.
 */
using System.Numerics;
using Bossfall.Engine.Rendering;

namespace Bossfall.Engine.Tests.Rendering;

public class MeshShapeTests
{
    public static TheoryData<string, Vector3, Vector3> Shapes => new()
    {
        // name, expected bounds min, max
        { "Cube", new(-0.5f), new(0.5f) },
        { "Sphere", new(-0.5f), new(0.5f) },
        { "Cylinder", new(-0.5f), new(0.5f) },
        { "Capsule", new(-0.5f, -1f, -0.5f), new(0.5f, 1f, 0.5f) },
        { "Cone", new(-0.5f), new(0.5f) },
        { "Plane", new(-0.5f, 0, -0.5f), new(0.5f, 0, 0.5f) },
        { "Disc", new(-0.5f, 0, -0.5f), new(0.5f, 0, 0.5f) },
        { "Coin", new(-0.5f, -0.5f, -0.06f), new(0.5f, 0.5f, 0.06f) },
        { "Torus", new(-0.5f, -0.1f, -0.5f), new(0.5f, 0.1f, 0.5f) },
    };

    private static Mesh Get(string name) => name switch
    {
        "Cube" => Mesh.Cube,
        "Sphere" => Mesh.Sphere,
        "Cylinder" => Mesh.Cylinder,
        "Capsule" => Mesh.Capsule,
        "Cone" => Mesh.Cone,
        "Plane" => Mesh.Plane,
        "Disc" => Mesh.Disc,
        "Coin" => Mesh.Coin,
        "Torus" => Mesh.Torus,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_are_unit_sized_and_centred(string name, Vector3 min, Vector3 max)
    {
        var mesh = Get(name);
        // round shapes are polygons: their extent between two segments falls a little short
        Assert.True(Vector3.Distance(min, mesh.BoundsMin) < 0.03f, $"{name} min {mesh.BoundsMin}");
        // A single distance covers the three axes, so shortfalls on x, y and z count together
        // against the 0.03.
        Assert.True(Vector3.Distance(max, mesh.BoundsMax) < 0.03f, $"{name} max {mesh.BoundsMax}");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_winds_clockwise_seen_from_the_side_its_normals_face(string name, Vector3 min, Vector3 max)
    {
        // The shared rows carry bounds that this test does not need, yet the method must accept
        // all three values.
        _ = (min, max);
        var mesh = Get(name);
        var p = mesh.Positions;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        Assert.True(mesh.TriangleCount > 0);
        for (int i = 0; i < idx.Length; i += 3)
        {
            int a = idx[i], b = idx[i + 1], c = idx[i + 2];
            // The product is zero when corners coincide or lie on one line, which is tested first
            // because such a triangle has no facing. For edges along x and then z it is (0, -1,
            // 0); with three normals of (0, 1, 0) the dot product is -3 and passes, while the
            // opposite order gives +3 and fails.
            var cross = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            Assert.True(cross.LengthSquared() > 0, $"{name}: triangle {i / 3} is degenerate");
            // left-handed front faces: the arithmetic cross product points away from the viewer, against the normal
            Assert.True(Vector3.Dot(cross, n[a] + n[b] + n[c]) < 0, $"{name}: triangle {i / 3} faces inward");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Normals_point_away_from_the_inside(string name, Vector3 min, Vector3 max)
    {
        _ = (min, max);
        var mesh = Get(name);
        var p = mesh.Positions;
        var n = mesh.Normals;
        for (int i = 0; i < p.Length; i++)
        {
            Assert.InRange(n[i].Length(), 0.999f, 1.001f);
            // flat shapes face up; the ring's inside is its tube's centre line
            var inside = name switch
            {
                "Plane" or "Disc" => p[i] - Vector3.UnitY,
                "Torus" => Vector3.Normalize(new Vector3(p[i].X, 0, p[i].Z)) * 0.4f,
                _ => Vector3.Zero,
            };
            // For flat shapes the offset is always (0, 1, 0), so this tests that the normal's y is
            // not negative. On the torus, a point at (0.5, 0, 0) has its inside at (0.4, 0, 0),
            // and its normal must not point back along x. The small negative limit lets right
            // angles pass despite rounding.
            Assert.True(Vector3.Dot(n[i], p[i] - inside) > -1e-4f, $"{name}: normal {i} points inward");
        }
    }

    [Fact]
    public void A_custom_mesh_copies_its_arrays_and_normalises_its_normals()
    {
        var positions = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ };
        var normals = new[] { new Vector3(0, 3, 0), Vector3.UnitY, Vector3.UnitY };
        var mesh = new Mesh("Tri", positions, normals, new[] { 0, 2, 1 });
        // Written after construction, so the mesh keeps its zero only if it copied the array.
        positions[0] = new Vector3(9);
        Assert.Equal(Vector3.Zero, mesh.Positions[0]);
        Assert.Equal(Vector3.UnitY, mesh.Normals[0]);
        Assert.Equal(1, mesh.TriangleCount);
    }

    /// <summary>
    /// Each row breaks one rule: as many normals as positions, indices in whole triples, and each
    /// index from 0 to the position count less one. With 3 positions, 3 is the first index too
    /// high. The message must name both the fault and the mesh.
    /// </summary>
    [Theory]
    [InlineData(3, 2, new[] { 0, 1, 2 }, "normals")]
    [InlineData(3, 3, new[] { 0, 1, 3 }, "index 3")]
    [InlineData(3, 3, new[] { 0, 1 }, "multiple of 3")]
    [InlineData(3, 3, new[] { 0, -1, 2 }, "index -1")]
    public void A_bad_custom_mesh_is_refused_with_the_fault_named(int positions, int normals, int[] indices, string fragment)
    {
        var e = Assert.Throws<ArgumentException>(() =>
            new Mesh("Bad", new Vector3[positions], Enumerable.Repeat(Vector3.UnitY, normals).ToArray(), indices));
        Assert.Contains(fragment, e.Message);
        Assert.Contains("Bad", e.Message);
    }
}
