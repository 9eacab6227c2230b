namespace Bossfall.Engine.Core;

// Objects of the world: adding, copying, destroying, keeping across loads and finding them.
public sealed partial class World
{
    /// <summary>Adds a detached object (with its subtree) as a root; on a running world its hooks run now.</summary>
    public SceneObject Add(SceneObject root)
    {
        if (root.World == this) return root;
        if (root.World != null) throw new InvalidOperationException($"'{root.Name}' belongs to another world.");
        if (root.Parent != null) throw new InvalidOperationException($"'{root.Name}' has a parent; add its root instead.");
        AdoptSubtree(root);
        return root;
    }

    /// <summary>Makes a new, empty root object.</summary>
    public SceneObject Create(string name, bool active = true) => Add(new SceneObject(name, active));

    /// <summary>
    /// Makes a copy of a template, as a root or as a child of <paramref name="parent"/>. The template's
    /// placement becomes the copy's local placement. A copy whose own flag is on runs its creation and
    /// enable hooks inside this call.
    /// </summary>
    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        var copy = template.Build();
        if (parent != null)
        {
            if (parent.Owner.World != this) throw new InvalidOperationException("The parent is not in this world.");
            copy.Transform.SetParent(parent, keepWorld: false);
        }
        else Add(copy);
        return copy;
    }

    /// <summary>Destroys the object and its subtree at the end of the frame; from now on it gets no more calls.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.World != this) return;
        Lifecycle.RequestDestroy(obj);
    }

    /// <summary>Marks a root object to survive scene loads; a child cannot be marked.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        if (obj.Parent != null)
        {
            Log.Warning($"'{obj.Name}' has a parent and cannot be kept across scene loads; only root objects can.");
            return;
        }
        obj.SurvivesLoads = true;
    }

    /// <summary>The first component of type T on a live object, in listing order.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in _roots)
        {
            var found = r.FindInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindAll(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Fills a list the caller keeps, so a search every frame allocates nothing. The results are kept
    /// with the tree's versions: a search in a frame where nothing came, went, moved or switched copies
    /// the kept list, and one after a switch picks the active objects out of the kept full list.
    /// </summary>
    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        var found = _found.For<T>();
        into.AddRange(includeInactive ? found.All(this) : found.Active(this));
    }

    private readonly FoundSets _found = new();

    /// <summary>The first live object with this name, searched depth-first.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var r in _roots)
        {
            var found = FindByName(r, name);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject? FindByName(SceneObject obj, string name)
    {
        if (obj.Name == name) return obj;
        foreach (var c in obj.Transform.Children)
        {
            var f = FindByName(c.Owner, name);
            if (f != null) return f;
        }
        return null;
    }

    internal void AdoptSubtree(SceneObject obj)
    {
        obj.SetWorldRecursive(this);
        if (obj.Parent == null) AddRootInternal(obj);
        MarkStructureChanged(obj);
        if (Lifecycle.IsRunning && obj.ActiveInHierarchy) Lifecycle.Activate(obj);
    }

    internal void AddRootInternal(SceneObject obj)
    {
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRootInternal(SceneObject obj) => _roots.Remove(obj);

    internal int RootIndex(SceneObject obj) => _roots.IndexOf(obj);

    internal void SetRootIndex(SceneObject obj, int index)
    {
        if (!_roots.Remove(obj)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
        MarkStructureChanged(obj);
    }

    /// <summary>The tree changed at this subtree: it came, went or moved, or got a component.</summary>
    internal void MarkStructureChanged(SceneObject subtree)
    {
        _structureVersion++;
        _found.Touched(subtree);
        for (var o = subtree; o != null; o = o.Parent) o.HooklessIn = -1;
        if (!_orderStale && HoldsHooks(subtree)) _orderStale = true;
    }

    // destroyed components count too: a subtree on its way out held them until now
    private static bool HoldsHooks(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i].HookBits != Hooks.None) return true;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (HoldsHooks(children[i].Owner)) return true;
        return false;
    }

    /// <summary>An object's effective active state changed (searches that skip inactive objects key on it).</summary>
    internal void MarkActivationChanged()
    {
        _activationVersion++;
        _livenessVersion++;
    }

    private int _livenessVersion;

    /// <summary>
    /// Bumped whenever a component may start or stop taking frame hooks: an object switched on or off,
    /// a component enabled or disabled, begun, or on its way out. The hook passes key their short lists on it.
    /// </summary>
    internal int LivenessVersion => _livenessVersion;

    internal void MarkLivenessChanged() => _livenessVersion++;

    private int _activationVersion;

    internal int ActivationVersion => _activationVersion;

    /// <summary>Bumped whenever objects or components come, go or move in the tree (caches of the tree key on it).</summary>
    internal int StructureVersion => _structureVersion;
}
