using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Bossfall.Engine.Core;

namespace Bossfall.Engine.Operations;

/// <summary>
/// The one place where an operation named by a string (a delayed call, a clip event) becomes a call.
/// One rule for every caller: an instance method of the component's own type or of a base below
/// <see cref="Component"/>, public or private, not generic, taking nothing or one int. A caller with
/// an integer prefers the int form and falls back to the one without; a caller without prefers the
/// parameterless form and otherwise passes 0. Each type, name and form is looked up once and compiled
/// to a delegate, so a call costs a delegate call and allocates nothing. The table only holds what
/// reflection says about types, so every world of the process shares it.
/// </summary>
internal static class OperationTable
{
    private static readonly ConcurrentDictionary<(Type Type, string Name, bool WithArgument), Action<Component, int>?> Table = new();

    /// <summary>The compiled operation, or null when the type has no operation of that name and form.</summary>
    public static Action<Component, int>? Find(Type type, string name, bool withArgument = false)
    {
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(name);
        return Table.GetOrAdd((type, name, withArgument), static key => Compile(key.Type, key.Name, key.WithArgument));
    }

    private static Action<Component, int>? Compile(Type type, string name, bool withArgument)
    {
        if (!typeof(Component).IsAssignableFrom(type)) return null;
        var none = Lookup(type, name, Type.EmptyTypes);
        var withInt = Lookup(type, name, [typeof(int)]);
        var method = withArgument ? withInt ?? none : none ?? withInt;
        if (method == null) return null;

        var target = Expression.Parameter(typeof(Component), "target");
        var argument = Expression.Parameter(typeof(int), "argument");
        var typed = Expression.Convert(target, method.DeclaringType!);
        Expression call = method.GetParameters().Length == 0 ? Expression.Call(typed, method) : Expression.Call(typed, method, argument);
        return Expression.Lambda<Action<Component, int>>(call, target, argument).Compile();
    }

    private static MethodInfo? Lookup(Type type, string name, Type[] parameters)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // the engine's own hooks and members are never reachable by name, not even through an override
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, flags, null, parameters, null);
            if (m != null && !m.IsGenericMethodDefinition && !IsEngineMember(m)) return m;
        }
        return null;
    }

    /// <summary>An override of a hook or member that the engine's component base declares.</summary>
    private static bool IsEngineMember(MethodInfo m) => m.GetBaseDefinition().DeclaringType!.IsAssignableFrom(typeof(Component));
}
