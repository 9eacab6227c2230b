using Bossfall.Engine.Input;
using Bossfall.Engine.Logging;
using Bossfall.Engine.Randomness;
using Bossfall.Engine.Scenes;
using Bossfall.Engine.Scheduling;
using Bossfall.Engine.Storage;
using Bossfall.Engine.Time;
using Bossfall.Engine.Tweens;

namespace Bossfall.Engine.Core;

public sealed class WorldOptions
{
    public ulong Seed { get; init; } = 1;

    /// <summary>Settings file; null keeps preferences in memory.</summary>
    public string? PreferencesPath { get; init; }

    /// <summary>Settings reach the file from a writer thread, off the game's frame (the game itself).</summary>
    public bool WritePreferencesBehind { get; init; }

    /// <summary>Rethrow faults of hooks (tests); the game logs them and goes on.</summary>
    public bool ThrowOnHookFault { get; init; } = true;

    public Log? Log { get; init; }
}

/// <summary>Draws the frame between the late hooks and the end-of-frame work.</summary>
public interface IFrameRenderer
{
    void Render(World world);
}

/// <summary>
/// Everything one running game owns: objects, scene singletons, clock, scheduler, tweens, systems,
/// input, random source, preferences, scenes and log; two worlds share nothing. <see cref="Step"/> runs
/// one frame in this order: input, physics steps (their hooks, then trigger entries), per-frame hooks, delayed calls and routines, tweens, animation,
/// cameras, late hooks, drawing, then destructions and scene loads.
/// </summary>
public sealed partial class World
{
    [ThreadStatic] private static World? _current;

