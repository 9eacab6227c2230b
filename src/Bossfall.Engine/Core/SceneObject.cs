namespace Bossfall.Engine.Core;

/// <summary>
/// A node of the scene: a name, a tag, an own active flag, a transform and components. It counts as
/// active only while its own flag and every ancestor's flag are on. Objects made with <c>new</c> are
/// detached until they are added to a world or placed under an object that is; their components get
/// no hooks before that.
/// </summary>
public sealed class SceneObject
{
    public const string DefaultTag = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private string _tag = DefaultTag;

    public SceneObject(string name = "Object", bool active = true)
    {
        Name = name;
        _activeSelf = active;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    /// <summary>Any string; readable and writable at run time.</summary>
    public string Tag
    {
        get => _tag;
        set => _tag = value ?? DefaultTag;
    }

    /// <summary>Free integer for the game's own grouping (ray-cast exclusion, draw layers).</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public SceneObject? Parent => Transform.Parent?.Owner;

    /// <summary>The world this object lives in, or null while detached.</summary>
    public World? World { get; internal set; }

    public bool IsLive => World != null && !IsDestroyed;
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }

    /// <summary>The world's listing round in which this subtree was found to hold no component with frame hooks; -1 once anything came or went in it.</summary>
    internal int HooklessIn = -1;

    /// <summary>Marked to survive scene loads (only roots can be).</summary>
    public bool SurvivesLoads { get; internal set; }

    /// <summary>The object's own flag, whatever its ancestors say.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Own flag and every ancestor's flag on.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            var world = World;
            if (world == null) return WalkActive();
            // kept until an object's active state changes anywhere in the world: the per-frame hooks,
            // particle systems and searches ask it of every object every frame
            int version = world.ActivationVersion;
            if (_activeVersion == version) return _active;
            bool active = _activeSelf && (Parent is not { } parent || parent.ActiveInHierarchy);
            _active = active;
            _activeVersion = version;
            return active;
        }
    }

    private bool _active;
    private int _activeVersion = -1;

    // the state as it is now, while a switch is under way and the kept answer may be out of date
    private bool WalkActive()
    {
        for (var o = this; o != null; o = o.Parent)
            if (!o._activeSelf) return false;
        return !IsDestroyed;
    }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>
    /// Switches the object on or off. On a live object the enable or disable hooks of its subtree run
    /// inside this call; setting the state it already has runs nothing.
    /// </summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        if (World == null) return;
        bool nowActive = WalkActive();
        if (wasActive == nowActive) return;
        World.MarkActivationChanged();
        if (nowActive) World.Lifecycle.Activate(this);
        else World.Lifecycle.Deactivate(this);
    }

    /// <summary>Adds a component; on a live active object its creation and enable hooks run now.</summary>
    public T Add<T>() where T : Component, new() => Add(new T());

    public T Add<T>(T component) where T : Component
    {
        if (component.Object != null) throw new InvalidOperationException("A component belongs to one object only.");
        component.Object = this;
        _components.Add(component);
        if (World != null)
        {
            World.MarkStructureChanged(this);
            if (World.Lifecycle.IsRunning && ActiveInHierarchy) World.Lifecycle.ActivateComponent(component);
        }
        return component;
    }

    /// <summary>The first component of type T (or derived from it) on this object, or null.</summary>
    public T? Get<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component != null;
    }

    /// <summary>Appends every component of type T on this object to the list.</summary>
    public void GetAll<T>(List<T> into) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) into.Add(t);
    }

    /// <summary>Looks on this object first, then its descendants depth-first.</summary>
    public T? FindInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        return FindBelow<T>(includeInactive);
    }

    /// <summary>Every component of type T here and below, depth-first.</summary>
    public void FindAllInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        FindAllBelow(into, includeInactive);
    }

    // Below an active object a child is active when its own flag is on: the searches test that alone
    // instead of walking up to the root again at every object.
    private T? FindBelow<T>(bool includeInactive) where T : class
    {
        var own = Get<T>();
        if (own != null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (!includeInactive && (!child._activeSelf || child.IsDestroyed)) continue;
            var found = child.FindBelow<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    private void FindAllBelow<T>(List<T> into, bool includeInactive) where T : class
    {
        GetAll(into);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (!includeInactive && (!child._activeSelf || child.IsDestroyed)) continue;
            child.FindAllBelow(into, includeInactive);
        }
    }

    /// <summary>Looks on this object first, then up through its ancestors.</summary>
    public T? FindInParents<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var found = o.Get<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The descendant at a slash-separated path of child names, or null.</summary>
    public SceneObject? FindChild(string path)
    {
        // walked part by part over the path itself, so a lookup during the fight makes no strings
        var t = Transform;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            t = t.Find(part)!;
            if (t == null) return null;
            if (slash < 0) return t.Owner;
            rest = rest[(slash + 1)..];
        }
    }

    /// <summary>Makes a new empty object as a child of this one.</summary>
    public SceneObject CreateChild(string name, bool active = true)
    {
        var child = new SceneObject(name, active);
        child.Transform.SetParent(Transform, keepWorld: false);
        return child;
    }

    internal void OnParentChanged(SceneObject? oldParent)
    {
        var newWorld = Parent?.World;
        if (newWorld != null && World == null)
        {
            // joined a live tree
            newWorld.AdoptSubtree(this);
            return;
        }
        if (World == null) return;
        if (Parent == null && oldParent != null) World.AddRootInternal(this);
        else if (Parent != null && oldParent == null) World.RemoveRootInternal(this);
        World.MarkStructureChanged(this);
        bool wasActive = oldParent == null ? _activeSelf : oldParent.ActiveInHierarchy && _activeSelf;
        bool nowActive = WalkActive();
        if (wasActive != nowActive)
        {
            World.MarkActivationChanged();
            if (nowActive) World.Lifecycle.Activate(this);
            else World.Lifecycle.Deactivate(this);
        }
    }

    internal void SetWorldRecursive(World? world)
    {
        World = world;
        var children = Transform.Children; // by index: the read-only list's enumerator would be boxed
        for (int i = 0; i < children.Count; i++) children[i].Owner.SetWorldRecursive(world);
    }

    public override string ToString() => $"{Name} ({Tag})";
}
