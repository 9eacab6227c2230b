namespace Bossfall.Engine.Operations;

/// <summary>
/// The runtime answers a type check made in shared generic code (a search's <c>is T</c>, a bound
/// operation's cast) from a cache it grows in steps as new pairs of types come up, the last step
/// making about 100 KB. Left alone, a step falls in whatever frame first meets enough new pairs.
/// Asking about the pairs of the component types a scene brings, while the scene's operations are
/// prepared, takes the cache to its full size then; a scene of few component types (the course) is
/// topped up with the game's other types against interfaces few of them have. Only types are asked
/// about: nothing is made and no game code runs. The cache serves casts and stores into arrays of a
/// base type too, so a pair first met in play (a panel switched on at the course's end) no longer
/// grows it in that frame.
/// </summary>
internal static class TypeChecks
{
    // a few thousand distinct pairs take the cache from any size to its last one
    private const int PairsEnough = 8000;
    private static readonly List<Type> Met = new(128);
    private static int _pairs;

    /// <summary>Asks about this type against every type met before it, both ways, until enough pairs were asked.</summary>
    public static void Meet(Type type)
    {
        lock (Met)
        {
            if (_pairs >= PairsEnough) return;
            for (int i = 0; i < Met.Count; i++)
            {
                type.IsAssignableFrom(Met[i]);
                Met[i].IsAssignableFrom(type);
            }
            _pairs += 2 * Met.Count;
            Met.Add(type);
        }
    }

    // the full cache keeps 4096 answers; from its first size it is reached within about 2,500
    // distinct questions, so this many leave room to spare
    private const int TopUpQuestions = 8192;

    // interfaces few of the game's types have: most answers are no, and every one is a new pair
    private static readonly Type[] TopUpTargets =
    [
        typeof(IDisposable), typeof(System.Collections.IEnumerable), typeof(IComparable), typeof(IFormattable),
        typeof(ICloneable), typeof(IConvertible), typeof(IAsyncDisposable), typeof(IServiceProvider),
    ];

    private static int _toppedUp;

    /// <summary>Asks about these types (an assembly's) against a few interfaces, until enough questions were asked in this process.</summary>
    public static void TopUp(Type[] types)
    {
        lock (Met)
            foreach (var target in TopUpTargets)
                foreach (var type in types)
                {
                    if (_toppedUp >= TopUpQuestions) return;
                    if (type.ContainsGenericParameters || type.IsInterface) continue;
                    _ = target.IsAssignableFrom(type);
                    _toppedUp++;
                }
    }
}
