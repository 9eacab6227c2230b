using System.Numerics;

namespace Bossfall.Engine.Rendering;

/// <summary>
/// The ready-made shapes. Software rasterisers pay per vertex, so every shape is indexed and kept to
/// a few hundred vertices at most; flat faces get their own vertices so edges stay crisp.
/// </summary>
public sealed partial class Mesh
{
    private static readonly Lazy<Mesh> CubeShape = new(() => CreateCube());
    private static readonly Lazy<Mesh> SphereShape = new(() => CreateSphere());
    private static readonly Lazy<Mesh> CylinderShape = new(() => CreateCylinder());
    private static readonly Lazy<Mesh> CapsuleShape = new(() => CreateCapsule());
    private static readonly Lazy<Mesh> ConeShape = new(() => CreateCone());
    private static readonly Lazy<Mesh> PlaneShape = new(() => CreatePlane());
    private static readonly Lazy<Mesh> TorusShape = new(() => CreateTorus());
    private static readonly Lazy<Mesh> CoinShape = new(() => CreateCoin());
    private static readonly Lazy<Mesh> DiscShape = new(() => CreateDisc());

    /// <summary>Side 1.</summary>
    public static Mesh Cube => CubeShape.Value;
    /// <summary>Diameter 1.</summary>
    public static Mesh Sphere => SphereShape.Value;
    /// <summary>Diameter 1, height 1, axis along y.</summary>
    public static Mesh Cylinder => CylinderShape.Value;
    /// <summary>Diameter 1, height 2 from cap to cap, axis along y.</summary>
    public static Mesh Capsule => CapsuleShape.Value;
    /// <summary>Base diameter 1 at y = -0.5, tip at y = +0.5.</summary>
    public static Mesh Cone => ConeShape.Value;
    /// <summary>1 by 1 in the xz plane, facing up.</summary>
    public static Mesh Plane => PlaneShape.Value;
    /// <summary>A ring lying in the xz plane: centre-line radius 0.4, tube radius 0.1.</summary>
    public static Mesh Torus => TorusShape.Value;
    /// <summary>A bevelled disc standing in the xy plane (faces along ±z), diameter 1, thickness 0.12; spin it about y.</summary>
    public static Mesh Coin => CoinShape.Value;
    /// <summary>A flat disc in the xz plane facing up, diameter 1 (blob shadows, markers).</summary>
    public static Mesh Disc => DiscShape.Value;

