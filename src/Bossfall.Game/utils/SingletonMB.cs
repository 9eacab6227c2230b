using Bossfall.Engine.Core;
using Bossfall.Game;

namespace Pellwick.Utils;

/// <summary>
/// Singleton base of the shared utilities (scene navigation, screenshots). It behaves exactly like the
/// game's own base but keeps its own registry, so a utility and a game manager of the same name can be
/// registered side by side.
/// </summary>
public abstract class SingletonMB<T> : Component where T : SingletonMB<T>
{
    /// <summary>Set in the editor: the registered instance survives scene loads.</summary>
    public bool DontDestroy;

    /// <summary>The registered instance, or null before its creation hook and after its destruction. Never searches or creates.</summary>
    public static T? Instance => SceneSingletonSlot<SingletonMB<T>, T>.Instance;

    /// <summary>Registers (or destroys this duplicate), then runs <see cref="Initialize"/> on the newly registered instance.</summary>
    protected override void OnCreate()
    {
        if (!SceneSingletonSlot<SingletonMB<T>, T>.TryRegister((T)this, DontDestroy)) return;
        Initialize();
    }

    /// <summary>Runs once on the instance that has just registered, at the end of its creation hook.</summary>
    protected virtual void Initialize() { }

    /// <summary>Runs once on the registered instance after it has been unregistered, at destruction or quit.</summary>
    protected virtual void Shutdown() { }

    protected override void OnDestroyed()
    {
        if (SceneSingletonSlot<SingletonMB<T>, T>.Unregister((T)this)) Shutdown();
    }

    protected override void OnQuit()
    {
        if (SceneSingletonSlot<SingletonMB<T>, T>.Unregister((T)this)) Shutdown();
    }
}
