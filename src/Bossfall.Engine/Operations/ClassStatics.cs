using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Bossfall.Engine.Core;

namespace Bossfall.Engine.Operations;

/// <summary>
/// The runtime keeps the static fields of a class (each static struct boxed) behind handles that it
/// hands out from one table, grown in steps of 8 and then 16 KB on the thread that needs the next
/// handle. A class whose statics are first touched in a fight (a floating text's outline colours, say)
/// sets them up in that frame, and when the table happens to be full just then that frame pays for
/// the step. Setting up the statics of every class of the game's own assemblies when a scene's
/// operations are prepared (after its first frame was shown) takes the step then, with room to spare
/// for whatever the compiler needs later. A class's static initialiser runs once in any case; here it
/// only runs earlier.
/// </summary>
internal static class ClassStatics
{
    private static readonly HashSet<Assembly> Met = new();
    private static readonly List<Assembly> Pending = new();

    /// <summary>Notes the assembly of a prepared type; its classes are set up at the next <see cref="PreparePending"/>.</summary>
    public static void Note(Assembly assembly)
    {
        lock (Met)
            if (Met.Add(assembly)) Pending.Add(assembly);
    }

    /// <summary>Runs the static initialiser of every non-generic class of each assembly noted since the last call, asks the type checks about its types (<see cref="TypeChecks.TopUp"/>), and grows the runtime's dispatch cache (<see cref="DispatchCache"/>).</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = AheadOfTime.KeptWhole)]
    [UnconditionalSuppressMessage("Trimming", "IL2059", Justification = AheadOfTime.KeptWhole)]
    public static void PreparePending()
    {
        lock (Met)
        {
            foreach (var assembly in Pending)
            {
                var types = assembly.GetTypes();
                foreach (var type in types)
                {
                    if (type.ContainsGenericParameters) continue;
                    // a failing initialiser fails the same way at the class's first use, where it is reported
                    try { RuntimeHelpers.RunClassConstructor(type.TypeHandle); }
                    catch (TypeInitializationException) { }
                }
                TypeChecks.TopUp(types);
            }
            Pending.Clear();
            DispatchCache.Grow();
        }
    }
}
