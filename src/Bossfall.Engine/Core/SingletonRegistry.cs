namespace Bossfall.Engine.Core;

/// <summary>
/// The scene singletons of one world: one slot per (scope, class) pair. A scope is the base a class
/// derives from, so two singleton bases keep registries of their own even for classes of the same
/// name. Reading a slot is an array lookup; nothing here allocates after the first registration of a
/// class.
/// </summary>
public sealed class SingletonRegistry
{
    private Component?[] _slots = new Component?[32];

    /// <summary>The registered instance; a destroyed one counts as absent, as every lookup treats it.</summary>
    public T? Get<TScope, T>() where T : Component
    {
        int id = Slot<TScope, T>.Id;
        if (id >= _slots.Length) return null;
        var current = _slots[id];
        return current == null || current.IsDestroyed ? null : (T)current;
    }

    /// <summary>
    /// Registers <paramref name="self"/>, or refuses it when a live instance is registered already.
    /// Returns whether it registered.
    /// </summary>
    public bool TryRegister<TScope, T>(T self) where T : Component
    {
        if (Get<TScope, T>() != null) return false;
        int id = Slot<TScope, T>.Id;
        if (id >= _slots.Length) Array.Resize(ref _slots, Math.Max(id + 1, _slots.Length * 2));
        _slots[id] = self;
        return true;
    }

    /// <summary>Empties the slot if <paramref name="self"/> holds it; returns whether it did.</summary>
    public bool Unregister<TScope, T>(T self) where T : Component
    {
        int id = Slot<TScope, T>.Id;
        if (id >= _slots.Length || !ReferenceEquals(_slots[id], self)) return false;
        _slots[id] = null;
        return true;
    }

    // Slot numbers are handed out once per (scope, class) for the whole program: they name a slot and
    // hold no state, so every world indexes its own array with them.
    private static int s_nextId;

    private static class Slot<TScope, T>
    {
        public static readonly int Id = Interlocked.Increment(ref s_nextId) - 1;
    }
}
