using EngineMesh = Bossfall.Engine.Rendering.Mesh;

namespace Bossfall.Desktop.Rendering;

/// <summary>
/// Which meshes are made of flat faces only: every triangle's three corners share one normal (a box,
/// a tile). Those can be lit by the flat-face shader, which leaves less to do per pixel. Worked out
/// once per mesh, as meshes never change.
/// </summary>
internal sealed class FlatFaces
{
    private readonly Dictionary<EngineMesh, bool> _known = new(64, ReferenceEqualityComparer.Instance);

    public bool Of(EngineMesh mesh)
    {
        if (_known.TryGetValue(mesh, out bool flat)) return flat;
        flat = Check(mesh);
        _known[mesh] = flat;
        return flat;
    }

    internal static bool Check(EngineMesh mesh)
    {
        var normals = mesh.Normals;
        var indices = mesh.Indices;
        if (indices.Length == 0) return false;
        for (int i = 0; i < indices.Length; i += 3)
        {
            var n = normals[indices[i]];
            if (normals[indices[i + 1]] != n || normals[indices[i + 2]] != n) return false;
        }
        return true;
    }
}
