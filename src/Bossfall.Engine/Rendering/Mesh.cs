using System.Numerics;

namespace Bossfall.Engine.Rendering;

/// <summary>
/// Indexed triangle geometry: positions, normals and 16-bit indices, never changed once made, so one
/// mesh can be shared by any number of renderers (and worlds). Triangles wind clockwise when seen from
/// outside, which is the front face in the game's left-handed space (+x right, +y up, +z forward).
/// The ready-made shapes are unit sized and centred on the origin; scale their objects to size them.
/// </summary>
public sealed partial class Mesh
{
    private readonly Vector3[] _positions;
    private readonly Vector3[] _normals;
    private readonly ushort[] _indices;

    /// <summary>A custom mesh from arrays (copied); normals are one per position.</summary>
    public Mesh(string name, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<int> indices)
    {
        if (positions.Length == 0) throw new ArgumentException($"Mesh '{name}' has no vertices.", nameof(positions));
        if (positions.Length > ushort.MaxValue + 1)
            throw new ArgumentException($"Mesh '{name}' has {positions.Length} vertices; at most {ushort.MaxValue + 1} fit 16-bit indices.", nameof(positions));
        if (normals.Length != positions.Length)
            throw new ArgumentException($"Mesh '{name}' has {positions.Length} positions but {normals.Length} normals.", nameof(normals));
        if (indices.Length == 0 || indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}' has {indices.Length} indices; triangles need a non-zero multiple of 3.", nameof(indices));

        Name = name;
        _positions = positions.ToArray();
        _normals = new Vector3[normals.Length];
        for (int i = 0; i < normals.Length; i++)
        {
            var n = normals[i];
            float len = n.Length();
            _normals[i] = len > 1e-8f && float.IsFinite(len) ? n / len : Vector3.UnitY;
        }
        _indices = new ushort[indices.Length];
        for (int i = 0; i < indices.Length; i++)
        {
            int index = indices[i];
            if ((uint)index >= (uint)positions.Length)
                throw new ArgumentException($"Mesh '{name}': index {index} at {i} is outside the {positions.Length} vertices.", nameof(indices));
            _indices[i] = (ushort)index;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in _positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    public string Name { get; }
    public ReadOnlySpan<Vector3> Positions => _positions;
    public ReadOnlySpan<Vector3> Normals => _normals;
    public ReadOnlySpan<ushort> Indices => _indices;
    public int VertexCount => _positions.Length;
    public int TriangleCount => _indices.Length / 3;

    /// <summary>Corners of the axis-aligned box around the vertices, in the mesh's own space.</summary>
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}
