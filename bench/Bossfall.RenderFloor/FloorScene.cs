using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Bossfall.RenderFloor;

/// <summary>
/// The scene half of the floor: static meshes drawn with raylib's default material, in as many draw
/// calls as the game's scene makes, with its triangles (those facing away are culled, as a closed
/// shape's far side is) and its pixels. Built and uploaded once: drawing is all that is left per frame.
/// </summary>
internal sealed unsafe class FloorScene : IDisposable
{
    private readonly List<Mesh> _meshes = new();
    private readonly Material _material = Raylib.LoadMaterialDefault();

    public int Triangles { get; }

    public FloorScene(FloorWorkload work, int width, int height)
    {
        var rows = FloorGeometry.Tile(width, height, work.ScenePixels, work.SceneFacing / 2, i => Palette(i));
        int draws = Math.Max(1, work.SceneDraws);
        int front = rows.Sum(r => r.Triangles.Count / 3);
        int away = work.SceneTriangles - work.SceneFacing;
        int row = 0;
        for (int d = 0; d < draws && row < rows.Count; d++)
        {
            // the rows are dealt out evenly; the last call takes what is left
            int until = d == draws - 1 ? rows.Count : (int)Math.Round(rows.Count * (d + 1) / (double)draws);
            var part = new FloorGeometry();
            int end = Math.Min(rows.Count, Math.Max(until, row + 1));
            for (; row < end; row++) Append(part, rows[row]);
            int frontHere = part.Triangles.Count / 3;
            int awayHere = front > 0 ? (int)Math.Round(away * frontHere / (double)front) : 0;
            for (int k = 0; k < awayHere && frontHere > 0; k++)
            {
                int t = (k % frontHere) * 3;
                part.Triangles.AddRange([part.Triangles[t], part.Triangles[t + 2], part.Triangles[t + 1]]);
            }
            _meshes.Add(Upload(part));
            Triangles += part.Triangles.Count / 3;
        }
    }

    public int DrawCalls => _meshes.Count;

    public void Draw()
    {
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        foreach (var mesh in _meshes) Raylib.DrawMesh(mesh, _material, Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
    }

    private static void Append(FloorGeometry into, FloorGeometry row)
    {
        int offset = into.Positions.Count;
        into.Positions.AddRange(row.Positions);
        into.Colors.AddRange(row.Colors);
        foreach (int i in row.Triangles) into.Triangles.Add(i + offset);
    }

    private static Mesh Upload(FloorGeometry g)
    {
        if (g.Positions.Count > ushort.MaxValue + 1) throw new InvalidOperationException("a floor draw call needs more than 65536 corners; ask for more draw calls");
        var mesh = new Mesh { VertexCount = g.Positions.Count, TriangleCount = g.Triangles.Count / 3 };
        mesh.Vertices = (float*)NativeMemory.Alloc((nuint)(g.Positions.Count * 3), sizeof(float));
        mesh.Colors = (byte*)NativeMemory.Alloc((nuint)(g.Positions.Count * 4), 1);
        mesh.Indices = (ushort*)NativeMemory.Alloc((nuint)g.Triangles.Count, sizeof(ushort));
        for (int i = 0; i < g.Positions.Count; i++)
        {
            var p = g.Positions[i];
            mesh.Vertices[i * 3] = p.X;
            mesh.Vertices[i * 3 + 1] = p.Y;
            mesh.Vertices[i * 3 + 2] = p.Z;
            *(uint*)(mesh.Colors + i * 4) = g.Colors[i];
        }
        for (int i = 0; i < g.Triangles.Count; i++) mesh.Indices[i] = (ushort)g.Triangles[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>Opaque colours that change from quad to quad (little-endian RGBA).</summary>
    internal static uint Palette(int i) => 0xFF000000u | (uint)((i * 40503) & 0x7F7F7F) | 0x303030u;

    public void Dispose()
    {
        foreach (var m in _meshes)
        {
            var mesh = m;
            NativeMemory.Free(mesh.Vertices);
            NativeMemory.Free(mesh.Colors);
            NativeMemory.Free(mesh.Indices);
            mesh.Vertices = null;
            mesh.Colors = null;
            mesh.Indices = null;
            Raylib.UnloadMesh(mesh);
        }
    }
}
