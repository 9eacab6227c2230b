using Bossfall.Engine.Core;

namespace Bossfall.Game;

/// <summary>
/// The registration behind both singleton bases. <typeparamref name="TBase"/> is the base the class
/// derives from, so the game's managers and the shared utilities keep separate registries even though
/// they share these steps; <typeparamref name="T"/> is the manager class itself, one slot per class.
/// </summary>
internal static class SceneSingletonSlot<TBase, T> where T : Component
{
    private static T? s_instance;

    /// <summary>The registered instance; a destroyed one counts as absent, as the engine treats it.</summary>
    public static T? Instance
    {
        get
        {
            var current = s_instance;
            return current == null || current.IsDestroyed ? null : current;
        }
    }

    /// <summary>
    /// Creation steps 1 to 3: a live registered instance means this one is a duplicate, whose whole
    /// scene object is destroyed (not only the component); otherwise this one registers and, when asked,
    /// marks its object to survive scene loads. Returns whether it registered.
    /// </summary>
    public static bool TryRegister(T self, bool dontDestroy)
    {
        if (Instance != null)
        {
            self.World.Destroy(self.Object);
            return false;
        }
        s_instance = self;
        if (dontDestroy) self.World.KeepAcrossLoads(self.Object);
        return true;
    }

    /// <summary>
    /// Destruction and quit: only the registered instance unregisters, so when both hooks reach it
    /// the second finds nothing to do and the shutdown runs once.
    /// </summary>
    public static bool Unregister(T self)
    {
        if (!ReferenceEquals(s_instance, self)) return false;
        s_instance = null;
        return true;
    }
}
