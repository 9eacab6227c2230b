namespace Bossfall.Engine.Core;

/// <summary>
/// The world's last search results for each component type, with the tree versions they were taken at.
/// Every component of a type, switched on or off, is listed while no object comes, goes or moves; the
/// active ones among them while, besides, no object changes its active state. A search whose list is
/// out of date picks the active ones out of the full list instead of walking the whole scene again.
/// </summary>
internal sealed class FoundSets
{
    private readonly Dictionary<Type, FoundSet> _sets = new();

    public FoundSet<T> For<T>() where T : class
    {
        if (_sets.TryGetValue(typeof(T), out var set)) return (FoundSet<T>)set;
        var made = new FoundSet<T>();
        _sets[typeof(T)] = made;
        return made;
    }
}

internal abstract class FoundSet
{
}

internal sealed class FoundSet<T> : FoundSet where T : class
{
    private readonly List<T> _all = new();
    private readonly List<T> _active = new();
    private int _allStructure = -1;
    private int _activeStructure = -1, _activeActivation = -1;

    /// <summary>Every component of type T in the world, in listing order.</summary>
    public List<T> All(World world)
    {
        if (_allStructure == world.StructureVersion) return _all;
        _allStructure = world.StructureVersion;
        _all.Clear();
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) roots[i].FindAllInChildren(_all, includeInactive: true);
        return _all;
    }

    /// <summary>The components of type T on active objects, in listing order.</summary>
    public List<T> Active(World world)
    {
        if (_activeStructure == world.StructureVersion && _activeActivation == world.ActivationVersion) return _active;
        var all = All(world);
        _activeStructure = world.StructureVersion;
        _activeActivation = world.ActivationVersion;
        _active.Clear();
        for (int i = 0; i < all.Count; i++)
            if (((Component)(object)all[i]).Object.ActiveInHierarchy) _active.Add(all[i]);
        return _active;
    }
}
