namespace Bossfall.Engine.Core;

/// <summary>
/// Runs the creation, enable, before-first-frame, disable and destruction hooks at the moments the
/// game relies on. Enable and disable hooks run inside the call that switched the object; creation of
/// an inactive object waits until it is first switched on; before-first-frame hooks are queued and run
/// at the start of the physics phase and again before the per-frame phase.
/// </summary>
internal sealed class Lifecycle
{
    // made with the class, not at each hook's first call: a lambda's delegate is cached on first use
    private static readonly Action<Component> CreateHook = static x => x.OnCreate(), EnableHook = static x => x.OnEnable(),
        DisableHook = static x => x.OnDisable(), BeginHook = static x => x.OnBegin(),
        DestroyedHook = static x => x.OnDestroyed(), QuitHook = static x => x.OnQuit();

    private readonly World _world;
    private readonly List<Component> _pendingBegins = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _scratch = new();
    private int _suspended;

    public Lifecycle(World world) => _world = world;

    /// <summary>False while a scene is being built: objects then wait for the scene start.</summary>
    public bool IsRunning => _suspended == 0;

    public void Suspend() => _suspended++;
    public void Resume() => _suspended--;

    public void Activate(SceneObject root)
    {
        if (!IsRunning || root.World == null) return;
        ActivateTree(root);
    }

    private void ActivateTree(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.DestroyPending) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            ActivateComponent(comps[i]);
            if (!obj.ActiveInHierarchy) return; // a hook switched it off again
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) ActivateTree(children[i].Owner);
    }

    public void ActivateComponent(Component c)
    {
        if (c.IsDestroyed || c.Object.DestroyPending) return;
        if (!c.Created)
        {
            c.Created = true;
            Guard(c, "creation", CreateHook);
        }
        if (c.Enabled && !c.EnableHookRan && !c.IsDestroyed && c.Object.ActiveInHierarchy)
        {
            c.EnableHookRan = true;
            Guard(c, "enable", EnableHook);
        }
        QueueBegin(c);
    }

    public void Deactivate(SceneObject root) => DeactivateTree(root, isRoot: true);

    private void DeactivateTree(SceneObject obj, bool isRoot)
    {
        // the root's own flag is already off; below it only objects whose own flag is on were active
        if (!isRoot && !obj.ActiveSelf) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++) StopAndDisable(comps[i]);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) DeactivateTree(children[i].Owner, false);
    }

    /// <summary>A component leaving play: its routines end and, if its enable hook ran, its disable hook runs.</summary>
    private void StopAndDisable(Component c)
    {
        _world.Scheduler.StopRoutines(c);
        if (!c.EnableHookRan) return;
        c.EnableHookRan = false;
        Guard(c, "disable", DisableHook);
    }

    public void OnComponentEnabledChanged(Component c)
    {
        if (!IsRunning || c.Object.World == null || !c.Created || !c.Object.ActiveInHierarchy) return;
        if (c.Enabled && !c.EnableHookRan)
        {
            c.EnableHookRan = true;
            Guard(c, "enable", EnableHook);
            QueueBegin(c);
        }
        else if (!c.Enabled && c.EnableHookRan)
        {
            c.EnableHookRan = false;
            Guard(c, "disable", DisableHook);
        }
    }

    private void QueueBegin(Component c)
    {
        if (c.Begun || c.BeginQueued || !c.EnableHookRan) return;
        c.BeginQueued = true;
        _pendingBegins.Add(c);
    }

    /// <summary>Runs every queued before-first-frame hook, including ones queued by these hooks.</summary>
    public void RunPendingBegins()
    {
        for (int i = 0; i < _pendingBegins.Count; i++)
        {
            var c = _pendingBegins[i];
            c.BeginQueued = false;
            if (c.Begun || c.IsDestroyed || c.Object.DestroyPending || !c.IsActiveAndEnabled) continue;
            c.Begun = true;
            _world.MarkLivenessChanged();
            Guard(c, "start", BeginHook);
        }
        _pendingBegins.Clear();
    }

    public void RequestDestroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.DestroyPending) return;
        MarkPending(obj);
        _world.MarkLivenessChanged();
        _destroyQueue.Add(obj);
    }

    private static void MarkPending(SceneObject obj)
    {
        obj.DestroyPending = true;
        // by index here and below: the read-only lists' enumerators would be boxed
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) MarkPending(children[i].Owner);
    }

    public bool HasPendingDestroys => _destroyQueue.Count > 0;

    public void ProcessDestroys()
    {
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    /// <summary>Disable and destruction hooks for the whole subtree, then removal from the world.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        MarkPending(obj);
        _world.MarkLivenessChanged();
        RunDestroyHooks(obj);
        obj.Transform.DetachFromParentSilently();
        _world.RemoveRootInternal(obj);
        MarkDestroyed(obj);
        _world.MarkStructureChanged(obj);
    }

    private void RunDestroyHooks(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            StopAndDisable(c);
            if (c.Created) Guard(c, "destruction", DestroyedHook);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) RunDestroyHooks(children[i].Owner);
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++) comps[i].IsDestroyed = true;
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) MarkDestroyed(children[i].Owner);
    }

    /// <summary>Quit hooks for every live component, then their disable and destruction hooks.</summary>
    public void Quit(IReadOnlyList<SceneObject> roots)
    {
        _scratch.Clear();
        foreach (var r in roots) Collect(r, _scratch);
        foreach (var c in _scratch)
            if (c.Created && !c.IsDestroyed) Guard(c, "quit", QuitHook);
        foreach (var r in roots.ToArray()) DestroyNow(r);
        _scratch.Clear();
    }

    private static void Collect(SceneObject obj, List<Component> into)
    {
        into.AddRange(obj.Components);
        foreach (var c in obj.Transform.Children) Collect(c.Owner, into);
    }

    /// <summary>A fault in one hook is logged and must not stop the frame for everyone else.</summary>
    internal void Guard(Component c, string hook, Action<Component> call)
    {
        // a hook may run outside its world's frame (a switch from a test or a host): it still reads its own world
        _world.MakeCurrent();
        try { call(c); }
        catch (Exception e) { _world.ReportHookFault(c, hook, e); }
    }
}
