using System.Numerics;

namespace Bossfall.Engine.Navigation;

/// <summary>
/// The corners of a walk, from where it starts to where it ends, in a buffer that is reused: filling
/// it again allocates only when a longer walk than any before needs more room.
/// </summary>
public sealed class NavPath
{
    private Vector3[] _corners = new Vector3[16];

    public int Count { get; private set; }

    /// <summary>Whether the end is the point asked for; false when only the nearest reachable point was found.</summary>
    public bool Complete { get; internal set; }

    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, Count);

    public Vector3 this[int index] => (uint)index < (uint)Count ? _corners[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Length of the walk from corner <paramref name="from"/> to the end.</summary>
    public float LengthFrom(int from)
    {
        float sum = 0;
        for (int i = Math.Max(1, from + 1); i < Count; i++) sum += Vector3.Distance(_corners[i - 1], _corners[i]);
        return sum;
    }

    public void Clear()
    {
        Count = 0;
        Complete = false;
    }

    internal void Add(Vector3 corner)
    {
        if (Count == _corners.Length) Array.Resize(ref _corners, _corners.Length * 2);
        _corners[Count++] = corner;
    }

    /// <summary>Turns the corners end for end (the search writes them goal first).</summary>
    internal void Reverse() => Array.Reverse(_corners, 0, Count);
}
