using Bossfall.Desktop.Cli;
using Bossfall.Desktop.Host;
using Bossfall.Engine.Core;
using Bossfall.Engine.Logging;
using Bossfall.Game;
using Bossfall.Game.Autoplay;
using Bossfall.Game.Scenes;

namespace Bossfall.Desktop.Balance;

/// <summary>
/// Plays one seed headless with one kind of player, frame for frame as --headless --autoplay does, in a
/// world of its own (preferences kept in memory, log counted, not printed), so runs on other threads
/// never touch it. The chapter's own recorder (the one its end report reads) says what happened.
/// </summary>
public static class BalanceRun
{
    public static RunResult Play(AutoplayMode mode, ulong seed, GameData data, long frameLimit = FrameLoop.BotFrameLimit)
    {
        int errors = 0;
        var log = new Log { MinimumLevel = LogLevel.Error };
        log.AddSink(_ => errors++);
        var world = new World(new WorldOptions { Seed = seed, PreferencesPath = null, ThrowOnHookFault = false, Log = log });
        SceneList.Register(world.Scenes, data);
        var bot = new AutoplayBot(AutoplayModes.StyleOf(mode), unchecked((int)seed));

        world.Scenes.LoadNow(0);
        for (long frame = 0; frame < frameLimit && bot.Outcome == AutoplayOutcome.Playing; frame++)
        {
            bot.BeforeFrame(world);
            world.Step(FrameLoop.FixedStep);
        }

        var recorder = world.FindFirst<ChapterRecorder>();
        var leveling = LevelingManager.In(world);
        var hero = HeroManager.In(world);
        var spells = leveling == null ? Array.Empty<string>()
            : leveling.activeSpells.Select(s => s.Name).Concat(leveling.PassifsSpells.Select(s => s.Name)).ToArray();
        var result = new RunResult
        {
            Mode = mode,
            Seed = seed,
            Won = bot.Outcome == AutoplayOutcome.Won,
            Lost = bot.Outcome == AutoplayOutcome.Lost,
            Level = leveling?.CurrentLevel ?? 0,
            Seconds = world.Clock.SceneTime,
            HealsBought = recorder?.HealsBought ?? 0,
            HealsMissed = recorder?.HealsMissed ?? 0,
            GoldLeft = hero?.Gold ?? 0,
            LowestHealth = recorder?.LowestHealth.ToArray() ?? Enumerable.Repeat(float.NaN, HealthBands.Count).ToArray(),
            Spells = spells,
            Errors = errors,
            Summary = AutoplayBot.Summary(world, bot.Outcome),
        };
        world.Quit();
        return result;
    }
}
