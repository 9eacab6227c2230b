using System.Numerics;

namespace Bossfall.Desktop.Rendering;

/// <summary>
/// Draw items kept back to be drawn from the smallest to the largest, sized by the volume their
/// transform gives the unit box: a nearer, smaller box then hides the pixels of the large ground
/// behind it before they are shaded. Its storage grows only past the busiest frame seen.
/// </summary>
internal sealed class SmallestFirst
{
    private int[] _items = new int[256];
    private float[] _sizes = new float[256];

    public int Count { get; private set; }

    /// <summary>The item's index in its draw list, at the place the sort gave it.</summary>
    public int this[int k] => _items[k];

    public void Add(int index, in Matrix4x4 world)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Count * 2);
            Array.Resize(ref _sizes, Count * 2);
        }
        _items[Count] = index;
        _sizes[Count++] = MathF.Abs(world.GetDeterminant());
    }

    public void Sort() => Array.Sort(_sizes, _items, 0, Count);

    public void Clear() => Count = 0;
}
