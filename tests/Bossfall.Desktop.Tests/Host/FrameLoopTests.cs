/*
 * Checks when FrameLoop ends a run, how far it moves game time per frame, and what it reports.
 * Make builds a real session and FakeWindow stands in for the display, feeding a constant delta
 * and counting calls, so frame counts can be worked out by hand. The loop drives the session's
 * world, and the tests then compare the loop's own totals with the world's clock and the window's
 * counters. The bot test also runs the same seeded game through NullBackend to compare summaries.
 */
using Bossfall.Desktop.Cli;
using Bossfall.Desktop.Host;
using Bossfall.Desktop.Platform;
using Bossfall.Engine.Core;
using Bossfall.Game.Scenes;

namespace Bossfall.Desktop.Tests.Host;

public sealed class FrameLoopTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bossfall-loop-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The error text is discarded and null is suppressed, so a refused scene shows up as a null
    /// reference in the calling test.
    /// </summary>
    private GameSession Make(RunOptions options) =>
        GameSession.Create(options, out _, Path.Combine(_dir, "preferences.json"), echoLog: false)!;

    /// <summary>A window that is not there: real deltas of a chosen size, optional close after some frames.</summary>
    private sealed class FakeWindow(float delta, int closeAfter = int.MaxValue) : IFrameBackend
    {
        public int Polled, Presented;
        public string? Captured;
        /// <summary>
        /// Closing is judged by frames already polled, so closeAfter: 10 lets ten frames run before
        /// the loop sees the window closed.
        /// </summary>
        public bool ShouldClose => Polled >= closeAfter;
        public float NextDelta() => delta;
        public void PollInput(World world, FrameInput frame) => Polled++;
        public void Present(World world) => Presented++;
        public void CaptureNextFrame(string path) => Captured = path;
        /// <summary>
        /// True once a capture was requested. No image is written, so tests can only check the path
        /// that was passed.
        /// </summary>
        public bool LastCaptureSucceeded => Captured != null;
        public double LastRenderSeconds => 0;
        public bool Draws => true;
    }

    /// <summary>
    /// Row one: 1/60 + 9 × 0.1 is about 0.917, still short, and a tenth step gives about 1.017,
    /// hence 11 frames. Row three: 1/60 plus three capped steps must reach 1 while two must not, so
    /// it holds only for a cap between about 0.33 and 0.49 s.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1.0, 11)]   // the first frame is 1/60 s, then ten of 0.1 s reach one game second
    [InlineData(1f / 60f, 1.0, 60)]
    [InlineData(1f, 1.0, 4)]      // a frame longer than the clock takes counts as the clock's cap
    public void Seconds_are_game_seconds_in_a_window(float delta, double seconds, int expectedFrames)
    {
        var session = Make(new RunOptions { Scene = SceneList.DemoName, Seconds = seconds });
        var window = new FakeWindow(delta);
        var loop = new FrameLoop(session, window);
        Assert.Equal(ExitCodes.Ok, loop.Run(TextWriter.Null, TextWriter.Null));
        Assert.Equal(expectedFrames, loop.Frames);
        Assert.Equal(expectedFrames, window.Polled);
        Assert.Equal(expectedFrames, window.Presented);
        Assert.Equal(loop.GameSeconds, session.World.Clock.RealTime, 5);
        // The tolerance covers rounding: sixty added steps of 1/60 may land a hair under one
        // second.
        Assert.True(loop.GameSeconds >= seconds - 1e-6);
    }

    [Fact]
    public void Frames_step_fixed_in_a_window_and_the_last_frame_is_captured()
    {
        var session = Make(new RunOptions { Scene = SceneList.DemoName, Frames = 30, ScreenshotPath = "shot.png" });
        var window = new FakeWindow(0.25f);
        var loop = new FrameLoop(session, window);
        Assert.Equal(ExitCodes.Ok, loop.Run(TextWriter.Null, TextWriter.Null));
        Assert.Equal(30, session.World.Clock.FrameCount);
        // 30 frames at 1/60 s make 0.5 s. Had the window's delta of 0.25 been used, the clock
        // would be far ahead, so this shows that a frame bound ignores real time.
        Assert.Equal(0.5, session.World.Clock.RealTime, 4);
        Assert.Equal("shot.png", window.Captured);
    }

    [Fact]
    public void A_window_closed_early_ends_the_run_and_reports_the_missing_screenshot()
    {
        var session = Make(new RunOptions { Scene = SceneList.DemoName, Frames = 100, ScreenshotPath = "shot.png" });
        var errors = new StringWriter();
        var loop = new FrameLoop(session, new FakeWindow(FrameLoop.FixedStep, closeAfter: 10));
        // The window closes at frame 10 of 100, before the last frame whose picture was wanted, so
        // the run counts as failed.
        Assert.Equal(ExitCodes.RunFailed, loop.Run(TextWriter.Null, errors));
        Assert.Equal(10, loop.Frames);
        Assert.Contains("shot.png", errors.ToString());
        Assert.True(session.World.HasQuit);
    }

    [Fact]
    public void The_bots_game_ends_the_run_in_a_window_as_headless_with_the_same_summary()
    {
        // the idle bot loses within two minutes of game time: a short game that ends by itself
        var headless = Make(new RunOptions { Headless = true, Autoplay = AutoplayMode.Idle, Seed = 3 });
        var headlessOut = new StringWriter();
        new FrameLoop(headless, new NullBackend()).Run(headlessOut, TextWriter.Null);

        var windowed = Make(new RunOptions { Autoplay = AutoplayMode.Idle, Seed = 3 });
        var windowOut = new StringWriter();
        var loop = new FrameLoop(windowed, new FakeWindow(FrameLoop.FixedStep));
        loop.Run(windowOut, TextWriter.Null);

        Assert.StartsWith("result=loss", headlessOut.ToString());
        Assert.Equal(headlessOut.ToString(), windowOut.ToString());
        // Staying below the limit shows that the game ended by itself and was not cut off, which
        // the comparison below relies on.
        Assert.True(loop.Frames < FrameLoop.BotFrameLimit);

        // asked for a picture, the same game draws a second more for the end panel, captures it, and
        // still reports the game as it was when it ended
        var pictured = Make(new RunOptions { Autoplay = AutoplayMode.Idle, Seed = 3, Seconds = 3600, ScreenshotPath = "end.png" });
        var picturedOut = new StringWriter();
        var window = new FakeWindow(FrameLoop.FixedStep);
        var pictureLoop = new FrameLoop(pictured, window);
        Assert.Equal(ExitCodes.Ok, pictureLoop.Run(picturedOut, TextWriter.Null));
        Assert.Equal("end.png", window.Captured);
        // 60 extra frames of 1/60 s are the added second. The summary must still match, so it
        // cannot include anything that happens during them.
        Assert.Equal(loop.Frames + 60, pictureLoop.Frames);
        Assert.Equal(headlessOut.ToString(), picturedOut.ToString());
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }
}
