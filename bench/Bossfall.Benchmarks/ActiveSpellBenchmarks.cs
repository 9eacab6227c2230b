using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bossfall.Engine.Core;
using Bossfall.Engine.UI;
using Bossfall.Game;
using Bossfall.Game.Autoplay;
using Bossfall.Game.Scenes;

namespace Bossfall.Benchmarks;

/// <summary>
/// "Chapter 1" with four active spells in the slots, all firing on their count-downs: a strike, a
/// lasting effect (the damage cut or the damage boost), a spell hit and the shield ring, while the hero
/// throws its coin showers and the sensible bot walks it to the coins and kits. The fighters are given
/// health enough never to fall, so every frame measured is a frame of the fight. One operation is a
/// minute of game time (3600 frames), in which every spell fires several times and several showers
/// are thrown and picked up, so the allocated bytes per operation are what whole cycles of all of it
/// cost: none.
/// </summary>
[MemoryDiagnoser]
public class ActiveSpellBenchmarks
{
    private const float Frame = 1f / 60f;
    private const int FramesPerOperation = 3600;

    private World _world = null!;
    private AutoplayBot _bot = null!;

    /// <summary>The lasting effect in the fourth slot: "SHIELD" (the boss's damage cut) or "DAMAGE_CONTINUE" (the hero's boost).</summary>
    [Params("SHIELD", "DAMAGE_CONTINUE")]
    public string Lasting { get; set; } = "SHIELD";

    [GlobalSetup]
    public void Setup() => (_world, _bot) = ActiveSpellScene.Start(Enum.Parse<ActiveSpellType>(Lasting));

    [GlobalCleanup]
    public void Cleanup() => _world.Quit();

    [Benchmark]
    public void AMinuteOfEveryActiveSpell()
    {
        for (int i = 0; i < FramesPerOperation; i++) ActiveSpellScene.Step(_world, _bot);
    }
}

/// <summary>Builds the chapter fight with every active kind acquired through the leveling manager, as a card tap does, with the bot at the controls.</summary>
public static class ActiveSpellScene
{
    private const float Frame = 1f / 60f;

    public static (World World, AutoplayBot Bot) Start(ActiveSpellType lasting, ulong seed = 1)
    {
        var world = new World(new WorldOptions { Seed = seed, ThrowOnHookFault = false });
        world.GetSystem<UiSystem>().ScreenSize = new Vector2(1280, 720);
        SceneList.Register(world.Scenes, new GameData());
        world.Scenes.LoadNow(SceneList.ChapterOneName);

        // tap through the start and theme screens until the fight is on
        var bot = new AutoplayBot(AutoplayStyle.Sensible, (int)seed);
        for (int i = 0; i < 600 && HeroManager.Instance!.HeroState != HeroState.IDLE; i++)
        {
            bot.BeforeFrame(world);
            world.Step(Frame);
        }

        var hero = HeroManager.Instance!;
        var boss = EnemyManager.Instance!;
        hero.MaxHealth = hero.Health = 1e9f;
        boss.MaxHealth = boss.Health = 1e12f;
        var leveling = LevelingManager.Instance!;
        leveling.CanApplyAnimationSpell = true;
        var pool = leveling.DataHolder.ActifSpells;
        leveling.SetSpell(pool.OfType<FxSpell>().First(s => s.activeSpellType == ActiveSpellType.DAMAGE), false, 0);
        leveling.SetSpell(pool.OfType<FxSpell>().First(s => s.activeSpellType == lasting), false, 0);
        leveling.SetSpell(pool.OfType<AnimationSpell>().First(), false, 0);
        leveling.SetSpell(pool.OfType<ShieldSpell>().First(), false, 0);

        // a minute of play: every spell has fired several times and every pool and buffer has its size
        for (int i = 0; i < 60 * 60; i++) Step(world, bot);
        return (world, bot);
    }

    /// <summary>One frame, with both fighters topped up first: the spells take shares of the boss's health, so it would fall.</summary>
    public static void Step(World world, AutoplayBot bot)
    {
        bot.BeforeFrame(world);
        var boss = EnemyManager.Instance!;
        boss.Health = boss.MaxHealth;
        var hero = HeroManager.Instance!;
        hero.Health = hero.MaxHealth;
        world.Step(Frame);
    }
}
