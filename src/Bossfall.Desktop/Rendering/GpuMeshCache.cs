using System.Runtime.InteropServices;
using EngineMesh = Bossfall.Engine.Rendering.Mesh;

namespace Bossfall.Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded to the graphics card on first use and kept for the life of the window.
/// Engine meshes never change, so one upload per mesh serves every renderer that shows it. The vertex
/// copies are freed right after the upload; the indices stay, as raylib checks them to draw indexed.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    // room for every mesh a scene shows: a mesh first drawn mid-fight (a fourth shape in a long run of
    // copies, say) is uploaded then, and a growing table would make about 1 KB of garbage in that frame
    private readonly Dictionary<EngineMesh, Raylib_cs.Mesh> _uploaded = new(64, ReferenceEqualityComparer.Instance);

    public Raylib_cs.Mesh Get(EngineMesh mesh)
    {
        if (_uploaded.TryGetValue(mesh, out var gpu)) return gpu;
        gpu = Upload(mesh);
        _uploaded[mesh] = gpu;
        return gpu;
    }

    private static Raylib_cs.Mesh Upload(EngineMesh mesh)
    {
        int n = mesh.VertexCount;
        var gpu = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = mesh.TriangleCount };
        gpu.Vertices = (float*)NativeMemory.Alloc((nuint)(n * 3), sizeof(float));
        gpu.Normals = (float*)NativeMemory.Alloc((nuint)(n * 3), sizeof(float));
        gpu.Indices = (ushort*)NativeMemory.Alloc((nuint)mesh.Indices.Length, sizeof(ushort));
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        for (int i = 0; i < n; i++)
        {
            gpu.Vertices[i * 3] = positions[i].X;
            gpu.Vertices[i * 3 + 1] = positions[i].Y;
            gpu.Vertices[i * 3 + 2] = positions[i].Z;
            gpu.Normals[i * 3] = normals[i].X;
            gpu.Normals[i * 3 + 1] = normals[i].Y;
            gpu.Normals[i * 3 + 2] = normals[i].Z;
        }
        mesh.Indices.CopyTo(new Span<ushort>(gpu.Indices, mesh.Indices.Length));
        Raylib_cs.Raylib.UploadMesh(ref gpu, false);

        // raylib draws indexed only while the CPU index pointer is set, so the indices stay
        NativeMemory.Free(gpu.Vertices);
        NativeMemory.Free(gpu.Normals);
        gpu.Vertices = null;
        gpu.Normals = null;
        return gpu;
    }

    public void Dispose()
    {
        foreach (var entry in _uploaded.Values)
        {
            // our own allocation goes back through our own allocator; raylib frees only the GPU side
            var gpu = entry;
            NativeMemory.Free(gpu.Indices);
            gpu.Indices = null;
            Raylib_cs.Raylib.UnloadMesh(gpu);
        }
        _uploaded.Clear();
    }
}
