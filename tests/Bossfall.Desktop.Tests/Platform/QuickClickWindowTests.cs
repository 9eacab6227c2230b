using System.Diagnostics;
using Bossfall.Desktop.Cli;
using Bossfall.Desktop.Host.Replay;
using Bossfall.Desktop.Platform;

namespace Bossfall.Desktop.Tests.Platform;

/// <summary>
/// A click from an automation tool in a real window: its press and release reach the window together,
/// between two frames, which the button's state alone never shows. The recording tells what the game got.
/// </summary>
[Collection(AloneOnTheDisplay.Name)]
public sealed class QuickClickWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bossfall-click-" + Guid.NewGuid().ToString("N"));

    private static string? Find(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);

    private static string Tool(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(30_000)) { p.Kill(); throw new TimeoutException(tool + " did not finish"); }
        return output.Result;
    }

    [SkippableFact]
    public void An_automation_click_reaches_the_game_as_a_press_and_a_release()
    {
        var why = DisplayProbe.WhyNoDisplay();
        Skip.If(why != null, $"needs a display with OpenGL: {why}");
        var xdotool = Find("xdotool");
        Skip.If(xdotool == null, "needs xdotool to click in the window");
        Directory.CreateDirectory(_dir);
        var record = Path.Combine(_dir, "click.replay");

        var pid = new TaskCompletionSource<int>();
        var task = Task.Run(() => GameProcess.Run(["--seconds", "8", "--windowed", "640x360", "--record", record], started: pid.SetResult));
        // other tests may have game windows open at the same time: find this game's own
        var window = Tool(xdotool!, "search", "--sync", "--onlyvisible", "--pid", pid.Task.Result.ToString(), "--name", "^Bossfall$")
            .Split('\n', StringSplitOptions.RemoveEmptyEntries).First();
        Tool(xdotool!, "mousemove", "--window", window, "320", "250");
        Tool(xdotool!, "click", "--window", window, "1");
        var run = task.Result;
        Assert.True(run.ExitCode == ExitCodes.Ok, run.StandardError);

        var frames = File.ReadAllLines(record).Where(l => l.StartsWith("f ")).ToList();
        int pressed = frames.FindIndex(l => l.Contains(" pd:"));
        Assert.True(pressed >= 0, "the click's press never reached the game");
        Assert.Contains(frames.Skip(pressed), l => l.Contains(" pu:"));
        Assert.NotNull(ReplayPlayer.Load(record));
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }
}

/// <summary>Tests that click on the display run alone, so no other test's window lies over theirs.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneOnTheDisplay
{
    public const string Name = "alone on the display";
}
