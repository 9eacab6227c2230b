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

    /// <summary>
    /// A new world with the game's build list, the given scene loaded on a 1920x1080 screen, and (unless
    /// told otherwise) its first frame run so every start-up hook has happened.
    /// </summary>
    protected World LoadScene(string scene = Bossfall.Game.Scenes.SceneList.ChapterOneName, bool firstFrame = true, ulong seed = 1)
    {
        var w = NewWorld(seed);
        w.GetSystem<Bossfall.Engine.UI.UiSystem>().ScreenSize = new System.Numerics.Vector2(1920, 1080);
        Bossfall.Game.Scenes.SceneList.Register(w.Scenes, new GameData());
        w.Scenes.LoadNow(scene);
        if (firstFrame) w.Step(Frame);
        return w;
    }

    public void Dispose()
    {
        for (int i = _worlds.Count - 1; i >= 0; i--) _worlds[i].Quit();
        GC.SuppressFinalize(this);
    }
}
