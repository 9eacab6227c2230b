namespace Bossfall.Engine.Physics;

/// <summary>A member of a <see cref="SlotList{T}"/>: it remembers its index there, -1 when outside.</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}

/// <summary>
/// A list whose members know their own index, so taking one out moves the last member into the gap:
/// adding and removing cost O(1) and allocate nothing once the list has grown. The order of members
/// is not kept.
/// </summary>
internal sealed class SlotList<T> where T : class, ISlotted
{
    private readonly List<T> _items = new(256); // room for a busy fight, so colliders switching on never grow it

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public bool Contains(T item) => item.Slot >= 0 && item.Slot < _items.Count && _items[item.Slot] == item;

    public void Add(T item)
    {
        if (Contains(item)) return;
        item.Slot = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        if (!Contains(item)) return;
        int last = _items.Count - 1;
        var moved = _items[last];
        _items[item.Slot] = moved;
        moved.Slot = item.Slot;
        _items.RemoveAt(last);
        item.Slot = -1;
    }
}
