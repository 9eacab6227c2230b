using Bossfall.Engine.Core;

namespace Bossfall.Game;

/// <summary>
/// The one body behind both singleton bases. <typeparamref name="TScope"/> is the base a class derives
/// from, so the game's managers and the shared utilities keep registries of their own in the world;
/// <typeparamref name="T"/> is the manager class itself, one slot per class. The first instance created
/// registers; a later copy destroys its own scene object at creation. Managers register in their
/// creation hook and take references to one another before the first frame, so every lookup finds its
/// manager whatever the order in which the scene's components are created.
/// </summary>
public abstract class SingletonBody<TScope, T> : Component where T : SingletonBody<TScope, T>
{
    /// <summary>Given by the scene builder: the registered instance survives scene loads.</summary>
    public bool DontDestroy;

    /// <summary>
    /// The registered instance in the world running on this thread, or null before its creation hook
    /// and after its destruction. Never searches or creates.
    /// </summary>
    public static T? Instance => World.Current?.Singletons.Get<TScope, T>();

    /// <summary>The registered instance in a given world: for code that runs outside that world's frames (a bot, a host, a test).</summary>
    public static T? In(World world) => world.Singletons.Get<TScope, T>();

    /// <summary>
    /// A live registered instance means this one is a duplicate, whose whole scene object is destroyed
    /// (not only the component); otherwise this one registers, marks its object to survive scene loads
    /// when asked, and runs <see cref="Initialize"/>.
    /// </summary>
    protected override void OnCreate()
    {
        if (!World.Singletons.TryRegister<TScope, T>((T)this))
        {
            World.Destroy(Object);
            return;
        }
        if (DontDestroy) World.KeepAcrossLoads(Object);
        Initialize();
    }

    /// <summary>Runs once on the instance that has just registered, at the end of its creation hook.</summary>
    protected virtual void Initialize() { }

    /// <summary>Runs once on the registered instance after it has been unregistered, at destruction or quit.</summary>
    protected virtual void Shutdown() { }

    // Quit and destruction can both reach the registered instance; only the first finds it registered,
    // so the shutdown runs once.
    protected override void OnDestroyed()
    {
        if (World.Singletons.Unregister<TScope, T>((T)this)) Shutdown();
    }

    protected override void OnQuit()
    {
        if (World.Singletons.Unregister<TScope, T>((T)this)) Shutdown();
    }
}
