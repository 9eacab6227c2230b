using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bossfall.Engine.Core;
using Bossfall.Engine.UI;
using Bossfall.Game;
using Bossfall.Game.Autoplay;
using Bossfall.Game.Scenes;

namespace Bossfall.Benchmarks;

/// <summary>
/// One simulation frame of the seeded "Chapter 1" with the autoplay bot at the controls, without
/// drawing: the fighters' machines, skins and effects, coins, kits, bombs, the screens and the bot's own
/// look at them, as the game runs them. The set-up plays half a minute so the fight is under way; the
/// frames measured are what follows, pauses at the level-up cards included. Should the bot's chapter end
/// (after some eight minutes of play), the next frame starts it over, one outlier in thousands.
/// </summary>
[MemoryDiagnoser]
public class ChapterSceneBenchmarks
{
    private const ulong Seed = 1;
    private const int WarmUpFrames = 30 * 60;
    private const float Frame = 1f / 60f;

    private World _world = null!;
    private AutoplayBot _bot = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = Seed, ThrowOnHookFault = false });
        _world.GetSystem<UiSystem>().ScreenSize = new Vector2(1280, 720);
        SceneList.Register(_world.Scenes, new GameData());
        Start();
    }

    private void Start()
    {
        _world.Scenes.LoadNow(SceneList.ChapterOneName);
        _bot = new AutoplayBot(AutoplayStyle.Sensible, (int)Seed);
        for (int i = 0; i < WarmUpFrames; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Quit();

    [Benchmark]
    public void Step()
    {
        if (_bot.Outcome != AutoplayOutcome.Playing)
        {
            Start();
            return;
        }
        _bot.BeforeFrame(_world);
        _world.Step(Frame);
    }
}
