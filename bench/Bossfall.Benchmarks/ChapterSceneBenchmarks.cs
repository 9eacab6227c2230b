using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;
using Bossfall.Engine.Particles;
using Bossfall.Engine.UI;
using Bossfall.Game;
using Bossfall.Game.Autoplay;
using Bossfall.Game.Scenes;

namespace Bossfall.Benchmarks;

/// <summary>
/// One simulation frame of the seeded "Chapter 1" with the autoplay bot at the controls, without
/// drawing and set up as the headless game is: the fighters' machines, skins and effects, coins, kits,
/// bombs, the screens and the bot's own look at them, as the game runs them. Each measured iteration is a hundred seconds of play, pauses at
/// the level-up cards included; the chapter is started over (outside the measurement) before it could
/// end, so no scene load is ever counted in a frame's time or its allocations.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(FramesPerIteration)]
public class ChapterSceneBenchmarks
{
    private const ulong Seed = 1;
    private const float Frame = 1f / 60f;
    private const int FramesPerIteration = 100 * 60;

    // half a minute in, the fight is under way; seed 1's bot wins after some 29000 frames, so an
    // iteration that starts before frame 20000 ends inside the chapter
    private const int WarmUpFrames = 30 * 60;
    private const int LastStartFrame = 20000;

    private World _world = null!;
    private AutoplayBot _bot = null!;
    private int _played;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = Seed, ThrowOnHookFault = false });
        _world.GetSystem<UiSystem>().ScreenSize = new Vector2(1280, 720);
        // as the headless game runs it: no poses written below the figures' roots, particles aged only,
        // the bars above the fighters not placed corner by corner
        _world.GetSystem<AnimationSystem>().PosesChildren = false;
        _world.GetSystem<ParticleWorld>().MovesParticles = false;
        _world.GetSystem<UiSystem>().PlacesWorldCanvases = false;
        SceneList.Register(_world.Scenes, new GameData());
        Start();
    }

    [IterationSetup]
    public void StayInsideTheChapter()
    {
        if (_played > LastStartFrame || _bot.Outcome != AutoplayOutcome.Playing) Start();
    }

    private void Start()
    {
        _world.Scenes.LoadNow(SceneList.ChapterOneName);
        _bot = new AutoplayBot(AutoplayStyle.Sensible, (int)Seed);
        _played = 0;
        for (int i = 0; i < WarmUpFrames; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Quit();

    [Benchmark]
    public void Step()
    {
        _bot.BeforeFrame(_world);
        _world.Step(Frame);
        _played++;
    }
}
