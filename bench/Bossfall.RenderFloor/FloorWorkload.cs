using System.Globalization;

namespace Bossfall.RenderFloor;

/// <summary>
/// The work of one game frame as the game's --stats line gives it: the 3D scene's draw calls,
/// triangles (and how many of them face the camera; the rest are culled) and pixels, and the
/// interface's draw calls, triangles and pixels.
/// </summary>
internal readonly record struct FloorWorkload(
    int SceneDraws, int SceneTriangles, int SceneFacing, long ScenePixels,
    int UiDraws, int UiTriangles, long UiPixels)
{
    /// <summary>Reads "--scene D,T,F,P" and "--interface D,T,P" as the game prints them.</summary>
    public static FloorWorkload Parse(string scene, string ui)
    {
        var s = Numbers(scene, 4, "--scene");
        var u = Numbers(ui, 3, "--interface");
        if (s[2] > s[1]) throw new FormatException("--scene: more triangles face the camera than are drawn");
        return new FloorWorkload((int)s[0], (int)s[1], (int)s[2], s[3], (int)u[0], (int)u[1], u[2]);
    }

    private static long[] Numbers(string text, int count, string flag)
    {
        var parts = text.Split(',');
        if (parts.Length != count) throw new FormatException($"{flag} takes {count} numbers separated by commas");
        var values = new long[count];
        for (int i = 0; i < count; i++)
            if (!long.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out values[i]) || values[i] < 0)
                throw new FormatException($"{flag}: '{parts[i]}' is not a whole number of zero or more");
        return values;
    }
}
