using Bossfall.Engine.Core;

namespace Bossfall.Game;

/// <summary>
/// Base of every manager of a level scene: exactly one instance per class, reached through
/// <see cref="Instance"/> rather than through references set in the editor. The first instance created
/// registers; a later copy destroys its own scene object at creation. Managers register in their
/// creation hook and take references to one another before the first frame, so every lookup finds its
/// manager whatever the order in which the scene's components are created.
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
