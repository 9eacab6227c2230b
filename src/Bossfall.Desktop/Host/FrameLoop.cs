using System.Diagnostics;
using Bossfall.Desktop.Cli;
using Bossfall.Desktop.Platform;
using Bossfall.Engine.Time;
using Bossfall.Game.Autoplay;

namespace Bossfall.Desktop.Host;

/// <summary>
/// The one frame loop of the game, windowed or headless: frame and game-second limits, the bot's stop,
/// the last-frame screenshot, stats and the run's summary line. The back end supplies time, devices
/// and drawing; a bounded windowed run by --frames steps fixed frames, so it repeats exactly.
/// </summary>
public sealed class FrameLoop
{
    public const float FixedStep = 1f / 60f;

    /// <summary>An hour of frames: the longest a bot's game may run before it counts as unfinished.</summary>
    public const long BotFrameLimit = 60 * 60 * 60;

    private readonly GameSession _session;
    private readonly IFrameBackend _backend;
    private readonly FrameInput _frame = new();

    public FrameLoop(GameSession session, IFrameBackend backend)
    {
        _session = session;
        _backend = backend;
    }

    /// <summary>Frames run so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Game seconds run so far: the frame deltas as the world's clock took them, before time scale.</summary>
    public double GameSeconds { get; private set; }

    public int Run(TextWriter output, TextWriter errors)
    {
        var options = _session.Options;
        var world = _session.World;
        var bot = _session.Bot;
        long? frameLimit = options.Frames;
        // a bot's game ends by itself; an hour of play is the most it may take
        if (bot != null && frameLimit == null && options.Seconds == null) frameLimit = BotFrameLimit;
        var stats = options.Stats ? new FrameStats((int)Math.Min(frameLimit ?? 3600, int.MaxValue)) : null;
        bool fixedStep = !_backend.Draws || options.Frames.HasValue;
        bool shotAsked = false;

        _session.LoadFirstScene();
        using var interrupt = new InterruptFlag();
        while (frameLimit == null || Frames < frameLimit)
        {
            if (_backend.ShouldClose || world.HasQuit || interrupt.Raised) break;
            // a bot's game that is won or lost is over: nothing more to simulate
            if (bot != null && bot.Outcome != AutoplayOutcome.Playing) break;

            float dt = fixedStep || Frames == 0 ? FixedStep : _backend.NextDelta();
            float taken = float.IsFinite(dt) && dt > 0 ? Math.Min(dt, Clock.MaxFrameDelta) : 0;
            bool last = (frameLimit is long n && Frames >= n - 1)
                        || (options.Seconds is double s && GameSeconds + taken >= s - 1e-9);
            if (last && options.ScreenshotPath != null)
            {
                _backend.CaptureNextFrame(options.ScreenshotPath);
                shotAsked = true;
            }

            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            _frame.Clear();
            _backend.PollInput(world, _frame);
            _frame.ApplyTo(world);
            _session.BeforeFrame();
            world.Step(dt);
            _backend.Present(world);
            double total = Stopwatch.GetElapsedTime(start).TotalSeconds;
            double render = _backend.LastRenderSeconds;
            stats?.Record(total - render, render, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);

            Frames++;
            GameSeconds += taken;
            if (last) break;
        }

        var summary = _session.BotSummary();
        world.Quit();
        if (stats != null) output.Write(stats.Report(_backend.Draws));
        if (summary != null) output.WriteLine(summary);
        if (options.ScreenshotPath != null && (!shotAsked || !_backend.LastCaptureSucceeded))
        {
            errors.WriteLine($"{GameCommandLine.ProgramName}: the screenshot '{options.ScreenshotPath}' was not saved (the run ended early or the file could not be written).");
            return ExitCodes.RunFailed;
        }
        return ExitCodes.Ok;
    }
}
