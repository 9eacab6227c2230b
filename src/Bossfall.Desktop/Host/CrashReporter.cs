using System.Globalization;
using System.Text;
using Bossfall.Desktop.Cli;
using Bossfall.Desktop.Host.Replay;

namespace Bossfall.Desktop.Host;

/// <summary>
/// What the game does when it meets a fault it did not expect: a crash log in the user's data folder
/// (time, version, seed, scene, the last frames' input when recording, the stack), one line on the
/// console with the log's path, and the crash exit code. Preferences are written at every change, and
/// a write still under way is waited for, so a crash takes none of them; a recording is closed at the
/// crash, so it replays up to the fault.
/// </summary>
public static class CrashReporter
{
    /// <summary>Where crash logs go: the user's local data folder (on Linux $XDG_DATA_HOME or ~/.local/share).</summary>
    public static string DefaultFolder()
    {
        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return Path.Combine(string.IsNullOrEmpty(local) ? Path.GetTempPath() : local, "Bossfall", "crashes");
    }

    /// <summary>Runs <paramref name="run"/>; an exception that escapes it is reported and becomes <see cref="ExitCodes.Crashed"/>.</summary>
    public static int Guard(Func<int> run, RunOptions options, Func<ReplayRecorder?> recorder, Func<long> frame, TextWriter errors, string? folder = null)
    {
        // a fault on another thread ends the process whatever we do; it still leaves its log
        UnhandledExceptionEventHandler onOtherThread = (_, args) =>
        {
            if (args.ExceptionObject is Exception other) Write(other, options, recorder(), frame(), folder ?? DefaultFolder());
        };
        AppDomain.CurrentDomain.UnhandledException += onOtherThread;
        try
        {
            return run();
        }
        catch (Exception e) when (e is not OutOfMemoryException and not Game.DataFileException)
        {
            var rec = recorder();
            rec?.Finish(summary: null);
            Engine.Storage.Preferences.FlushAll();
            var path = Write(e, options, rec, frame(), folder ?? DefaultFolder());
            errors.WriteLine(path != null
                ? $"{GameCommandLine.ProgramName}: the game stopped on an unexpected fault ({e.GetType().Name}: {OneLine(e.Message)}). A crash log was written to {path}"
                : $"{GameCommandLine.ProgramName}: the game stopped on an unexpected fault ({e.GetType().Name}: {OneLine(e.Message)}); the crash log could not be written.{Environment.NewLine}{e}");
            return ExitCodes.Crashed;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= onOtherThread;
        }
    }

    /// <summary>Writes the crash log; returns its path, or null when the folder cannot be written.</summary>
    public static string? Write(Exception fault, RunOptions options, ReplayRecorder? recorder, long frame, string folder)
    {
        var now = DateTime.UtcNow;
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine("Bossfall crash log");
        sb.AppendLine(inv, $"time: {now:yyyy-MM-dd HH:mm:ss.fff} UTC");
        sb.AppendLine(inv, $"version: {BuildVersion.Text}");
        sb.AppendLine(inv, $"seed: {options.Seed}");
        sb.AppendLine(inv, $"scene: {options.Scene ?? "(first)"}");
        sb.AppendLine(inv, $"mode: {(options.Headless ? "headless" : $"window {options.WindowWidth}x{options.WindowHeight}")}, autoplay {options.Autoplay.ToString().ToLowerInvariant()}");
        sb.AppendLine(inv, $"frame: {frame}");
        sb.AppendLine(inv, $"os: {Environment.OSVersion}, .NET {Environment.Version}");
        if (recorder != null)
        {
            sb.AppendLine(inv, $"recording: {recorder.Path}");
            sb.AppendLine("last frames (delta, flags, pointer, axes, screen, events):");
            foreach (var line in recorder.RecentLines()) sb.Append("  ").AppendLine(line);
        }
        else
        {
            sb.AppendLine("last frames: not recorded (run with --record FILE to keep them)");
        }
        sb.AppendLine("fault:");
        sb.AppendLine(fault.ToString());

        try
        {
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, $"crash-{now:yyyyMMdd-HHmmss-fff}.txt");
            File.WriteAllText(path, sb.ToString());
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
    }

    private static string OneLine(string s) => s.ReplaceLineEndings(" ");
}
