using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Physics;

namespace Bossfall.Engine.Navigation;

/// <summary>
/// The walkable floor of a course as square cells on the ground plane (x, z). A cell is blocked when
/// an obstacle, widened by the walker's radius, covers its centre, so a path through walkable cells
/// keeps the walker's whole body clear of walls. Height plays no part once the grid is baked.
/// </summary>
public sealed class NavGrid
{
    private readonly bool[] _walkable;

    public NavGrid(Vector2 min, float cellSize, int width, int depth)
    {
        if (!(cellSize > 0) || !float.IsFinite(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), "A cell is wider than 0.");
        if (width <= 0 || depth <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A grid has at least one cell each way, not {width} x {depth}.");
        Min = min;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        _walkable = new bool[width * depth];
        Array.Fill(_walkable, true);
    }

    /// <summary>A grid over the ground rectangle from <paramref name="min"/> to <paramref name="max"/> (x and z of each).</summary>
    public static NavGrid Covering(Vector3 min, Vector3 max, float cellSize)
    {
        int w = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        int d = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cellSize));
        return new NavGrid(new Vector2(min.X, min.Z), cellSize, w, d);
    }

    /// <summary>Corner of the grid with the lowest x and z.</summary>
    public Vector2 Min { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }
    public int CellCount => _walkable.Length;

    public bool IsWalkable(int cell) => (uint)cell < (uint)_walkable.Length && _walkable[cell];

    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && _walkable[z * Width + x];

    /// <summary>Whether the ground point lies on a walkable cell (outside the grid is not walkable).</summary>
    public bool IsWalkable(Vector3 point) => TryCellOf(point, out int x, out int z) && _walkable[z * Width + x];

    public void SetWalkable(int x, int z, bool walkable)
    {
        if (x >= 0 && z >= 0 && x < Width && z < Depth) _walkable[z * Width + x] = walkable;
    }

    /// <summary>Takes the walkable cells of a grid of the same size (a planner's scratch copy, made afresh each time it plans).</summary>
    public void CopyFrom(NavGrid other)
    {
        if (other.Width != Width || other.Depth != Depth)
            throw new ArgumentException($"A {other.Width} x {other.Depth} grid cannot be copied into a {Width} x {Depth} one.", nameof(other));
        Array.Copy(other._walkable, _walkable, _walkable.Length);
    }

    /// <summary>Blocks every cell whose centre lies in the ground rectangle (x, z of the corners), widened by <paramref name="margin"/>.</summary>
    public void BlockArea(Vector3 min, Vector3 max, float margin)
    {
        float x0 = MathF.Min(min.X, max.X) - margin, x1 = MathF.Max(min.X, max.X) + margin;
        float z0 = MathF.Min(min.Z, max.Z) - margin, z1 = MathF.Max(min.Z, max.Z) + margin;
        int cx0 = Math.Max(0, (int)MathF.Ceiling((x0 - Min.X) / CellSize - 0.5f));
        int cx1 = Math.Min(Width - 1, (int)MathF.Floor((x1 - Min.X) / CellSize - 0.5f));
        int cz0 = Math.Max(0, (int)MathF.Ceiling((z0 - Min.Y) / CellSize - 0.5f));
        int cz1 = Math.Min(Depth - 1, (int)MathF.Floor((z1 - Min.Y) / CellSize - 0.5f));
        for (int z = cz0; z <= cz1; z++)
            for (int x = cx0; x <= cx1; x++)
                _walkable[z * Width + x] = false;
    }

    /// <summary>
    /// Blocks the cells under every solid collider of the world that takes part in physics now, lies
    /// within the height band <paramref name="bottom"/>..<paramref name="top"/> (so the floor under the
    /// course does not count) and sits on a layer of <paramref name="layerMask"/>. Walking bodies
    /// (character movers) and trigger volumes never block.
    /// </summary>
    public void BakeObstacles(World world, float bottom, float top, float walkerRadius, int layerMask = PhysicsWorld.AllLayers)
    {
        var found = new List<Collider>();
        world.FindAll(found);
        foreach (var c in found)
        {
            if (c.IsTrigger || !c.IsTakingPart || c is CharacterMover) continue;
            if ((layerMask & (1 << (c.Object.Layer & 31))) == 0) continue;
            var lo = c.BoundsMin;
            var hi = c.BoundsMax;
            if (hi.Y < bottom || lo.Y > top) continue;
            BlockArea(lo, hi, walkerRadius);
        }
    }

    /// <summary>The cell under a ground point; false outside the grid.</summary>
    public bool TryCellOf(Vector3 point, out int x, out int z)
    {
        float fx = (point.X - Min.X) / CellSize, fz = (point.Z - Min.Y) / CellSize;
        x = (int)MathF.Floor(fx);
        z = (int)MathF.Floor(fz);
        return float.IsFinite(fx) && float.IsFinite(fz) && x >= 0 && z >= 0 && x < Width && z < Depth;
    }

    /// <summary>The cell under a ground point, clamped into the grid.</summary>
    public int ClampedCellOf(Vector3 point)
    {
        float fx = (point.X - Min.X) / CellSize, fz = (point.Z - Min.Y) / CellSize;
        int x = float.IsFinite(fx) ? Math.Clamp((int)MathF.Floor(fx), 0, Width - 1) : 0;
        int z = float.IsFinite(fz) ? Math.Clamp((int)MathF.Floor(fz), 0, Depth - 1) : 0;
        return z * Width + x;
    }

    /// <summary>Centre of a cell at height <paramref name="y"/>.</summary>
    public Vector3 CenterOf(int cell, float y = 0f) =>
        new(Min.X + (cell % Width + 0.5f) * CellSize, y, Min.Y + (cell / Width + 0.5f) * CellSize);

    /// <summary>
    /// Whether a straight walk between two ground points stays on walkable cells, checked every quarter
    /// of a cell along the way.
    /// </summary>
    public bool IsClearLine(Vector3 from, Vector3 to)
    {
        float dx = to.X - from.X, dz = to.Z - from.Z;
        float length = MathF.Sqrt(dx * dx + dz * dz);
        int samples = Math.Max(1, (int)MathF.Ceiling(length / (CellSize * 0.25f)));
        for (int i = 0; i <= samples; i++)
        {
            float t = (float)i / samples;
            if (!IsWalkable(new Vector3(from.X + dx * t, 0, from.Z + dz * t))) return false;
        }
        return true;
    }
}
