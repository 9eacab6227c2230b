using System.Numerics;

namespace Bossfall.RenderFloor;

/// <summary>One flat triangle list in window pixels (x right, y down), with a depth for the scene's layers.</summary>
internal sealed class FloorGeometry
{
    public readonly List<Vector3> Positions = new();
    public readonly List<uint> Colors = new();
    /// <summary>Corner indices, three per triangle.</summary>
    public readonly List<int> Triangles = new();

    /// <summary>
    /// Tiles <paramref name="pixels"/> of the window with about <paramref name="quads"/> equal quads in
    /// whole-window layers (the last one partly filled), each layer nearer than the one before, so
    /// every layer passes the depth test and every pixel is drawn as often as the figure asks.
    /// Rows of quads share their corners, as a mesh's faces do.
    /// </summary>
    public static List<FloorGeometry> Tile(int width, int height, long pixels, int quads, Func<int, uint> color)
    {
        var rows = new List<FloorGeometry>();
        if (pixels <= 0 || quads <= 0) return rows;
        double screen = (double)width * height;
        double cover = pixels / screen;
        int layers = (int)Math.Ceiling(cover);
        for (int layer = 0; layer < layers; layer++)
        {
            double share = Math.Min(1.0, cover - layer);
            double layerHeight = height * share;
            int layerQuads = (int)Math.Max(1, Math.Round(quads * share / cover));
            double cell = Math.Sqrt(width * layerHeight / layerQuads);
            int cols = Math.Max(1, (int)Math.Round(width / cell));
            int rowCount = Math.Max(1, (int)Math.Round(layerQuads / (double)cols));
            float z = -0.9f + 0.8f * layer / Math.Max(1, layers);
            float dx = width / (float)cols, dy = (float)layerHeight / rowCount;
            for (int r = 0; r < rowCount; r++)
            {
                var row = new FloorGeometry();
                for (int c = 0; c <= cols; c++)
                {
                    row.Add(new Vector3(c * dx, r * dy, z), color(layer * 7 + r + c));
                    row.Add(new Vector3(c * dx, (r + 1) * dy, z), color(layer * 7 + r + c + 1));
                }
                for (int c = 0; c < cols; c++)
                {
                    int a = 2 * c, b = a + 1, d = a + 2, e = a + 3;
                    row.Triangles.AddRange([a, b, e, a, e, d]);
                }
                rows.Add(row);
            }
        }
        return rows;
    }

    private void Add(Vector3 p, uint rgba)
    {
        Positions.Add(p);
        Colors.Add(rgba);
    }
}
