using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using Bossfall.Engine.Core;

namespace Bossfall.Engine.Operations;

/// <summary>
/// The one place where an operation named by a string (a delayed call, a clip event) becomes a call.
/// One rule for every caller: an instance method of the component's own type or of a base below
/// <see cref="Component"/>, public or private, not generic and not a property's or event's accessor,
/// taking nothing or one int. A caller with
/// an integer prefers the int form and falls back to the one without; a caller without prefers the
/// parameterless form and otherwise passes 0. Each type, name and form is looked up once, and each
/// method found is compiled once to a delegate shared by every type and form that finds it, so a call
/// costs a delegate call and allocates nothing; a scene's types are compiled
/// ahead as it starts (<see cref="Prepare"/>), so even the first call makes nothing. The table only holds what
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
        var key = (type, name, withArgument);
        if (Table.TryGetValue(key, out var found)) return found;
        // a prepared type has every operation it owns in the table already: a name it lacks (a clip
        // event meant for another component of its object) is answered without adding to the table
        if (Complete.ContainsKey(type)) return null;
        return Table.GetOrAdd(key, static k => Compile(k.Type, k.Name, k.WithArgument));
    }

    private static readonly ConcurrentDictionary<Type, bool> Prepared = new();
    // types whose preparation has finished (another thread may still be filling one in Prepared)
    private static readonly ConcurrentDictionary<Type, bool> Complete = new();

    /// <summary>
    /// Looks up and binds every operation of the type in both forms now, so that the first delayed call
    /// or clip event of each, later in the game, finds it made and allocates nothing. Each type is
    /// prepared once per process.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = AheadOfTime.KeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = AheadOfTime.KeptWhole)]
    public static void Prepare(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || !Prepared.TryAdd(type, true)) return;
        TypeChecks.Meet(type);
        ClassStatics.Note(type.Assembly);

        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                // property and event accessors are no operations (the lookup never finds them either)
                if (m.IsGenericMethodDefinition || m.IsSpecialName) continue;
                var parameters = m.GetParameters();
                if (parameters.Length > 1 || (parameters.Length == 1 && parameters[0].ParameterType != typeof(int))) continue;
                Find(type, m.Name, withArgument: false);
                Find(type, m.Name, withArgument: true);
            }
        }
        Complete[type] = true;
    }

    private static Action<Component, int>? Compile(Type type, string name, bool withArgument)
    {
        if (!typeof(Component).IsAssignableFrom(type)) return null;
        var none = Lookup(type, name, Type.EmptyTypes);
        var withInt = Lookup(type, name, [typeof(int)]);
        var method = withArgument ? withInt ?? none : none ?? withInt;
        return method == null ? null : Bound.GetOrAdd(method, static m => Make(m));
    }

    // one call per method, whichever type and form found it: a method of only one form answers both,
    // and a base's method answers for every type below it
    private static readonly ConcurrentDictionary<MethodInfo, Action<Component, int>> Bound = new();

    private static Action<Component, int> Make(MethodInfo method) =>
        RuntimeFeature.IsDynamicCodeSupported ? Bind(method, typeArgumentsAtRunTime: true) ?? Emit(method) : MakeAhead(method);

    /// <summary>
    /// The call as a game compiled ahead to native code makes it: it has no compiler at run time, so the
    /// binders exist only in their shared form for reference types (a result of a reference type is
    /// taken as an object), and a method with a struct result, which none of those fit, is called by
    /// reflection, which boxes on each call.
    /// </summary>
    internal static Action<Component, int> MakeAhead(MethodInfo method) =>
        Bind(method, typeArgumentsAtRunTime: false) ?? Invoked(method);

    // The call as an open delegate of the method's own type, wrapped to take any component. Its first
    // call compiles only shared code that the runtime already has; a method emitted at run time would
    // be compiled at its first call, in a frame of play, and that compilation allocates.
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Compiled ahead, only reference types are passed, whose shared binders SharedBinders keeps.")]
    private static Action<Component, int>? Bind(MethodInfo method, bool typeArgumentsAtRunTime)
    {
        var owner = method.DeclaringType!;
        var returned = method.ReturnType;
        bool takesInt = method.GetParameters().Length == 1, returns = returned != typeof(void);
        // a type that cannot stand as a type argument is left to the emitted form
        if (owner.ContainsGenericParameters || (returns && (returned.IsByRef || returned.IsPointer || returned.IsByRefLike)))
            return null;
        if (returns && !returned.IsValueType) returned = typeof(object);
        else if (returns && !typeArgumentsAtRunTime) return null;
        string binder = (takesInt, returns) switch
        {
            (false, false) => nameof(BindPlain),
            (true, false) => nameof(BindWithInt),
            (false, true) => nameof(BindPlainReturning),
            (true, true) => nameof(BindWithIntReturning),
        };
        var generic = typeof(OperationTable).GetMethod(binder, BindingFlags.NonPublic | BindingFlags.Static)!;
        var bound = generic.MakeGenericMethod(returns ? [owner, returned] : [owner]);
        // called through a delegate: an invocation by reflection would emit and compile a stub per binder
        return bound.CreateDelegate<Func<MethodInfo, Action<Component, int>>>()(method);
    }

    // one use of each binder that the native compiler can see, so their shared code is in the game
    private static readonly Func<MethodInfo, Action<Component, int>>[] SharedBinders =
        [BindPlain<Component>, BindWithInt<Component>, BindPlainReturning<Component, object>, BindWithIntReturning<Component, object>];

    private static Action<Component, int> Invoked(MethodInfo method)
    {
        GC.KeepAlive(SharedBinders);
        bool takesInt = method.GetParameters().Length == 1;
        return (c, n) => method.Invoke(c, takesInt ? [n] : null);
    }

    private static Action<Component, int> BindPlain<T>(MethodInfo m) where T : Component
    {
        var call = m.CreateDelegate<Action<T>>();
        return (c, _) => call((T)c);
    }

    private static Action<Component, int> BindWithInt<T>(MethodInfo m) where T : Component
    {
        var call = m.CreateDelegate<Action<T, int>>();
        return (c, n) => call((T)c, n);
    }

    private static Action<Component, int> BindPlainReturning<T, TResult>(MethodInfo m) where T : Component
    {
        var call = m.CreateDelegate<Func<T, TResult>>();
        return (c, _) => call((T)c);
    }

    private static Action<Component, int> BindWithIntReturning<T, TResult>(MethodInfo m) where T : Component
    {
        var call = m.CreateDelegate<Func<T, int, TResult>>();
        return (c, n) => call((T)c, n);
    }

    // the call as a few instructions of its own, for what cannot be bound above
    [RequiresDynamicCode("Emits a method at run time.")]
    private static Action<Component, int> Emit(MethodInfo method)
    {
        var dm = new DynamicMethod(method.Name, null, [typeof(Component), typeof(int)], typeof(OperationTable).Module, skipVisibility: true);
        var il = dm.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, method.DeclaringType!);
        if (method.GetParameters().Length == 1) il.Emit(OpCodes.Ldarg_1);
        il.Emit(method.IsVirtual ? OpCodes.Callvirt : OpCodes.Call, method);
        if (method.ReturnType != typeof(void)) il.Emit(OpCodes.Pop);
        il.Emit(OpCodes.Ret);
        return dm.CreateDelegate<Action<Component, int>>();
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = AheadOfTime.KeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = AheadOfTime.KeptWhole)]
    private static MethodInfo? Lookup(Type type, string name, Type[] parameters)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // the engine's own hooks and members are never reachable by name, not even through an override
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, flags, null, parameters, null);
            if (m != null && !m.IsGenericMethodDefinition && !m.IsSpecialName && !IsEngineMember(m)) return m;
        }
        return null;
    }

    /// <summary>An override of a hook or member that the engine's component base declares.</summary>
    private static bool IsEngineMember(MethodInfo m) => m.GetBaseDefinition().DeclaringType!.IsAssignableFrom(typeof(Component));
}
