using System.Globalization;
using Bossfall.Desktop.Cli;
using Bossfall.Desktop.Platform;
using Bossfall.Engine.Core;
using Bossfall.Engine.Logging;
using Bossfall.Engine.Storage;
using Bossfall.Game;
using Bossfall.Game.Autoplay;
using Bossfall.Game.Scenes;

namespace Bossfall.Desktop.Host;

/// <summary>
/// The world of one run with the game's build list registered and the first scene chosen. Hook faults
/// are logged and the game goes on, as a player would expect; tests make their own worlds that rethrow.
/// </summary>
public sealed class GameSession
{
    private GameSession(World world, int sceneIndex, RunOptions options)
    {
        World = world;
        SceneIndex = sceneIndex;
        Options = options;
        if (options.Autoplay != AutoplayMode.Off)
            Bot = new AutoplayBot(AutoplayModes.StyleOf(options.Autoplay), unchecked((int)options.Seed));
    }

    /// <summary>The bot that plays when --autoplay asked for one; it writes input before every frame.</summary>
    public AutoplayBot? Bot { get; }

    public World World { get; }
    public int SceneIndex { get; }
    public RunOptions Options { get; }

    /// <summary>Builds the world, or explains which scene name or index was not found.</summary>
    /// <param name="preferencesPath">Settings file; the user's configuration folder when not given. A bot's game never reads or writes one.</param>
    /// <param name="data">The game's data files; the shipped ones when not given. All are read and checked here,
    /// so a damaged file throws <see cref="DataFileException"/> before the first frame.</param>
    /// <param name="log">The run's log, when it was made before the world (<see cref="ConsoleLog"/>); then <paramref name="echoLog"/> is not looked at.</param>
    public static GameSession? Create(RunOptions options, out string? error, string? preferencesPath = null, bool echoLog = true, GameData? data = null, Log? log = null)
    {
        data ??= new GameData();
        data.ReadAll();
        log ??= echoLog ? ConsoleLog(options) : new Log();
        var world = new World(new WorldOptions
        {
            Seed = options.Seed,
            // a bot's game keeps its settings in memory, from the defaults: it must not spend the
            // player's onboarding hints or choose their theme, and a seed must not depend on the
            // machine's saved settings
            PreferencesPath = options.Autoplay != AutoplayMode.Off ? null : preferencesPath ?? Preferences.DefaultPath(),
            // a theme picked or a hint done in play waits for no disk and makes no garbage in its frame
            WritePreferencesBehind = true,
            ThrowOnHookFault = false,
            Log = log,
        });
        SceneList.Register(world.Scenes, data);
        world.Input.DevelopmentKeys = options.DevelopmentKeys;

        int index = ResolveScene(world, options.Scene);
        if (index < 0)
        {
            var names = new List<string>();
            for (int i = 0; i < world.Scenes.BuildList.Count; i++) names.Add($"{i} {world.Scenes.BuildList[i].Name}");
            error = $"{GameCommandLine.ProgramName}: no scene '{options.Scene}'; the scenes are: {string.Join(", ", names)}. Use --help to see the flags.";
            return null;
        }
        error = null;
        return new GameSession(world, index, options);
    }

    /// <summary>A log that prints to the console what the options ask for (warnings and errors, all with --verbose).</summary>
    public static Log ConsoleLog(RunOptions options)
    {
        var log = new Log();
        var sink = new ConsoleLogSink(options.Verbose);
        log.MinimumLevel = sink.MinimumLevel;
        log.AddSink(sink.Write);
        return log;
    }

    /// <summary>Loads the chosen scene now, before the first frame.</summary>
    public void LoadFirstScene() => World.Scenes.LoadNow(SceneIndex);

    /// <summary>Input from the bot, after the devices were read, so the bot's taps and steering win.</summary>
    public void BeforeFrame() => Bot?.BeforeFrame(World);

    /// <summary>Says how the bot's game ended, at the end of the run.</summary>
    /// <summary>The bot's one-line account of the run (null without a bot), printed as the run's last line.</summary>
    public string? BotSummary() => Bot == null ? null : AutoplayBot.Summary(World, Bot.Outcome);

    private static int ResolveScene(World world, string? scene)
    {
        if (scene == null) return 0;
        int byName = world.Scenes.IndexOf(scene);
        if (byName >= 0) return byName;
        for (int i = 0; i < world.Scenes.BuildList.Count; i++)
            if (string.Equals(world.Scenes.BuildList[i].Name, scene, StringComparison.OrdinalIgnoreCase)) return i;
        if (int.TryParse(scene, NumberStyles.None, CultureInfo.InvariantCulture, out int index) && index < world.Scenes.BuildList.Count)
            return index;
        return -1;
    }
}
