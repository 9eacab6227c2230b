namespace Bossfall.Engine.Core;

/// <summary>
/// The world's last search result for each component type, with the tree versions it was taken at.
/// A result stays good while no object comes, goes, moves or changes its active state.
/// </summary>
internal sealed class FoundSets
{
    private readonly Dictionary<Type, FoundSet> _active = new();
    private readonly Dictionary<Type, FoundSet> _all = new();

    public FoundSet<T> For<T>(bool includeInactive) where T : class
    {
        var table = includeInactive ? _all : _active;
        if (table.TryGetValue(typeof(T), out var set)) return (FoundSet<T>)set;
        var made = new FoundSet<T>();
        table[typeof(T)] = made;
        return made;
    }
}

internal abstract class FoundSet
{
    private int _structure = -1, _activation = -1;

    public bool IsCurrent(int structure, int activation) => _structure == structure && _activation == activation;

    public void MarkCurrent(int structure, int activation)
    {
        _structure = structure;
        _activation = activation;
    }
}

internal sealed class FoundSet<T> : FoundSet where T : class
{
    public readonly List<T> Items = new();
}
