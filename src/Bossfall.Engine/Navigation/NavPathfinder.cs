using System.Numerics;

namespace Bossfall.Engine.Navigation;

/// <summary>
/// Shortest walks over a <see cref="NavGrid"/>: an A* search over the eight neighbours of each cell
/// (a diagonal step never cuts the corner of a blocked cell), then the cell chain pulled tight into
/// the few corners where the walk must turn. All working memory is made once for the grid's size, so
/// a query after the first allocates nothing.
/// </summary>
public sealed class NavPathfinder
{
    private const float Diagonal = 1.41421356f;
    private static readonly int[] StepX = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] StepZ = [0, 0, 1, -1, 1, -1, 1, -1];

    private readonly NavGrid _grid;
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _seen;   // search number that last touched the cell
    private readonly int[] _closed; // search number that closed the cell
    private readonly int[] _heap;
    private readonly float[] _heapKey;
    private readonly int[] _chain;
    private readonly int[] _turns;
    private int _heapCount;
    private int _search;

    public NavPathfinder(NavGrid grid)
    {
        _grid = grid;
        int n = grid.CellCount;
        _cost = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _heap = new int[n * 8 + 8];
        _heapKey = new float[n * 8 + 8];
        _chain = new int[n];
        _turns = new int[n];
    }

    public NavGrid Grid => _grid;

    /// <summary>
    /// Fills <paramref name="path"/> with the corners of the shortest walk from <paramref name="from"/>
    /// to <paramref name="to"/> at the height of <paramref name="from"/>. A start on a blocked cell
    /// leaves from the nearest walkable one; an end that cannot be reached is replaced by the reachable
    /// cell nearest to it (the path is then not <see cref="NavPath.Complete"/>). False, with an empty
    /// path, when no walkable cell is anywhere near the start.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, NavPath path)
    {
        path.Clear();
        int start = NearestWalkable(_grid.ClampedCellOf(from));
        if (start < 0) return false;
        int goal = _grid.ClampedCellOf(to);
        bool goalInside = _grid.TryCellOf(to, out _, out _) && _grid.IsWalkable(goal);

        if (++_search == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _search = 1;
        }
        int gx = goal % _grid.Width, gz = goal / _grid.Width;
        int best = start;
        float bestH = Heuristic(start % _grid.Width, start / _grid.Width, gx, gz);

        _heapCount = 0;
        _seen[start] = _search;
        _cost[start] = 0;
        _parent[start] = -1;
        Push(start, bestH);
        bool reached = false;
        while (_heapCount > 0)
        {
            int cell = Pop();
            if (_closed[cell] == _search) continue;
            _closed[cell] = _search;
            int cx = cell % _grid.Width, cz = cell / _grid.Width;
            float h = Heuristic(cx, cz, gx, gz);
            if (h < bestH) { bestH = h; best = cell; }
            if (cell == goal) { reached = true; break; }
            for (int k = 0; k < 8; k++)
            {
                int nx = cx + StepX[k], nz = cz + StepZ[k];
                if (!_grid.IsWalkable(nx, nz)) continue;
                // a diagonal step needs both side cells free, or the walker would clip a wall's corner
                if (k >= 4 && (!_grid.IsWalkable(cx + StepX[k], cz) || !_grid.IsWalkable(cx, cz + StepZ[k]))) continue;
                int next = nz * _grid.Width + nx;
                if (_closed[next] == _search) continue;
                float g = _cost[cell] + (k >= 4 ? Diagonal : 1f);
                if (_seen[next] == _search && g >= _cost[next]) continue;
                _seen[next] = _search;
                _cost[next] = g;
                _parent[next] = cell;
                Push(next, g + Heuristic(nx, nz, gx, gz));
            }
        }

        int end = reached ? goal : best;
        var endPoint = reached && goalInside ? new Vector3(to.X, from.Y, to.Z) : _grid.CenterOf(end, from.Y);
        BuildCorners(start, end, new Vector3(from.X, from.Y, from.Z), endPoint, path);
        path.Complete = reached && goalInside;
        return true;
    }

    private void BuildCorners(int start, int end, Vector3 startPoint, Vector3 endPoint, NavPath path)
    {
        int n = 0;
        for (int c = end; c >= 0; c = _parent[c]) _chain[n++] = c; // end .. start
        // only the cells where the chain turns can be corners of the tight walk: keep those (start .. end)
        int kept = 0;
        for (int i = n - 2; i >= 1; i--)
        {
            int a = _chain[i + 1], b = _chain[i], c = _chain[i - 1];
            if (b - a != c - b) _turns[kept++] = b;
        }
        float y = startPoint.Y;
        var anchor = _grid.IsWalkable(startPoint) ? startPoint : _grid.CenterOf(start, y);
        path.Add(anchor);
        // pull tight: from the last corner, go on to the next turn while the straight line stays clear
        int last = -1; // index in _turns of the last corner placed
        for (int t = 0; t <= kept; t++)
        {
            var p = t == kept ? endPoint : _grid.CenterOf(_turns[t], y);
            if (_grid.IsClearLine(anchor, p)) continue;
            int corner = t - 1 > last ? t - 1 : t;
            anchor = _grid.CenterOf(_turns[Math.Min(corner, kept - 1)], y);
            path.Add(anchor);
            last = corner;
            if (corner == t) continue;
            t = corner; // the loop's step looks at the turn after the new corner
        }
        if (Vector3.DistanceSquared(anchor, endPoint) > 1e-10f) path.Add(endPoint);
    }

    /// <summary>The walkable cell nearest to <paramref name="cell"/>, searched in growing square rings; -1 when none within 16 rings.</summary>
    private int NearestWalkable(int cell)
    {
        if (_grid.IsWalkable(cell)) return cell;
        int cx = cell % _grid.Width, cz = cell / _grid.Width;
        for (int r = 1; r <= 16; r++)
        {
            int found = -1;
            float bestD = float.MaxValue;
            for (int dz = -r; dz <= r; dz++)
                for (int dx = -r; dx <= r; dx++)
                {
                    if (Math.Abs(dx) != r && Math.Abs(dz) != r) continue;
                    if (!_grid.IsWalkable(cx + dx, cz + dz)) continue;
                    float d = dx * dx + dz * dz;
                    if (d < bestD) { bestD = d; found = (cz + dz) * _grid.Width + cx + dx; }
                }
            if (found >= 0) return found;
        }
        return -1;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return (Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz)) * 1.001f;
    }

    // ------------------------------------------------------------------ binary heap on f = g + h

    private void Push(int cell, float key)
    {
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heapKey[parent] <= key) break;
            _heap[i] = _heap[parent];
            _heapKey[i] = _heapKey[parent];
            i = parent;
        }
        _heap[i] = cell;
        _heapKey[i] = key;
    }

    private int Pop()
    {
        int top = _heap[0];
        int last = --_heapCount;
        if (last == 0) return top;
        int cell = _heap[last];
        float key = _heapKey[last];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= last) break;
            if (child + 1 < last && _heapKey[child + 1] < _heapKey[child]) child++;
            if (_heapKey[child] >= key) break;
            _heap[i] = _heap[child];
            _heapKey[i] = _heapKey[child];
            i = child;
        }
        _heap[i] = cell;
        _heapKey[i] = key;
        return top;
    }
}
