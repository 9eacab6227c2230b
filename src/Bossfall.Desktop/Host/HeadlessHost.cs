using System.Diagnostics;
using Bossfall.Desktop.Cli;

namespace Bossfall.Desktop.Host;

/// <summary>
/// Runs the simulation without a window, as fast as it can, on a fixed 1/60 s step per frame, so a run
/// with the same seed and flags repeats exactly. Nothing here touches the native window library.
/// </summary>
public static class HeadlessHost
{
    public const float Step = 1f / 60f;

    /// <summary>An hour of frames: the longest a bot's game may run headless before it counts as unfinished.</summary>
    public const long BotFrameLimit = 60 * 60 * 60;

    public static int Run(GameSession session)
    {
        var options = session.Options;
        var world = session.World;
        long? frameLimit = options.Frames;
        if (options.Seconds is double s)
        {
            long bySeconds = (long)Math.Ceiling(s / Step - 1e-9);
            frameLimit = frameLimit.HasValue ? Math.Min(frameLimit.Value, bySeconds) : bySeconds;
        }
        // a bot's game ends by itself; an hour of play is the most it may take
        if (session.Bot != null && frameLimit == null) frameLimit = BotFrameLimit;
        var stats = options.Stats ? new FrameStats((int)Math.Min(frameLimit ?? 3600, int.MaxValue)) : null;

        session.LoadFirstScene();
        using var interrupt = new InterruptFlag();
        for (long frame = 0; frameLimit == null || frame < frameLimit; frame++)
        {
            if (world.HasQuit || interrupt.Raised) break;
            // a bot's game that is won or lost is over: nothing more to simulate
            if (session.Bot != null && session.Bot.Outcome != Game.Autoplay.AutoplayOutcome.Playing) break;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            session.BeforeFrame();
            world.Step(Step);
            double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            stats?.Record(seconds, 0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        var summary = session.BotSummary();
        world.Quit();
        if (stats != null) Console.Out.Write(stats.Report(hasRender: false));
        if (summary != null) Console.Out.WriteLine(summary);
        return ExitCodes.Ok;
    }
}

/// <summary>Ctrl+C ends an unbounded headless run cleanly instead of killing it mid-frame.</summary>
internal sealed class InterruptFlag : IDisposable
{
    private volatile bool _raised;

    public InterruptFlag() => Console.CancelKeyPress += OnCancel;

    public bool Raised => _raised;

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = true;
        _raised = true;
    }

    public void Dispose() => Console.CancelKeyPress -= OnCancel;
}
