using Bossfall.Engine.Core;

namespace Bossfall.Game.Tests.Core;

/// <summary>
/// Worlds made for one test, quit when the test ends. Quitting runs every quit and destruction hook,
/// which empties the singleton registries, so each test starts with no manager registered.
/// </summary>
public abstract class WorldScope : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly List<World> _worlds = new();

    protected World NewWorld(ulong seed = 1)
    {
        var w = new World(new WorldOptions { Seed = seed });
        _worlds.Add(w);
        return w;
    }

    public void Dispose()
    {
        for (int i = _worlds.Count - 1; i >= 0; i--) _worlds[i].Quit();
        GC.SuppressFinalize(this);
    }
}
