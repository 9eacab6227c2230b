/*
 * Checks how much the game writes to the console, first on ConsoleLogSink with string writers and
 * then on the real program. Normal runs keep to warnings, errors and the summary line, while
 * verbose adds debug and info text on standard output.
 */
using Bossfall.Desktop.Cli;
using Bossfall.Desktop.Platform;
using Bossfall.Engine.Logging;

namespace Bossfall.Desktop.Tests.Platform;

public class QuietConsoleTests
{
    [Theory]
    [InlineData(false, "", "warning: w\nerror: e\n")]
    [InlineData(true, "d\ni\n", "warning: w\nerror: e\n")]
    public void Only_warnings_and_errors_print_unless_verbose(bool verbose, string expectedOut, string expectedErr)
    {
        // A fixed line ending keeps the expected strings valid on every platform.
        var output = new StringWriter { NewLine = "\n" };
        var errors = new StringWriter { NewLine = "\n" };
        var sink = new ConsoleLogSink(verbose, output, errors);
        // The log takes its level from the sink, so the test covers both working together, as
        // filtering may happen before Write is called.
        var log = new Log { MinimumLevel = sink.MinimumLevel };
        log.AddSink(sink.Write);
        log.Debug("d");
        log.Info("i");
        log.Warning("w");
        log.Error("e");
        Assert.Equal(expectedOut, output.ToString());
        Assert.Equal(expectedErr, errors.ToString());
    }

    [Fact]
    public void A_normal_bot_run_prints_its_summary_line_and_nothing_else()
    {
        var result = GameProcess.Run(["--headless", "--autoplay", "--seed", "2", "--seconds", "120"]);
        Assert.Equal(ExitCodes.Ok, result.ExitCode);
        Assert.Equal(string.Empty, result.StandardError);
        var line = Assert.Single(result.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("result=", line);
    }

    [Fact]
    public void Verbose_shows_the_games_chatter()
    {
        var result = GameProcess.Run(["--headless", "--verbose", "--frames", "120"]);
        Assert.Equal(ExitCodes.Ok, result.ExitCode);
        // Trimmed, so blank lines alone do not count as chatter; the wording is left open.
        Assert.NotEqual(string.Empty, result.StandardOutput.Trim());
    }
}