    private readonly List<SceneObject> _roots = new();
    private readonly List<WorldSystem> _systems = new();
    private readonly Dictionary<Type, WorldSystem> _systemsByType = new();
    private readonly bool _throwOnHookFault;
    private int _structureVersion;
    // the hook lists are built again only after a change of the tree that touched a component with hooks
    private bool _orderStale = true;
    // rebuilt in place between the phases of a frame (never while one runs), so a change of the world's
    // structure allocates nothing once the lists have grown to the largest scene's size
    private readonly HookPass _physicsOrder = new(), _tickOrder = new(), _lateOrder = new();

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new Log();
        _throwOnHookFault = options.ThrowOnHookFault;
        Clock = new Clock { WarnOnce = m => Log.Warning(m) };
        Random = new GameRandom(options.Seed);
        Preferences = new Preferences(options.PreferencesPath, Log, options.WritePreferencesBehind);
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Tweens = new TweenRunner(this);
        Scenes = new SceneManager(this);
        _current = this;
    }

    /// <summary>
    /// The world whose frame, scene load or quit runs on this thread; between those, the last one made
    /// or run here, and none once it has quit. Only the singletons' static <c>Instance</c> reads it:
    /// everything else reaches its world through its own object.
    /// </summary>
    public static World? Current => _current;

    /// <summary>This world's scene singletons (the managers), one slot per class.</summary>
    public SingletonRegistry Singletons { get; } = new();

    public Clock Clock { get; }
    public Log Log { get; }
    public GameRandom Random { get; }
    public Preferences Preferences { get; }
    public InputState Input { get; } = new();
    public Scheduler Scheduler { get; }
    public TweenRunner Tweens { get; }
    public SceneManager Scenes { get; }
    public IFrameRenderer? Renderer { get; set; }

    /// <summary>
    /// False in a world that nothing ever draws (the headless game): the frame hooks of components that
    /// only serve the picture are then left out of the frame, and the cameras are not moved.
    /// </summary>
    public bool IsDrawn
    {
        get => _isDrawn;
        set
        {
            if (_isDrawn == value) return;
            _isDrawn = value;
            _orderStale = true;
            // which components the lists take changed: no subtree is known to hold none any more
            _orderEpoch++;
        }
    }

    private bool _isDrawn = true;
    internal Lifecycle Lifecycle { get; }

    /// <summary>Whether faults of hooks and callbacks are rethrown after being logged (tests).</summary>
    internal bool ThrowsOnHookFault => _throwOnHookFault;

    /// <summary>Top-level objects in listing order (survivors of loads included).</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    public bool HasQuit { get; private set; }

    /// <summary>Makes this the world the singletons' <c>Instance</c> reads on this thread (each entry point of the world does).</summary>
    internal void MakeCurrent() => _current = this;

    // ------------------------------------------------------------------ systems

    /// <summary>The world's system of type T, made on first use.</summary>
    public T GetSystem<T>() where T : WorldSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = new T { World = this };
        _systemsByType[typeof(T)] = made;
        int i = _systems.Count;
        while (i > 0 && _systems[i - 1].Order > made.Order) i--;
        _systems.Insert(i, made);
        return made;
    }

    public T? FindSystem<T>() where T : WorldSystem =>
        _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ------------------------------------------------------------------ frame

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Step(float realDelta)
    {
        if (HasQuit) return;
        _current = this;
        Clock.BeginFrame(realDelta);
        Input.BeginFrame();

        int steps = Clock.PendingSteps;
        Lifecycle.RunPendingBegins();
        for (int s = 0; s < steps; s++)
        {
            Lifecycle.RunPendingBegins();
            RefreshOrder();
            Clock.InPhysicsStep = true;
            try
            {
                _physicsOrder.Run(this, Hooks.PhysicsStep);
                for (int i = 0; i < _systems.Count; i++) _systems[i].PhysicsStep();
            }
            finally { Clock.InPhysicsStep = false; }
        }

        Lifecycle.RunPendingBegins();
        for (int i = 0; i < _systems.Count; i++) _systems[i].BeforeTick();
        RefreshOrder();
        // a held clock (the pause) runs no game hooks: only the screens answer
        bool held = Clock.Held;
        if (!held)
        {
            _tickOrder.Run(this, Hooks.Tick);
            Scheduler.Run();
            Tweens.Advance();
        }
        for (int i = 0; i < _systems.Count; i++) _systems[i].Animate();
        for (int i = 0; i < _systems.Count; i++) _systems[i].UpdateCameras();

        RefreshOrder();
        if (!held) _lateOrder.Run(this, Hooks.LateTick);

        Renderer?.Render(this);

        // after the scene's first frame has been shown, not before it: the start is not kept waiting
        if (_framesToOperations > 0 && --_framesToOperations == 0)
        {
            for (int i = 0; i < _roots.Count; i++) PrepareOperations(_roots[i]);
            Operations.ClassStatics.PreparePending();
        }

        Lifecycle.ProcessDestroys();
        Scenes.ProcessEndOfFrame();
        if (_quitRequested) Quit();
    }

    private bool _quitRequested;
    private int _framesToOperations;
    private bool _reserveOrder;

    /// <summary>Quits once the frame in progress has ended.</summary>
    public void RequestQuit() => _quitRequested = true;

    internal void CallHook(Component c, Hooks hook)
    {
        try
        {
            switch (hook)
            {
                case Hooks.PhysicsStep: c.OnPhysicsStep(); break;
                case Hooks.Tick: c.OnTick(); break;
                case Hooks.LateTick: c.OnLateTick(); break;
            }
        }
        catch (Exception e) { ReportHookFault(c, hook.ToString(), e); }
    }

    /// <summary>Depth-first listing order of the components that use each frame hook.</summary>
    private void RefreshOrder()
    {
        if (!_orderStale) return;
        _orderStale = false;
        _physicsOrder.Clear(); _tickOrder.Clear(); _lateOrder.Clear();
        for (int i = 0; i < _roots.Count; i++) CollectOrder(_roots[i]);
        if (_reserveOrder)
        {
            // a new scene's lists get twice its size, for the effects and helpers that join it later
            _reserveOrder = false;
            _physicsOrder.Reserve(_physicsOrder.Order.Count * 2);
            _tickOrder.Reserve(_tickOrder.Order.Count * 2);
            _lateOrder.Reserve(_lateOrder.Order.Count * 2);
        }
    }

    // a subtree found holding no component the lists take is passed over until something joins it
    // or is added in it (a figure's joints and meshes, a pool's idle copies): most of the tree
    private bool CollectOrder(SceneObject obj)
    {
        if (obj.HooklessIn == _orderEpoch) return false;
        bool any = false;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            var h = c.HookBits;
            if (h == Hooks.None || (!_isDrawn && c.OnlyForThePicture)) continue;
            any = true;
            if ((h & Hooks.PhysicsStep) != 0) _physicsOrder.Order.Add(c);
            if ((h & Hooks.Tick) != 0) _tickOrder.Order.Add(c);
            if ((h & Hooks.LateTick) != 0) _lateOrder.Order.Add(c);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) any |= CollectOrder(children[i].Owner);
        if (!any) obj.HooklessIn = _orderEpoch;
        return any;
    }

    private int _orderEpoch;

    // ------------------------------------------------------------------ scenes

    /// <summary>Destroys every object not marked to survive, builds the new scene and starts it.</summary>
    internal void ReplaceScene(SceneDefinition scene, Action onReplaced)
    {
        _current = this;
        foreach (var root in _roots.ToArray())
            if (!root.SurvivesLoads) Lifecycle.DestroyNow(root);
        Scheduler.DropDestroyed();
        Tweens.DropDestroyed();
        Input.BeginScene();
        for (int i = 0; i < _systems.Count; i++) _systems[i].SceneReplaced();
        Clock.BeginScene();
        onReplaced();

        Lifecycle.Suspend();
        try { scene.Build(this); }
        finally { Lifecycle.Resume(); }
        StartScene();
    }

    /// <summary>
    /// Creation phase for every active object the scene brought, then the destructions asked for during
    /// it (a duplicate singleton), so before-first-frame hooks only ever see the survivors. The kept
    /// objects are walked too, in listing order, since the builder may have placed new objects under
    /// them; their own components, started long ago, are passed over.
    /// </summary>
    private void StartScene()
    {
        var roots = _roots.ToArray();
        _framesToOperations = 2;
        _reserveOrder = true;
        _roots.EnsureCapacity(_roots.Count * 2); // room for effects and shields that leave their parents in play
        foreach (var root in roots)
            if (!root.IsDestroyed && root.ActiveInHierarchy) Lifecycle.Activate(root);
        Lifecycle.ProcessDestroys();
    }

    /// <summary>
    /// Makes the named operations (delayed calls, clip events) and the frame-hook masks of every
    /// component in this tree now, the switched-off parts too, so their first use in the game
    /// allocates nothing. Every scene's objects get this at the end of its second frame (after the
    /// first is shown); a tree built ahead to join later can ask for it.
    /// </summary>
    public void PrepareOperations(SceneObject tree)
    {
        var comps = tree.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var type = comps[i].GetType();
            Operations.OperationTable.Prepare(type);
            HookMask.Of(type); // which frame hooks the type has, looked up by reflection once
        }
        var children = tree.Transform.Children;
        for (int i = 0; i < children.Count; i++) PrepareOperations(children[i].Owner);
    }

    /// <summary>Builds objects without running any hook, then starts them as one scene (tests and tools).</summary>
    public void BuildScene(Action<World> build)
    {
        Lifecycle.Suspend();
        try { build(this); }
        finally { Lifecycle.Resume(); }
        StartScene();
    }

    /// <summary>Application quit: quit hooks, then disable and destruction hooks of everything alive.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        _current = this;
        Lifecycle.Quit(_roots);
        HasQuit = true;
        if (_current == this) _current = null;
    }

    internal void ReportHookFault(Component c, string hook, Exception e)
    {
        Log.Error($"{c.GetType().Name} on '{c.Object?.Name}' failed in its {hook} hook: {e.GetType().Name}: {e.Message}");
        if (_throwOnHookFault) throw new HookFaultException($"{c.GetType().Name}.{hook} failed", e);
    }
}

/// <summary>A hook threw while the world was set to rethrow (tests).</summary>
public sealed class HookFaultException(string message, Exception inner) : Exception(message, inner);
