using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Bossfall.Engine.Core;

namespace Bossfall.Engine.Animation;

/// <summary>
/// Finds the operation a clip event names on a component type, once per type, name and argument form,
/// and turns it into a delegate so a fire costs a call and no allocation. An event with an integer
/// prefers an operation taking an int and falls back to one without; an event without prefers the
/// parameterless one and otherwise passes 0.
/// </summary>
internal static class OperationCache
{
    private static readonly ConcurrentDictionary<(Type Type, string Name, bool WithArgument), Action<Component, int>?> Cache = new();

    public static Action<Component, int>? Find(Type type, string name, bool withArgument) =>
        Cache.GetOrAdd((type, name, withArgument), static key => Build(key.Type, key.Name, key.WithArgument));

    private static Action<Component, int>? Build(Type type, string name, bool withArgument)
    {
        var none = Lookup(type, name, Type.EmptyTypes);
        var withInt = Lookup(type, name, new[] { typeof(int) });
        var method = withArgument ? withInt ?? none : none ?? withInt;
        if (method == null) return null;

        var target = Expression.Parameter(typeof(Component), "target");
        var argument = Expression.Parameter(typeof(int), "argument");
        var typed = Expression.Convert(target, type);
        Expression call = method.GetParameters().Length == 0 ? Expression.Call(typed, method) : Expression.Call(typed, method, argument);
        return Expression.Lambda<Action<Component, int>>(call, target, argument).Compile();
    }

    private static MethodInfo? Lookup(Type type, string name, Type[] parameters)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // the engine's own hooks are never reachable by a clip's event name
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, flags, null, parameters, null);
            if (m != null && !m.IsGenericMethodDefinition) return m;
        }
        return null;
    }
}
