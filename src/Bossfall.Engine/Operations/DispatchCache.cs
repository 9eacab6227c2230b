using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Bossfall.Engine.Operations;

/// <summary>
/// The runtime finds the method a delegate made on a virtual method stands for (and the target of a few
/// other calls) in a cache of (type, method) answers shared by the process. The cache is replaced by one
/// twice as large, on the thread whose new answer does not fit, and a game meets new pairs for minutes
/// (a level-up's first panel, a spell's first strike), so a growth of 12 KB or more fell in a frame of
/// play. Making delegates to the three virtual methods every object has, on a boxed default of each
/// struct of the runtime's own library, once, when a scene's class statics are set up, grows the cache
/// then to a size with room for far more than a chapter meets (about 2,400 answers made; a chapter meets
/// fewer than 300). The delegates are never called. It takes about 50 ms, once per process, mostly in
/// loading those structs' types; on a worker thread it raced play, which then grew the cache itself. A
/// build compiled ahead to native code resolves such calls without this cache and skips it.
/// </summary>
internal static class DispatchCache
{
    private static bool _grown;

    /// <summary>Grows the cache once per process; call under a lock.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Runs only with the run-time compiler, where nothing is trimmed.")]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Runs only with the run-time compiler, where nothing is trimmed.")]
    public static void Grow()
    {
        if (_grown || !RuntimeFeature.IsDynamicCodeSupported) return;
        _grown = true;
        foreach (var type in typeof(object).Assembly.GetTypes())
        {
            if (!type.IsValueType || type.ContainsGenericParameters || type.IsByRefLike || type == typeof(void)) continue;
            object box;
            try { box = RuntimeHelpers.GetUninitializedObject(type); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or MemberAccessException) { continue; }
            Func<int> hash = box.GetHashCode;
            Func<string?> text = box.ToString;
            Func<object?, bool> same = box.Equals;
            GC.KeepAlive(hash);
            GC.KeepAlive(text);
            GC.KeepAlive(same);
        }
    }
}
