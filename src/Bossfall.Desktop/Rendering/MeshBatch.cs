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

    private static Vector3 Read(float* v, int index) => new(v[index * 3], v[index * 3 + 1], v[index * 3 + 2]);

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
        int baseVertex = _vertices;
        float* v = _mesh.Vertices + baseVertex * 3;
        float* n = _mesh.Normals + baseVertex * 3;
        byte* c = _mesh.Colors + baseVertex * 4;
        float* e = _mesh.Tangents + baseVertex * 4;
        for (int i = 0; i < positions.Length; i++)
        {
            var p = Vector3.Transform(positions[i], drawing);
            var q = Vector3.Normalize(Vector3.TransformNormal(normals[i], normalMatrix));
            v[0] = p.X; v[1] = p.Y; v[2] = p.Z; v += 3;
            n[0] = q.X; n[1] = q.Y; n[2] = q.Z; n += 3;
            c[0] = color.R; c[1] = color.G; c[2] = color.B; c[3] = color.A; c += 4;
            e[0] = emission.X; e[1] = emission.Y; e[2] = emission.Z; e[3] = 0; e += 4;
        }
        var indices = mesh.Indices;
        ushort* dst = _mesh.Indices + _indices;
        float* placed = _mesh.Vertices;
        int kept = 0;
        for (int i = 0; i < indices.Length; i += 3)
        {
            int ia = indices[i] + baseVertex, ib = indices[i + 1] + baseVertex, ic = indices[i + 2] + baseVertex;
            var pa = Read(placed, ia);
            // drawing space is right-handed and the GL's front faces wind anticlockwise, as seen from the eye
            if (Vector3.Dot(Vector3.Cross(Read(placed, ib) - pa, Read(placed, ic) - pa), eye - pa) <= 0) continue;
            dst[kept] = (ushort)ia;
            dst[kept + 1] = (ushort)ib;
            dst[kept + 2] = (ushort)ic;
            kept += 3;
        }
        _vertices += positions.Length;
        _indices += kept;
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
