/*
 * Records bot runs to a replay file, plays them back and checks that the same game comes out, or
 * that a damaged or drifting file is reported clearly. Record runs a session under a FrameLoop
 * with a recorder attached; Replay rebuilds a session from the file's header and lets a player
 * feed the loop. Some tests edit the text file between those two steps, and others start the real
 * program through GameProcess. The files lie in a temporary directory that lives as long as one
 * test.
 */
using Bossfall.Desktop.Cli;
using Bossfall.Desktop.Host;
using Bossfall.Desktop.Host.Replay;
using Bossfall.Desktop.Platform;

namespace Bossfall.Desktop.Tests.Host;

[Collection(Bossfall.Desktop.Tests.Rendering.WindowCollection.Name)]
public sealed class ReplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the random name gives each test its own
    /// directory and fixed file names such as run.replay cannot collide.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bossfall-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayTests() => Directory.CreateDirectory(_dir);

    private string PathOf(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// Preferences are kept in the test's directory, so a recorded session and its replay use the
    /// same preferences path.
    /// </summary>
    private GameSession Session(RunOptions options) =>
        GameSession.Create(options, out _, PathOf("preferences.json"), echoLog: false)!;

    /// <summary>A bounded bot run recorded headless; returns its summary line.</summary>
    private string Record(string path, ulong seed = 7, double seconds = 20)
    {
        // The session must exist before the recorder, because the replay header is taken from it.
        var session = Session(new RunOptions { Headless = true, Autoplay = AutoplayMode.Play, Seed = seed, Seconds = seconds });
        var output = new StringWriter();
        // The recorder is disposed before this method returns, so callers read a file that is
        // already closed.
        using (var recorder = ReplayRecorder.Open(path, ReplayHeader.Of(session), out var error)!)
            Assert.Equal(ExitCodes.Ok, new FrameLoop(session, new NullBackend()) { Recorder = recorder }.Run(output, TextWriter.Null));
        return output.ToString();
    }

    /// <summary>
    /// Returns the exit code instead of asserting on it, since the drift test needs a run that
    /// fails.
    /// </summary>
    private (int Exit, string Output, string Errors, FrameLoop Loop) Replay(string path)
    {
        var player = ReplayPlayer.Load(path);
        var h = player.Header;
        // Seed, scene and autoplay come from the header, as a different start would drift. No time
        // limit is passed: the recording decides how long the run lasts.
        var session = Session(new RunOptions { Headless = true, Seed = h.Seed, Scene = h.SceneIndex.ToString(), Autoplay = h.Autoplay });
        var output = new StringWriter();
        var errors = new StringWriter();
        var loop = new FrameLoop(session, new NullBackend()) { Player = player };
        int exit = loop.Run(output, errors);
        return (exit, output.ToString(), errors.ToString(), loop);
    }

    [Fact]
    public void A_recorded_run_replays_to_the_same_summary_line()
    {
        var path = PathOf("run.replay");
        var recorded = Record(path);
        // Without this check, two empty outputs would pass as equal below.
        Assert.StartsWith("result=", recorded);
        var (exit, output, errors, loop) = Replay(path);
        // Asserting on a condition lets a failure show the run's error text, which comparing the
        // codes would not.
        Assert.True(exit == ExitCodes.Ok, errors);
        Assert.Equal(recorded, output);
        Assert.Equal(ReplayPlayer.Load(path).FrameCount, loop.Frames);
    }

    [Fact]
    public void The_state_check_tells_runs_apart_and_allocates_nothing_once_warm()
    {
        // Steps the world directly for 600 fixed steps without a FrameLoop, so two runs differ
        // only by their seed.
        GameSession Played(ulong seed)
        {
            var s = Session(new RunOptions { Headless = true, Autoplay = AutoplayMode.Play, Seed = seed });
            s.LoadFirstScene();
            for (int i = 0; i < 600; i++)
            {
                s.BeforeFrame();
                s.World.Step(FrameLoop.FixedStep);
            }
            return s;
        }
        var a = Played(7);
        var b = Played(8);
        // Makes sure the runs reached a scene with a hero, so the hashes below are not taken over
        // an empty world.
        Assert.NotNull(Game.HeroManager.In(a.World));

        var hash = new Game.GameStateHash();
        // This first call is also the warm-up: whatever it allocates falls before the counter is
        // read.
        ulong first = hash.Compute(a.World);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int same = 0;
        // Matches are counted and asserted afterwards, which keeps the assertion's own allocations
        // out of the measurement. The counter is per thread, so work on other threads does not
        // disturb it.
        for (int i = 0; i < 100; i++) if (hash.Compute(a.World) == first) same++;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(100, same);
        Assert.NotEqual(first, hash.Compute(b.World));
    }

    [Fact]
    public void A_replay_that_drifts_stops_at_the_first_check_that_differs()
    {
        var path = PathOf("run.replay");
        Record(path);
        var lines = File.ReadAllLines(path).ToList();
        // The second field of an "h" line is the frame number of a state check.
        var checks = lines.Where(l => l.StartsWith("h ")).Select(l => long.Parse(l.Split(' ')[1])).ToList();
        Assert.True(checks.Count >= 4);
        // a longer frame between the second and the third check changes the game from there on
        int firstFrame = lines.IndexOf("frames") + 1;
        // The edited line must lie after the second check and before the third. With frames
        // starting at index 10 and a second check at 60, it is index 75.
        int tampered = firstFrame + (int)checks[1] + 5;
        var parts = lines[tampered].Split(' ');
        // A frame's length is stored as the bits of a float in eight hex digits, so 0.2 becomes
        // 3e4ccccd and reads back without rounding.
        parts[1] = BitConverter.SingleToInt32Bits(0.2f).ToString("x8");
        lines[tampered] = string.Join(' ', parts);
        File.WriteAllLines(path, lines);

        var (exit, _, errors, loop) = Replay(path);
        Assert.Equal(ExitCodes.ReplayDrifted, exit);
        Assert.Contains($"frame {checks[2]}", errors);
        Assert.Contains($"after frame {checks[1]}", errors);
        // Frame numbers start at zero while Frames is a count, so stopping at the check of frame
        // 120 means 121 frames were run.
        Assert.Equal(checks[2] + 1, loop.Frames);
    }

    /// <summary>
    /// Each row pairs a case of the switch below with a piece of the expected message. A name
    /// without a case would write no file at all.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "missing", "does not exist" },
        { "empty", "is not a Bossfall replay" },
        { "foreign", "is not a Bossfall replay" },
        { "no end line", "cut short" },
        { "cut mid-line", "line" },
        { "cut in the header", "cut short" },
        { "damaged frame", "frame 3" },
        { "damaged header", "\"seed\"" },
        { "wrong frame count", "end line counts" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_replay_file_is_refused_with_a_message_that_says_why(string damage, string expected)
    {
        var good = PathOf("good.replay");
        Record(good, seconds: 2);
        var lines = File.ReadAllLines(good).ToList();
        int frames = lines.IndexOf("frames");
        var path = PathOf("broken.replay");
        switch (damage)
        {
            case "missing": path = PathOf("nowhere.replay"); break;
            case "empty": File.WriteAllText(path, ""); break;
            case "foreign": File.WriteAllText(path, "{\"spells\": []}\n"); break;
            // Drops the end line and the line before it.
            case "no end line": File.WriteAllLines(path, lines.Take(lines.Count - 2)); break;
            case "cut mid-line":
                var text = File.ReadAllText(good);
                // Finds a frame line past the middle of the file and keeps its line break plus 11
                // characters, so the file stops inside that line.
                File.WriteAllText(path, text[..(text.IndexOf("\nf ", text.Length / 2, StringComparison.Ordinal) + 12)]);
                break;
            // Removes the "frames" marker and the two lines before it, so the header never
            // finishes.
            case "cut in the header": File.WriteAllLines(path, lines.Take(frames - 2)); break;
            // The fourth line after the marker is the one the message calls frame 3, counting from
            // zero.
            case "damaged frame": lines[frames + 4] = "f zz 4"; File.WriteAllLines(path, lines); break;
            case "damaged header": lines[2] = "seed minus-one"; File.WriteAllLines(path, lines); break;
            // Only the count in the last line changes; the frame lines stay whole.
            case "wrong frame count": lines[^1] = "end 5"; File.WriteAllLines(path, lines); break;
        }
        var e = Assert.Throws<ReplayFileException>(() => ReplayPlayer.Load(path));
        Assert.Contains(expected, e.Message);
        // The program prints a refusal as a single line, so the message itself must not contain a
        // break.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void The_program_ends_a_broken_replay_with_one_line_and_exit_2()
    {
        var path = PathOf("foreign.replay");
        File.WriteAllText(path, "not a replay\n");
        var result = GameProcess.Run(["--headless", "--replay", path]);
        Assert.Equal(ExitCodes.BadArguments, result.ExitCode);
        // Exactly one non-empty line also rules out a stack trace.
        var line = Assert.Single(result.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("foreign.replay", line);
        Assert.Equal(string.Empty, result.StandardOutput);
    }

    [SkippableFact]
    public void A_recording_that_can_no_longer_be_written_warns_once_and_the_run_goes_on()
    {
        // On Linux this device can be opened, but writes to it fail for lack of space, so the
        // error comes during recording and not from Open.
        Skip.IfNot(File.Exists("/dev/full"), "needs a device that is always full");
        var session = Session(new RunOptions { Headless = true, Autoplay = AutoplayMode.Play, Seed = 7, Seconds = 10 });
        var warnings = new List<string>();
        var output = new StringWriter();
        using (var recorder = ReplayRecorder.Open("/dev/full", ReplayHeader.Of(session), out _)!)
        {
            // Warn is set before the loop starts, so a failure on the first write is caught too.
            recorder.Warn = warnings.Add;
            Assert.Equal(ExitCodes.Ok, new FrameLoop(session, new NullBackend()) { Recorder = recorder }.Run(output, TextWriter.Null));
        }
        Assert.StartsWith("result=", output.ToString());
        // Checked after the recorder is disposed, so a second warning raised while closing would
        // also fail the test.
        Assert.Contains("/dev/full", Assert.Single(warnings));
    }

    [SkippableFact]
    public void A_recorded_windowed_run_replays_headless_to_the_same_line()
    {
        var why = DisplayProbe.WhyNoDisplay();
        Skip.If(why != null, $"needs a display with OpenGL: {why}");
        var path = PathOf("window.replay");
        var windowed = GameProcess.Run(["--autoplay", "--seed", "6", "--seconds", "6", "--windowed", "640x360", "--record", path]);
        Assert.True(windowed.ExitCode == ExitCodes.Ok, windowed.StandardError);
        Assert.StartsWith("result=", windowed.StandardOutput);
        // Only the path is passed on, so the seed and the input of the windowed run have to come
        // from the file.
        var replayed = GameProcess.Run(["--headless", "--replay", path]);
        Assert.True(replayed.ExitCode == ExitCodes.Ok, replayed.StandardError);
        Assert.Equal(windowed.StandardOutput, replayed.StandardOutput);
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }
}
