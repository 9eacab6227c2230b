using System.Diagnostics;
using Bossfall.Desktop.Cli;
using Bossfall.Desktop.Host.Replay;
using Bossfall.Desktop.Platform;
using Bossfall.Engine.Time;
using Bossfall.Game;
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

    /// <summary>Frames drawn after a bot's game is over when a screenshot is asked for: the end panel comes up.</summary>
    private const int EndPanelFrames = 60;

    /// <summary>An hour of frames: the longest a bot's game may run before it counts as unfinished.</summary>
    public const long BotFrameLimit = 60 * 60 * 60;

    private readonly GameSession _session;
    private readonly IFrameBackend _backend;
    private readonly FrameInput _frame = new();
    private readonly GameStateHash _hash = new();

    public FrameLoop(GameSession session, IFrameBackend backend)
    {
        _session = session;
        _backend = backend;
    }

    /// <summary>Writes every frame of the run, when --record asked for it.</summary>
    public ReplayRecorder? Recorder { get; init; }

    /// <summary>Feeds a recorded run's frames instead of the devices' and the clock's, when --replay asked for it.</summary>
    public ReplayPlayer? Player { get; init; }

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
        if (Player != null) frameLimit = Math.Min(frameLimit ?? long.MaxValue, Player.FrameCount);
        // a bot's game ends by itself; an hour of play is the most it may take
        if (bot != null && frameLimit == null && options.Seconds == null) frameLimit = BotFrameLimit;
        var stats = options.Stats ? new FrameStats((int)Math.Min(frameLimit ?? 3600, int.MaxValue)) : null;
        bool fixedStep = !_backend.Draws || options.Frames.HasValue;
        bool shotAsked = false;
        string? summary = null;
        int showingEnd = 0;
        double nextHashAt = ReplayRecorder.HashEverySeconds;
        string? drift = null;

        _session.LoadFirstScene();
        using var interrupt = new InterruptFlag();
        long loopStart = Stopwatch.GetTimestamp();
        while (frameLimit == null || Frames < frameLimit)
        {
            if (_backend.ShouldClose || world.HasQuit || interrupt.Raised) break;
            // a bot's game that is won or lost is over: nothing more to simulate, unless a picture was
            // asked for: then the end panel gets a second to come up with its report, and that is drawn
            if (bot != null && bot.Outcome != AutoplayOutcome.Playing)
            {
                summary ??= _session.BotSummary();
                if (options.ScreenshotPath == null || !_backend.Draws || Recorder != null || shotAsked) break;
                showingEnd++;
            }

            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            _frame.Clear();
            _backend.PollInput(world, _frame);
            // a replay still polls the window (its own keys, its close button) but feeds the recorded frame
            float dt = Player != null ? Player.Read(Frames, _frame)
                : fixedStep || Frames == 0 ? FixedStep : _backend.NextDelta();
            float taken = float.IsFinite(dt) && dt > 0 ? Math.Min(dt, Clock.MaxFrameDelta) : 0;
            bool last = (frameLimit is long n && Frames >= n - 1)
                        || (options.Seconds is double s && GameSeconds + taken >= s - 1e-9)
                        || showingEnd >= EndPanelFrames;
            if (last && options.ScreenshotPath != null)
            {
                _backend.CaptureNextFrame(options.ScreenshotPath);
                shotAsked = true;
            }

            _frame.ApplyTo(world);
            Recorder?.WriteFrame(dt, _frame);
            _session.BeforeFrame();
            world.Step(dt);
            _backend.Present(world);
            if (Frames == 0) stats?.FirstFramePresented(_backend.FirstPresentedUtc);
            double total = Stopwatch.GetElapsedTime(start).TotalSeconds;
            double render = _backend.LastRenderSeconds;
            stats?.Record(total - render, render, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);

            Frames++;
            GameSeconds += taken;
            if (Recorder != null && GameSeconds >= nextHashAt)
            {
                Recorder.WriteHash(Frames - 1, _hash.Compute(world));
                nextHashAt += ReplayRecorder.HashEverySeconds;
            }
            if (Player != null && Player.TryGetHash(Frames - 1, out ulong expected) && _hash.Compute(world) != expected)
            {
                drift = DriftMessage(Frames - 1);
                break;
            }
            if (last) break;
        }

        stats?.RunEnded(GameSeconds, Stopwatch.GetElapsedTime(loopStart).TotalSeconds);
        summary ??= _session.BotSummary();
        world.Quit();
        Recorder?.Finish(summary);
        if (stats != null)
        {
            output.Write(stats.Report(_backend.Draws));
            output.Write(_backend.StatsReport());
        }
        if (summary != null) output.WriteLine(summary);
        if (drift == null && Player is { Summary: { } recorded } && Frames == Player.FrameCount && summary != recorded)
            drift = $"{GameCommandLine.ProgramName}: the replay ended as \"{summary}\" but the recording ended as \"{recorded}\".";
        if (drift != null)
        {
            errors.WriteLine(drift);
            return ExitCodes.ReplayDrifted;
        }
        if (options.ScreenshotPath != null && (!shotAsked || !_backend.LastCaptureSucceeded))
        {
            errors.WriteLine($"{GameCommandLine.ProgramName}: the screenshot '{options.ScreenshotPath}' was not saved (the run ended early or the file could not be written).");
            return ExitCodes.RunFailed;
        }
        return ExitCodes.Ok;
    }

    private string DriftMessage(long frame)
    {
        long good = Player!.LastCheckBefore(frame);
        var since = good < 0 ? "from the start" : $"after frame {good}, whose check still matched";
        return $"{GameCommandLine.ProgramName}: the replay drifted from the recording: the game state first differs at frame {frame} "
               + $"(game time {GameSeconds:0.00} s; the frames differ {since}). The replay stopped there.";
    }
}
