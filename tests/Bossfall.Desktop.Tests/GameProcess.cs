using System.Diagnostics;

namespace Bossfall.Desktop.Tests;

/// <summary>Runs the built game as its own process, as a player would start it, and collects what it printed.</summary>
internal static class GameProcess
{
    public sealed record Result(int ExitCode, string StandardOutput, string StandardError);

    /// <param name="started">Told the game's process id as soon as it runs.</param>
    /// <param name="gameFolder">Where the game's files are; the test's own output folder when not given.</param>
    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, int timeoutSeconds = 120, string? gameFolder = null, Action<int>? started = null)
    {
        var dll = Path.Combine(gameFolder ?? AppContext.BaseDirectory, "Bossfall.dll");
        var host = Environment.ProcessPath;
        if (host == null || !Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) host = "dotnet";
        var info = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (k, v) in environment)
            {
                if (v == null) info.Environment.Remove(k);
                else info.Environment[k] = v;
            }
        // the game must never write the developer's own settings or crash logs, and runs side by side
        // must not share one settings file either: one run's choices (a theme, a hint seen) would change
        // what the next one shows
        var home = Path.Combine(Path.GetTempPath(), "bossfall-test-" + Guid.NewGuid().ToString("N"));
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        info.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        try
        {
            return Start(info, timeoutSeconds, started);
        }
        finally
        {
            try { if (Directory.Exists(home)) Directory.Delete(home, recursive: true); }
            catch (IOException) { /* a file still held open: the temp folder is cleaned later */ }
        }
    }

    private static Result Start(ProcessStartInfo info, int timeoutSeconds, Action<int>? started)
    {
        using var p = Process.Start(info)!;
        started?.Invoke(p.Id);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {timeoutSeconds} s");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
