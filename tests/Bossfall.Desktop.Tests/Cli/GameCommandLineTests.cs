/*
 * Pins down the command line: which arguments are accepted, what they become in RunOptions, and
 * how a bad one is reported. GameCommandLine.Parse is called directly and no game is started, so
 * the tests look at the returned outcome alone. A good parse carries options. Help and errors
 * carry none but have a message and an exit code, which is Ok for help and BadArguments for an
 * error.
 */
using Bossfall.Desktop.Cli;

namespace Bossfall.Desktop.Tests.Cli;

public class GameCommandLineTests
{
    /// <summary>
    /// The second value is text the message must contain, so the user can see which argument was
    /// wrong. 12x fails as a size that cannot be read, while 100x100 is read and then refused for
    /// its range. A screenshot needs a run that ends and a window that draws, so it is refused
    /// alone and with --headless. A replay refuses the flags for seed, scene, bot, dev and window
    /// size.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate", "--frobnicate")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames abc", "'abc'")]
    [InlineData("--frames", "--frames")]
    [InlineData("--seconds -1", "--seconds")]
    [InlineData("--seconds NaN", "--seconds")]
    [InlineData("--seed -3", "--seed")]
    [InlineData("--windowed 12x", "'12x'")]
    [InlineData("--windowed 100x100", "out of range")]
    [InlineData("--autoplay fast", "fast")]
    [InlineData("--scene", "--scene")]
    [InlineData("--screenshot shot.png", "--frames N, --seconds S or --replay FILE")]
    [InlineData("--headless --frames 5 --screenshot shot.png", "--headless")]
    [InlineData("--record", "--record")]
    [InlineData("--replay run.replay --record again.replay", "at the same time")]
    [InlineData("--replay run.replay --seed 3", "--seed")]
    [InlineData("--replay run.replay --scene demo", "--scene")]
    [InlineData("--replay run.replay --autoplay", "--autoplay")]
    [InlineData("--replay run.replay --dev", "--dev")]
    [InlineData("--replay run.replay --windowed 800x600", "--windowed")]
    public void A_bad_flag_or_value_fails_with_exit_code_2_and_one_line_naming_it(string args, string named)
    {
        var outcome = GameCommandLine.Parse(args.Split(' '));
        Assert.Null(outcome.Options);
        Assert.True(outcome.IsError);
        Assert.Equal(ExitCodes.BadArguments, outcome.ExitCode);
        Assert.Contains(named, outcome.Message);
        Assert.Contains("--help", outcome.Message);
        // Line breaks at the end are allowed, but none inside the message.
        Assert.DoesNotContain('\n', outcome.Message.TrimEnd());
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_lists_every_flag_and_runs_nothing(string flag)
    {
        var outcome = GameCommandLine.Parse([flag]);
        Assert.Null(outcome.Options);
        Assert.Equal(ExitCodes.Ok, outcome.ExitCode);
        foreach (var name in new[] { "--headless", "--frames", "--seconds", "--seed", "--scene", "--autoplay", "--screenshot", "--windowed", "--stats", "--verbose", "--record", "--replay", "--help" })
            Assert.Contains(name, outcome.Message);
    }

    [Fact]
    public void No_flags_open_the_first_scene_in_a_default_window()
    {
        var o = GameCommandLine.Parse([]).Options!;
        Assert.False(o.Headless);
        Assert.False(o.IsBounded);
        Assert.Null(o.Scene);
        Assert.Equal(1UL, o.Seed);
        Assert.Equal(AutoplayMode.Off, o.Autoplay);
        Assert.Equal((RunOptions.DefaultWidth, RunOptions.DefaultHeight), (o.WindowWidth, o.WindowHeight));
    }

    [Fact]
    public void Every_flag_reaches_the_options()
    {
        // The seed is the largest ulong, 2^64 − 1, which a parser going through a signed or
        // floating type would lose; 800X600 shows that a capital X is accepted too.
        var o = GameCommandLine.Parse(
            ["--frames", "600", "--seconds", "2.5", "--seed", "18446744073709551615", "--scene", "demo",
             "--screenshot", "out/last.png", "--windowed", "800X600", "--stats", "--autoplay", "idle", "--verbose", "--record", "run.replay"]).Options!;
        Assert.Equal(600, o.Frames);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal(ulong.MaxValue, o.Seed);
        Assert.Equal("demo", o.Scene);
        Assert.Equal("out/last.png", o.ScreenshotPath);
        Assert.Equal((800, 600), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.Stats);
        Assert.Equal(AutoplayMode.Idle, o.Autoplay);
        Assert.True(o.Verbose);
        Assert.Equal("run.replay", o.RecordPath);
    }

    [Fact]
    public void A_replay_may_be_bounded_headless_or_end_with_a_screenshot()
    {
        var o = GameCommandLine.Parse(["--replay", "run.replay", "--headless", "--frames", "100", "--stats"]).Options!;
        Assert.Equal("run.replay", o.ReplayPath);
        Assert.True(o.Headless);
        Assert.Equal(100, o.Frames);
        // a windowed replay ends with its recording, so its last frame can be saved
        Assert.Equal("end.png", GameCommandLine.Parse(["--replay", "run.replay", "--screenshot", "end.png"]).Options!.ScreenshotPath);
    }

    /// <summary>
    /// Without a value --autoplay means Play, and a following flag such as --headless is not taken
    /// as its value.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay" }, AutoplayMode.Play)]
    [InlineData(new[] { "--autoplay", "--headless" }, AutoplayMode.Play)]
    [InlineData(new[] { "--headless", "--autoplay", "idle" }, AutoplayMode.Idle)]
    [InlineData(new[] { "--headless" }, AutoplayMode.Off)]
    public void Autoplay_takes_an_optional_idle(string[] args, AutoplayMode expected)
    {
        Assert.Equal(expected, GameCommandLine.Parse(args).Options!.Autoplay);
    }
}
