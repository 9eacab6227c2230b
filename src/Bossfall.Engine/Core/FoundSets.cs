namespace Bossfall.Engine.Core;

/// <summary>
/// The world's last search results for each component type. Every component of a type, switched on
/// or off, stays listed until a change of the tree touches a subtree holding one (an object with one
/// came, went or moved, or one was added); the active ones among them stay listed while, besides,
/// no object changes its active state. A search whose list is out of date picks the active ones out
/// of the full list instead of walking the whole scene again; moving an object that holds none of a
/// type (a floating number taken to its anchor) leaves that type's lists as they are.
/// </summary>
internal sealed class FoundSets
{
    private readonly Dictionary<Type, FoundSet> _sets = new();
    private readonly List<FoundSet> _list = new();

    public FoundSet<T> For<T>() where T : class
    {
        if (_sets.TryGetValue(typeof(T), out var set)) return (FoundSet<T>)set;
        var made = new FoundSet<T>();
        _sets[typeof(T)] = made;
        _list.Add(made);
        return made;
    }

    /// <summary>The tree changed at this subtree: it came, went or moved, or got a component.</summary>
    public void Touched(SceneObject subtree)
    {
        for (int i = 0; i < _list.Count; i++) _list[i].Touched(subtree);
    }
}

internal abstract class FoundSet
{
    public abstract void Touched(SceneObject subtree);
}

internal sealed class FoundSet<T> : FoundSet where T : class
{
    // room for a fight's coins and bombs from the start, so a shower does not grow them in a frame of play
    private readonly List<T> _all = new(64);
    private readonly List<T> _active = new(64);
    private bool _allStale = true, _activeStale = true;
    private int _activeActivation;

    public override void Touched(SceneObject subtree)
    {
        if (_allStale || !Holds(subtree)) return;
        _allStale = true;
        _activeStale = true;
    }

    // destroyed components count too: a subtree on its way out held them until now
    private bool Holds(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (IsT(comps[i])) return true;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (Holds(children[i].Owner)) return true;
        return false;
    }

    // a class is found on the component's type chain rather than by a cast: a cast in shared generic
    // code goes through the runtime's cast cache, and the many new pairs of types a joining subtree
    // brings can make that cache grow (by up to about 100 KB) in a frame of play
    private readonly bool _byChain = !typeof(T).IsInterface;

    private bool IsT(Component c)
    {
        if (!_byChain) return c is T;
        for (var t = c.GetType(); t != null; t = t.BaseType)
            if (t == typeof(T)) return true;
        return false;
    }

    /// <summary>Every component of type T in the world, in listing order.</summary>
    public List<T> All(World world)
    {
        if (!_allStale) return _all;
        _allStale = false;
        _all.Clear();
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) roots[i].FindAllInChildren(_all, includeInactive: true);
        return _all;
    }

    /// <summary>The components of type T on active objects, in listing order.</summary>
    public List<T> Active(World world)
    {
        if (!_activeStale && _activeActivation == world.ActivationVersion) return _active;
        var all = All(world);
        _activeStale = false;
        _activeActivation = world.ActivationVersion;
        _active.Clear();
        for (int i = 0; i < all.Count; i++)
            if (((Component)(object)all[i]).Object.ActiveInHierarchy) _active.Add(all[i]);
        return _active;
    }
}
