using Bossfall.Desktop.Cli;
using Bossfall.Desktop.Host.Replay;
using Bossfall.Desktop.Platform;
using Bossfall.Game;

namespace Bossfall.Desktop.Host;

/// <summary>
/// From the command line to a finished run: parse, check the display, read the game's data, build the
/// world, run. A damaged data file ends the run with the loader's one-line message; any other fault
/// that escapes the run goes to the crash reporter.
/// </summary>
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
        try
        {
            return RunGame(options);
        }
        catch (DataFileException e)
        {
            Console.Error.WriteLine(DamagedDataLine(e));
            return ExitCodes.DamagedData;
        }
    }

    /// <summary>The loader's own message, on one line, saying what to do about it.</summary>
    public static string DamagedDataLine(DataFileException e) =>
        $"{GameCommandLine.ProgramName}: the game's data is damaged: {e.Message.ReplaceLineEndings(" ")} Reinstall the game or restore the file in its data folder.";

    private static int RunGame(RunOptions options)
    {
        if (options.ExportSoundsDirectory is { } soundsDir) return Audio.SoundExportCommand.Run(soundsDir);
        if (options.BalanceReport is { } report) return Balance.BalanceCommand.Run(report, Console.Out, Console.Error);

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

        GameSession? session;
        string? error;
        if (options.Headless) session = GameSession.Create(options, out error);
        else
        {
            var why = DisplayProbe.WhyNoDisplay();
            if (why != null)
            {
                Console.Error.WriteLine($"{GameCommandLine.ProgramName}: cannot open the game window: {why}. Run with --headless to play without a window.");
                return ExitCodes.NoDisplay;
            }
            NativeMemoryTuning.Apply();
            // the window opens while another thread reads the data and builds the world: the two are
            // the largest parts of the start-up and need nothing from each other
            var log = GameSession.ConsoleLog(options);
            var building = Task.Run(() => (GameSession.Create(options, out var e, log: log), e));
            bool opened = WindowHost.Open(options, log);
            try { (session, error) = building.GetAwaiter().GetResult(); }
            catch
            {
                if (opened) WindowHost.Close();
                throw;
            }
            if (!opened) return ExitCodes.NoDisplay;
            if (session == null) WindowHost.Close();
        }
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
            recorder.Warn = session.World.Log.Warning;
        }
        using (recorder)
        {
            return CrashReporter.Guard(() =>
            {
                if (options.Headless) return HeadlessHost.Run(session, recorder, player);
                return WindowHost.Run(session, recorder, player);
            }, options, () => recorder, () => session.World.Clock.FrameCount, Console.Error);
        }
    }
}
