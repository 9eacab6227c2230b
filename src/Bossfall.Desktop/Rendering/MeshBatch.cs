using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineMesh = Bossfall.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;

namespace Bossfall.Desktop.Rendering;

/// <summary>
/// Gathers many small opaque meshes (figure parts, crates, bombs) into one vertex buffer per frame,
/// already placed in drawing space with their colour and emission on every vertex, and draws them in
/// one call. Software OpenGL pays tens of microseconds per draw call; moving a few thousand vertices
/// on the CPU costs far less. Triangles that face away from the eye are left out here rather than
/// culled by the GL, which would transform, clip and set each of them up first. The buffers live in
/// native memory and are reused every frame.
/// </summary>
internal sealed unsafe class MeshBatch : IDisposable
{
    private const int MaxVertices = ushort.MaxValue + 1;
    private const int MaxIndices = MaxVertices * 3;

    private Raylib_cs.Mesh _mesh;
    private int _vertices, _indices;
    // one mesh's corners placed in drawing space, and where each went in the batch (-1: not yet)
    private Vector3[] _placed = new Vector3[512];
    private int[] _slots = new int[512];

    public MeshBatch()
    {
        _mesh = new Raylib_cs.Mesh { VertexCount = MaxVertices, TriangleCount = MaxIndices / 3 };
        _mesh.Vertices = (float*)NativeMemory.AllocZeroed((nuint)(MaxVertices * 3), sizeof(float));
        _mesh.Normals = (float*)NativeMemory.AllocZeroed((nuint)(MaxVertices * 3), sizeof(float));
        _mesh.Colors = (byte*)NativeMemory.AllocZeroed((nuint)(MaxVertices * 4), 1);
        _mesh.Tangents = (float*)NativeMemory.AllocZeroed((nuint)(MaxVertices * 4), sizeof(float));
        _mesh.Indices = (ushort*)NativeMemory.AllocZeroed((nuint)MaxIndices, sizeof(ushort));
        Raylib.UploadMesh(ref _mesh, true);
    }

    /// <summary>Triangles gathered so far, all of them facing the eye.</summary>
    public int Triangles => _indices / 3;


    /// <summary>Whether a mesh of this size still fits before the batch must be drawn.</summary>
    public bool Fits(EngineMesh mesh) => _vertices + mesh.VertexCount <= MaxVertices && _indices + mesh.Indices.Length <= MaxIndices;

    /// <summary>
    /// Adds one mesh placed by <paramref name="drawing"/> (game space already mirrored into drawing
    /// space), keeping the triangles that face <paramref name="eye"/>.
    /// </summary>
    public void Add(EngineMesh mesh, in Matrix4x4 drawing, RlColor color, Vector3 emission, Vector3 eye)
    {
        // normals go through the inverse transpose, so squashed parts still light correctly
        if (!Matrix4x4.Invert(drawing, out var inverse)) return;
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        int count = positions.Length;
        if (_placed.Length < count)
        {
            _placed = new Vector3[count];
            _slots = new int[count];
        }
        for (int i = 0; i < count; i++)
        {
            _placed[i] = Vector3.Transform(positions[i], drawing);
            _slots[i] = -1;
        }

        // only the corners of the kept triangles are written, each once, in the order they are first used
        var indices = mesh.Indices;
        ushort* dst = _mesh.Indices + _indices;
        int kept = 0;
        for (int i = 0; i < indices.Length; i += 3)
        {
            int ia = indices[i], ib = indices[i + 1], ic = indices[i + 2];
            var pa = _placed[ia];
            // drawing space is right-handed and the GL's front faces wind anticlockwise, as seen from the eye
            if (Vector3.Dot(Vector3.Cross(_placed[ib] - pa, _placed[ic] - pa), eye - pa) <= 0) continue;
            dst[kept] = Slot(ia, normals, normalMatrix, color, emission);
            dst[kept + 1] = Slot(ib, normals, normalMatrix, color, emission);
            dst[kept + 2] = Slot(ic, normals, normalMatrix, color, emission);
            kept += 3;
        }
        _indices += kept;
    }

    /// <summary>The batch's index of a mesh corner, written out the first time a kept triangle uses it.</summary>
    private ushort Slot(int corner, ReadOnlySpan<Vector3> normals, in Matrix4x4 normalMatrix, RlColor color, Vector3 emission)
    {
        int at = _slots[corner];
        if (at >= 0) return (ushort)at;
        at = _vertices++;
        _slots[corner] = at;
        var p = _placed[corner];
        var q = Vector3.Normalize(Vector3.TransformNormal(normals[corner], normalMatrix));
        float* v = _mesh.Vertices + at * 3;
        float* n = _mesh.Normals + at * 3;
        byte* c = _mesh.Colors + at * 4;
        float* e = _mesh.Tangents + at * 4;
        v[0] = p.X; v[1] = p.Y; v[2] = p.Z;
        n[0] = q.X; n[1] = q.Y; n[2] = q.Z;
        c[0] = color.R; c[1] = color.G; c[2] = color.B; c[3] = color.A;
        e[0] = emission.X; e[1] = emission.Y; e[2] = emission.Z; e[3] = 0;
        return (ushort)at;
    }

    /// <summary>Uploads what was gathered and draws it with <paramref name="material"/>, then starts over.</summary>
    public void Flush(Raylib_cs.Material material)
    {
        if (_indices == 0) return;
        Raylib.UpdateMeshBuffer(_mesh, 0, _mesh.Vertices, _vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 2, _mesh.Normals, _vertices * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(_mesh, 3, _mesh.Colors, _vertices * 4, 0);
        Raylib.UpdateMeshBuffer(_mesh, 4, _mesh.Tangents, _vertices * 4 * sizeof(float), 0);
        Rlgl.UpdateVertexBufferElements(_mesh.VboId[6], _mesh.Indices, _indices * sizeof(ushort), 0);
        var draw = _mesh;
        draw.TriangleCount = _indices / 3;
        Raylib.DrawMesh(draw, material, Matrix4x4.Identity);
        _vertices = 0;
        _indices = 0;
    }

    public void Dispose()
    {
        // raylib frees the native arrays with the C library's free, which is where they came from
        // only on some platforms; hand them back ourselves and let raylib drop the GPU buffers
        NativeMemory.Free(_mesh.Vertices);
        NativeMemory.Free(_mesh.Normals);
        NativeMemory.Free(_mesh.Colors);
        NativeMemory.Free(_mesh.Tangents);
        NativeMemory.Free(_mesh.Indices);
        _mesh.Vertices = null;
        _mesh.Normals = null;
        _mesh.Colors = null;
        _mesh.Tangents = null;
        _mesh.Indices = null;
        Raylib.UnloadMesh(_mesh);
    }
}
