namespace Bossfall.Engine.Operations;

/// <summary>
/// The runtime answers its type tests (a cast, an `is`, a store into an array of a base type such as a
/// list of components) from one cache shared by the whole process. The cache starts small and is
/// replaced by one twice as large, up to a fixed size of about 96 KB, when a new answer does not fit;
/// that new table is made on the thread whose test did not fit, so a pair of types first tested in play
/// (the course's success panel switched on at its end) could pay for it in that frame. Asking enough
/// distinct questions once, when a scene's class statics are set up, grows it to its full size then,
/// so the play after it does not pay for a growth.
/// </summary>
internal static class CastCache
{
    // the full cache keeps 4096 answers; from its first size it is reached within about 2,500
    // distinct questions, so this many (or every pair the game's types offer) leave room to spare
    private const int Questions = 8192;

    // interfaces few of the game's types have: most answers are no, and every one is a new pair
    private static readonly Type[] Targets =
    [
        typeof(IDisposable), typeof(System.Collections.IEnumerable), typeof(IComparable), typeof(IFormattable),
        typeof(ICloneable), typeof(IConvertible), typeof(IAsyncDisposable), typeof(IServiceProvider),
    ];

    private static int _asked;

    /// <summary>Tests the types against the interfaces until enough questions have been asked in this process; call under a lock.</summary>
    public static void Ask(Type[] types)
    {
        foreach (var target in Targets)
            foreach (var type in types)
            {
                if (_asked >= Questions) return;
                if (type.ContainsGenericParameters || type.IsInterface) continue;
                _ = target.IsAssignableFrom(type);
                _asked++;
            }
    }
}
