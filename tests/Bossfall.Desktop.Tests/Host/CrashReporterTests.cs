/*
 * Drives a real game session into a drawing fault and checks what is left behind: an exit code, a
 * one-line message, a crash log and the saved settings. The test builds the session on its own
 * preferences file, runs the frame loop on a window that throws in its 30th Present, and wraps the
 * run in the crash guard. It runs once with a replay recorder and once without, since the log's
 * input section differs.
 */
using Bossfall.Desktop.Cli;
using Bossfall.Desktop.Host;
using Bossfall.Desktop.Host.Replay;
using Bossfall.Desktop.Platform;
using Bossfall.Engine.Core;
using Bossfall.Engine.Logging;
using Bossfall.Engine.Storage;

namespace Bossfall.Desktop.Tests.Host;

public sealed class CrashReporterTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so the recorded and unrecorded runs get separate
    /// folders.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bossfall-crash-" + Guid.NewGuid().ToString("N"));

    /// <summary>A window whose drawing fails at a chosen frame, as a driver fault would.</summary>
    private sealed class FailingWindow(int failAt) : IFrameBackend
    {
        private int _frames;
        public bool ShouldClose => false;
        public float NextDelta() => 1f / 60f;
        public void PollInput(World world, FrameInput frame)
        {
            frame.HasDevices = true;
            frame.Pointer = new System.Numerics.Vector2(100, 200);
        }
        public void Present(World world)
        {
            // Counting before comparing makes failAt one-based: with 30, 29 calls return normally
            // and the 30th throws.
            if (++_frames == failAt) ThrowFromDrawing();
        }
        private static void ThrowFromDrawing() => throw new InvalidOperationException("the drawing failed");
        public void CaptureNextFrame(string path) { }
        public bool LastCaptureSucceeded => false;
        public double LastRenderSeconds => 0;
        public bool Draws => true;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fault_in_the_window_writes_a_crash_log_names_it_and_exits_with_the_crash_code(bool recording)
    {
        var options = new RunOptions { Seed = 42, Frames = 600 };
        Directory.CreateDirectory(_dir); // the recording's folder: the settings writer makes it only in its own time
        var prefs = Path.Combine(_dir, "preferences.json");
        var session = GameSession.Create(options, out _, prefs, echoLog: false)!;
        session.World.Preferences.SetInt("Theme", 2);
        var recorder = recording ? ReplayRecorder.Open(Path.Combine(_dir, "run.replay"), ReplayHeader.Of(session), out _) : null;
        var errors = new StringWriter();
        var loop = new FrameLoop(session, new FailingWindow(failAt: 30)) { Recorder = recorder };

        // The frame count is passed as a delegate so that it can be read at the fault, giving 30;
        // a value taken here would predate the run.
        int exit = CrashReporter.Guard(() => loop.Run(TextWriter.Null, TextWriter.Null), options, () => recorder, () => session.World.Clock.FrameCount, errors, Path.Combine(_dir, "crashes"));
        recorder?.Dispose();

        Assert.Equal(ExitCodes.Crashed, exit);
        var message = errors.ToString().Trim();
        Assert.DoesNotContain('\n', message);
        Assert.Contains("the drawing failed", message);
        var log = Assert.Single(Directory.GetFiles(Path.Combine(_dir, "crashes")));
        // GetFiles returns names prefixed with the folder it was given, so the message must end in
        // the log's whole path.
        Assert.EndsWith(log, message);
        var text = File.ReadAllText(log);
        Assert.Contains("time: ", text);
        Assert.Contains("version: " + BuildVersion.Text, text);
        Assert.Contains("seed: 42", text);
        Assert.Contains("frame: 30", text);
        Assert.Contains(nameof(FailingWindow.Present), text); // the stack
        if (recording)
        {
            // Recorded frames count from 0, so the 30th is 29. The pointer is stored as
            // single-precision bits in hex: 100 is 1.5625 × 2^6, giving 42c80000, and 200 has the
            // next exponent, giving 43480000.
            Assert.Contains("29: f ", text);
            Assert.Contains(" 42c80000 43480000 ", text); // the pointer at 100, 200
            // the recording was closed at the crash, so it replays up to the fault
            Assert.Equal(30, ReplayPlayer.Load(Path.Combine(_dir, "run.replay")).FrameCount);
        }
        else Assert.Contains("not recorded", text);

        // the settings made before the crash are on disk
        Assert.Equal(2, new Preferences(prefs, new Log()).GetInt("Theme"));
    }

    public void Dispose()
    {
        // Delete throws on a missing folder, which a test failing early could leave.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }
}
