using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bossfall.Engine.Core;
using Bossfall.Engine.UI;
using Bossfall.Game;
using Bossfall.Game.Scenes;

namespace Bossfall.Benchmarks;

/// <summary>
/// One steady-state simulation frame of the demo scene (every renderable kind at once: figures, coins,
/// crates, bombs, particles, world bars, screen texts, images, a button and the joystick), without drawing.
/// </summary>
[MemoryDiagnoser]
public class DemoSceneBenchmarks
{
    private World _world = null!;


    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 5, ThrowOnHookFault = false });
        _world.GetSystem<UiSystem>().ScreenSize = new Vector2(1280, 720);
        SceneList.Register(_world.Scenes, new GameData());
        _world.Scenes.LoadNow(SceneList.DemoName);
        for (int i = 0; i < 240; i++) _world.Step(1f / 60f); // past the start-up frames
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Quit();

    [Benchmark]
    public void Step() => _world.Step(1f / 60f);
}
