namespace Bossfall.Engine.Rendering;

/// <summary>
/// Round shapes (spheres, capsules, cylinders, tori) know how many sides they have around and can be
/// rebuilt with fewer. A part a few pixels across looks the same with fewer sides, and a software
/// rasteriser pays for every vertex, so a renderer may draw a lighter version of the same shape
/// instead. The lighter versions are built together on first request and kept.
/// </summary>
public sealed partial class Mesh
{
    /// <summary>The side counts lighter versions are built with, lightest first.</summary>
    private static readonly int[] DetailSteps = [6, 8, 10, 12, 16, 20, 24];

    private Func<int, Mesh>? _rebuild;
    private Mesh[]? _lighter;

    /// <summary>Sides around the shape's axis (y); 0 for a shape that has no lighter versions.</summary>
    public int RoundSegments { get; private set; }

    /// <summary>Whether the outline along the axis is round too and thins out with the sides (a ball's rings).</summary>
    public bool RoundAlongAxis { get; private set; }

    /// <summary>
    /// This shape with the fewest sides of at least <paramref name="segments"/> that it has, never more
    /// than its own; the mesh itself when it has no lighter versions or none is enough.
    /// </summary>
    public Mesh WithSegments(int segments)
    {
        if (_rebuild == null || segments >= RoundSegments) return this;
        var lighter = _lighter ??= BuildLighter();
        for (int i = 0; i < lighter.Length; i++)
            if (lighter[i].RoundSegments >= segments) return lighter[i];
        return this;
    }

    private Mesh[] BuildLighter()
    {
        var list = new List<Mesh>();
        foreach (int steps in DetailSteps)
            if (steps < RoundSegments) list.Add(_rebuild!(steps));
        return list.ToArray();
    }

    /// <summary>Marks a shape as round, with the recipe that rebuilds it with another number of sides.</summary>
    private Mesh Round(int segments, Func<int, Mesh> rebuild, bool alongAxis = false)
    {
        RoundSegments = segments;
        RoundAlongAxis = alongAxis;
        _rebuild = rebuild;
        return this;
    }
}
