/*
 * Finds by reflection which frame hooks a component type overrides and caches the answer per type,
 * so later components of that type skip the reflection.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Bossfall.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, so the frame loop visits only those.</summary>
[Flags]
internal enum Hooks
{
    None = 0,
    PhysicsStep = 1,
    Tick = 2,
    LateTick = 4,
}

internal static class HookMask
{
    private static readonly ConcurrentDictionary<Type, Hooks> Cache = new();

    public static Hooks Of(Type type) => Cache.GetOrAdd(type, Compute);

    private static Hooks Compute(Type type)
    {
        // A type overriding OnTick and OnLateTick gets 2 | 4 = 6.
        var h = Hooks.None;
        if (Overrides(type, nameof(Component.OnPhysicsStep))) h |= Hooks.PhysicsStep;
        if (Overrides(type, nameof(Component.OnTick))) h |= Hooks.Tick;
        if (Overrides(type, nameof(Component.OnLateTick))) h |= Hooks.LateTick;
        return h;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = AheadOfTime.KeptWhole)]
    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from a class between this type and Component counts too; a
        // parameterless method that merely hides the hook with new does not, as its base
        // definition lies outside Component.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
