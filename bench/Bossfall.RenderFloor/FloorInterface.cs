using System.Numerics;
using Raylib_cs;

namespace Bossfall.RenderFloor;

/// <summary>
/// The interface half of the floor: see-through triangles sent through raylib's immediate mode each
/// frame, as any raylib program draws its 2D shapes, in as many batches as the game's interface makes,
/// with its triangles and pixels; no depth test, no culling.
/// </summary>
internal sealed class FloorInterface
{
    private readonly Vector2[] _corners;
    private readonly Color[] _colors;
    private readonly int[] _splits;

    public FloorInterface(FloorWorkload work, int width, int height)
    {
        var rows = FloorGeometry.Tile(width, height, work.UiPixels, work.UiTriangles / 2, i => 0xC0000000u | FloorScene.Palette(i) & 0xFFFFFF);
        var corners = new List<Vector2>();
        var colors = new List<Color>();
        foreach (var row in rows)
            for (int t = 0; t < row.Triangles.Count; t += 3)
            {
                uint c = row.Colors[row.Triangles[t]];
                var color = new Color((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));
                for (int k = 0; k < 3; k++)
                {
                    var p = row.Positions[row.Triangles[t + k]];
                    corners.Add(new Vector2(p.X, p.Y));
                    colors.Add(color);
                }
            }
        _corners = corners.ToArray();
        _colors = colors.ToArray();
        int draws = Math.Max(1, work.UiDraws);
        int triangles = _corners.Length / 3;
        _splits = new int[draws + 1];
        for (int d = 0; d <= draws; d++) _splits[d] = (int)Math.Round(triangles * d / (double)draws) * 3;
    }

    public int Triangles => _corners.Length / 3;

    public int DrawCalls => _splits.Length - 1;

    public void Draw()
    {
        Rlgl.DisableBackfaceCulling();
        for (int d = 0; d + 1 < _splits.Length; d++)
        {
            Rlgl.Begin(DrawMode.Triangles);
            for (int i = _splits[d]; i < _splits[d + 1]; i += 3)
            {
                var c = _colors[i];
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.Vertex2f(_corners[i].X, _corners[i].Y);
                Rlgl.Vertex2f(_corners[i + 1].X, _corners[i + 1].Y);
                Rlgl.Vertex2f(_corners[i + 2].X, _corners[i + 2].Y);
            }
            Rlgl.End();
            // each batch is its own draw call, as each change between shapes and text is in the game
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.EnableBackfaceCulling();
    }
}
