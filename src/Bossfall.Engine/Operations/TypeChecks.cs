namespace Bossfall.Engine.Operations;

/// <summary>
/// The runtime answers a type check made in shared generic code (a search's <c>is T</c>, a bound
/// operation's cast) from a cache it grows in steps as new pairs of types come up, the last step
/// making about 100 KB. Left alone, a step falls in whatever frame first meets enough new pairs.
/// Asking about the pairs of the component types a scene brings, while the scene's operations are
/// prepared, takes the cache to its full size then. Only types are asked about: nothing is made and
/// no game code runs.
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
}
