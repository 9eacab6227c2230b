using Bossfall.Desktop.Cli;
using Bossfall.Desktop.Host.Replay;
using Bossfall.Desktop.Platform;

namespace Bossfall.Desktop.Host;

/// <summary>From the command line to a finished run: parse, check the display, build the world, run.</summary>
public static class GameApp
{
    public static int Run(string[] args)
    {
        var outcome = GameCommandLine.Parse(args);
        if (outcome.Options is not { } options)
        {
            (outcome.IsError ? Console.Error : Console.Out).Write(outcome.Message.EndsWith('\n') ? outcome.Message : outcome.Message + Environment.NewLine);
            return outcome.ExitCode;
        }

        ReplayPlayer? player = null;
        if (options.ReplayPath != null)
        {
            try { player = ReplayPlayer.Load(options.ReplayPath); }
            catch (ReplayFileException e)
            {
                Console.Error.WriteLine($"{GameCommandLine.ProgramName}: {e.Message}");
                return ExitCodes.BadArguments;
            }
            var h = player.Header;
            options = options with
            {
                Seed = h.Seed, Scene = h.SceneIndex.ToString(System.Globalization.CultureInfo.InvariantCulture),
                Autoplay = h.Autoplay, DevelopmentKeys = h.DevelopmentKeys, WindowWidth = h.WindowWidth, WindowHeight = h.WindowHeight,
            };
            if (h.Version != BuildVersion.Text)
                Console.Error.WriteLine($"warning: the replay was recorded by version {h.Version} and this is {BuildVersion.Text}; it may drift.");
        }

        if (!options.Headless)
        {
            var why = DisplayProbe.WhyNoDisplay();
            if (why != null)
            {
                Console.Error.WriteLine($"{GameCommandLine.ProgramName}: cannot open the game window: {why}. Run with --headless to play without a window.");
                return ExitCodes.NoDisplay;
            }
        }

        var session = GameSession.Create(options, out var error);
        if (session == null)
        {
            Console.Error.WriteLine(error);
            return ExitCodes.BadArguments;
        }

        ReplayRecorder? recorder = null;
        if (options.RecordPath != null)
        {
            recorder = ReplayRecorder.Open(options.RecordPath, ReplayHeader.Of(session), out var recordError);
            if (recorder == null)
            {
                Console.Error.WriteLine(recordError);
                return ExitCodes.BadArguments;
            }
        }
        using (recorder)
        {
            if (options.Headless) return HeadlessHost.Run(session, recorder, player);
            NativeMemoryTuning.Apply();
            return WindowHost.Run(session, recorder, player);
        }
    }
}