    public static Mesh CreateCube()
    {
        var b = new MeshBuilder();
        ReadOnlySpan<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            var t = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var u = Vector3.Cross(n, t);
            var c = n * 0.5f;
            b.Quad(b.Vertex(c - t * 0.5f - u * 0.5f, n), b.Vertex(c + t * 0.5f - u * 0.5f, n),
                   b.Vertex(c + t * 0.5f + u * 0.5f, n), b.Vertex(c - t * 0.5f + u * 0.5f, n));
        }
        return b.Build("Cube");
    }

    public static Mesh CreateSphere(int segments = 12, int rings = 8)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new MeshBuilder();
        int first = b.Count;
        for (int r = 0; r <= rings; r++)
        {
            LatitudeRing(b, MathF.PI * r / rings, segments, 0f);
        }
        b.Grid(first, rings, segments);
        int builtRings = rings;
        return b.Build("Sphere").Round(segments, fewer => CreateSphere(fewer, Math.Max(3, (int)MathF.Round(builtRings * fewer / (float)segments))), alongAxis: true);
    }

    public static Mesh CreateCylinder(int segments = 16)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        int side = b.Count;
        for (int row = 0; row < 2; row++)
            for (int s = 0; s <= segments; s++)
            {
                var d = Around(s, segments);
                b.Vertex(d * 0.5f + new Vector3(0, row == 0 ? 0.5f : -0.5f, 0), d);
            }
        b.Grid(side, 1, segments);
        b.Cap(new Vector3(0, 0.5f, 0), 0.5f, segments, Vector3.UnitY);
        b.Cap(new Vector3(0, -0.5f, 0), 0.5f, segments, -Vector3.UnitY);
        return b.Build("Cylinder").Round(segments, fewer => CreateCylinder(fewer));
    }

    /// <summary>One ring of a ball of diameter 1 at polar angle <paramref name="phi"/> (0 at the top), raised by <paramref name="lift"/>; the seam vertex is doubled.</summary>
    private static void LatitudeRing(MeshBuilder b, float phi, int segments, float lift)
    {
        for (int s = 0; s <= segments; s++)
        {
            float theta = 2 * MathF.PI * s / segments;
            var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
            b.Vertex(n * 0.5f + new Vector3(0, lift, 0), n);
        }
    }

    public static Mesh CreateCapsule(int segments = 10, int ringsPerCap = 3)
    {
        segments = Math.Max(3, segments);
        ringsPerCap = Math.Max(1, ringsPerCap);
        var b = new MeshBuilder();
        int first = b.Count;
        int rows = 0;
        // top cap from the pole down to the equator, then the bottom cap from its equator to the pole
        for (int half = 0; half < 2; half++)
        {
            for (int r = 0; r <= ringsPerCap; r++)
            {
                float phi = MathF.PI * 0.5f * (half == 0 ? (float)r / ringsPerCap : 1f + (float)r / ringsPerCap);
                LatitudeRing(b, phi, segments, half == 0 ? 0.5f : -0.5f);
                rows++;
            }
        }
        b.Grid(first, rows - 1, segments);
        int caps = ringsPerCap;
        return b.Build("Capsule").Round(segments, fewer => CreateCapsule(fewer, Math.Max(1, (int)MathF.Round(caps * fewer / (float)segments))));
    }

    public static Mesh CreateCone(int segments = 16)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        // the side's normal leans up by the slope: radius 0.5 over height 1
        float slope = 0.5f;
        for (int s = 0; s < segments; s++)
        {
            var d0 = Around(s, segments);
            var d1 = Around(s + 1, segments);
            var mid = Around(s + 0.5f, segments);
            var n0 = Vector3.Normalize(d0 + new Vector3(0, slope, 0));
            var n1 = Vector3.Normalize(d1 + new Vector3(0, slope, 0));
            var nm = Vector3.Normalize(mid + new Vector3(0, slope, 0));
            int a = b.Vertex(d0 * 0.5f + new Vector3(0, -0.5f, 0), n0);
            int c = b.Vertex(d1 * 0.5f + new Vector3(0, -0.5f, 0), n1);
            int tip = b.Vertex(new Vector3(0, 0.5f, 0), nm);
            b.Triangle(a, c, tip);
        }
        b.Cap(new Vector3(0, -0.5f, 0), 0.5f, segments, -Vector3.UnitY);
        return b.Build("Cone");
    }

    public static Mesh CreatePlane()
    {
        var b = new MeshBuilder();
        var n = Vector3.UnitY;
        b.Quad(b.Vertex(new(-0.5f, 0, -0.5f), n), b.Vertex(new(0.5f, 0, -0.5f), n),
               b.Vertex(new(0.5f, 0, 0.5f), n), b.Vertex(new(-0.5f, 0, 0.5f), n));
        return b.Build("Plane");
    }

    public static Mesh CreateTorus(float radius = 0.4f, float tube = 0.1f, int segments = 24, int sides = 6)
    {
        segments = Math.Max(3, segments);
        sides = Math.Max(3, sides);
        var b = new MeshBuilder();
        int first = b.Count;
        for (int s = 0; s <= segments; s++)
        {
            var d = Around(s, segments);
            for (int k = 0; k <= sides; k++)
            {
                float a = 2 * MathF.PI * k / sides;
                var n = d * MathF.Cos(a) + Vector3.UnitY * MathF.Sin(a);
                b.Vertex(d * radius + n * tube, n);
            }
        }
        b.Grid(first, segments, sides);
        int tubeSides = sides;
        // the tube's sides thin out with the ring's, down to a square section at the least
        return b.Build("Torus").Round(segments, fewer => CreateTorus(radius, tube, fewer,
            Math.Clamp((int)MathF.Round(tubeSides * fewer / (float)segments), Math.Min(tubeSides, 4), tubeSides)));
    }

    public static Mesh CreateCoin(int segments = 12)
    {
        segments = Math.Max(6, segments);
        const float radius = 0.5f, face = 0.42f, half = 0.06f, rimHalf = 0.03f;
        var b = new MeshBuilder();
        for (int side = -1; side <= 1; side += 2)
        {
            var n = new Vector3(0, 0, side);
            // the face, slightly recessed look comes from the bevel around it
            int centre = b.Vertex(new Vector3(0, 0, side * half), n);
            int ring = b.Count;
            for (int s = 0; s <= segments; s++)
            {
                var d = AroundXY(s, segments);
                b.Vertex(d * face + new Vector3(0, 0, side * half), n);
            }
            for (int s = 0; s < segments; s++) b.Triangle(centre, ring + s, ring + s + 1);
            // bevel from the face's edge out to the rim
            int bevel = b.Count;
            for (int s = 0; s <= segments; s++)
            {
                var d = AroundXY(s, segments);
                var bn = Vector3.Normalize(d * (half - rimHalf) + n * (radius - face));
                b.Vertex(d * face + new Vector3(0, 0, side * half), bn);
                b.Vertex(d * radius + new Vector3(0, 0, side * rimHalf), bn);
            }
            for (int s = 0; s < segments; s++)
                b.Quad(bevel + 2 * s, bevel + 2 * s + 1, bevel + 2 * s + 3, bevel + 2 * s + 2);
        }
        int band = b.Count;
        for (int s = 0; s <= segments; s++)
        {
            var d = AroundXY(s, segments);
            b.Vertex(d * radius + new Vector3(0, 0, rimHalf), d);
            b.Vertex(d * radius + new Vector3(0, 0, -rimHalf), d);
        }
        for (int s = 0; s < segments; s++)
            b.Quad(band + 2 * s, band + 2 * s + 1, band + 2 * s + 3, band + 2 * s + 2);
        return b.Build("Coin");
    }

    public static Mesh CreateDisc(int segments = 18)
    {
        var b = new MeshBuilder();
        b.Cap(Vector3.Zero, 0.5f, Math.Max(3, segments), Vector3.UnitY);
        return b.Build("Disc");
    }

    private static Vector3 Around(float step, int count)
    {
        float a = 2 * MathF.PI * step / count;
        return new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
    }

    private static Vector3 AroundXY(float step, int count)
    {
        float a = 2 * MathF.PI * step / count;
        return new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
    }

    /// <summary>Collects vertices and triangles, then winds every triangle to face along its normals.</summary>
    private sealed class MeshBuilder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<int> _indices = new();

        public int Count => _positions.Count;

        public int Vertex(Vector3 position, Vector3 normal)
        {
            _positions.Add(position);
            _normals.Add(normal);
            return _positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        /// <summary>Quads between consecutive rows of (columns + 1) vertices starting at <paramref name="first"/>.</summary>
        public void Grid(int first, int rows, int columns)
        {
            int stride = columns + 1;
            for (int r = 0; r < rows; r++)
                for (int c = 0; c < columns; c++)
                {
                    int i = first + r * stride + c;
                    Quad(i, i + 1, i + stride + 1, i + stride);
                }
        }

        /// <summary>A flat round cap of its own vertices, so the rim edge stays sharp.</summary>
        public void Cap(Vector3 centre, float radius, int segments, Vector3 normal)
        {
            int c = Vertex(centre, normal);
            int ring = Count;
            for (int s = 0; s <= segments; s++) Vertex(centre + Around(s, segments) * radius, normal);
            for (int s = 0; s < segments; s++) Triangle(c, ring + s, ring + s + 1);
        }

        public Mesh Build(string name)
        {
            // Clockwise seen from outside in a left-handed space: the arithmetic cross product of the
            // edges points against the outward normal. Degenerate triangles (at poles) are dropped.
            var kept = new List<int>(_indices.Count);
            for (int i = 0; i < _indices.Count; i += 3)
            {
                int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
                var cross = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
                if (cross.LengthSquared() < 1e-12f) continue;
                var n = _normals[a] + _normals[b] + _normals[c];
                if (Vector3.Dot(cross, n) > 0) (b, c) = (c, b);
                kept.Add(a);
                kept.Add(b);
                kept.Add(c);
            }
            return new Mesh(name, _positions.ToArray(), _normals.ToArray(), kept.ToArray());
        }
    }
}
