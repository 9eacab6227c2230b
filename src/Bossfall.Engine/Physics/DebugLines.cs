using System.Numerics;
using System.Runtime.InteropServices;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;

namespace Bossfall.Engine.Physics;

/// <summary>A segment that a development view may draw for one frame.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);

/// <summary>
/// Development rays and lines (sight probes, pointers to a target). Off by default: then a
/// call records nothing and costs nothing. When the development view turns it on, lines recorded in
/// a frame are what the renderer reads for that frame; the list starts empty at every new frame.
/// </summary>
public sealed class DebugLines
{
    /// <summary>Beyond this many lines in one frame the rest are dropped, so a runaway loop cannot grow it.</summary>
    public const int Capacity = 1024;

    private readonly World _world;
    private readonly List<DebugLine> _lines = new(64);
    private long _frame = -1;

    internal DebugLines(World world) => _world = world;

    public bool Enabled { get; set; }

    /// <summary>The lines recorded during the current frame.</summary>
    public ReadOnlySpan<DebugLine> Current
    {
        get
        {
            Roll();
            return CollectionsMarshal.AsSpan(_lines);
        }
    }

    public int Count => Current.Length;

    public void Line(Vector3 from, Vector3 to, Color color)
    {
        if (!Enabled) return;
        Roll();
        if (_lines.Count < Capacity) _lines.Add(new DebugLine(from, to, color));
    }

    /// <summary>A ray drawn from <paramref name="origin"/> along <paramref name="direction"/> (its length included).</summary>
    public void Ray(Vector3 origin, Vector3 direction, Color color) => Line(origin, origin + direction, color);

    private void Roll()
    {
        long frame = _world.Clock.FrameCount;
        if (frame == _frame) return;
        _frame = frame;
        _lines.Clear();
    }
}
