/*
 * Checks how GameCommandLine.Parse reads the autoplay and balance report flags, without running a
 * game. Good arguments must give Options; bad ones must give an error with the bad-arguments exit
 * code and a one-line message. The theories split their arguments at spaces, so a single argument
 * there cannot contain one.
 */
using Bossfall.Desktop.Cli;

namespace Bossfall.Desktop.Tests.Balance;

public sealed class BalanceFlagsTests
{
    [Theory]
    [InlineData("--autoplay", AutoplayMode.Play)]
    [InlineData("--autoplay idle", AutoplayMode.Idle)]
    [InlineData("--autoplay novice", AutoplayMode.Novice)]
    [InlineData("--autoplay noheal", AutoplayMode.NoHeal)]
    [InlineData("--autoplay randomcards", AutoplayMode.RandomCards)]
    [InlineData("--headless", AutoplayMode.Off)]
    public void Each_bot_mode_has_its_word(string args, AutoplayMode mode)
    {
        var options = GameCommandLine.Parse(args.Split(' ')).Options!;
        Assert.Equal(mode, options.Autoplay);
        // The Off and Play cases have no second word to compare. For the others the mapping must
        // work both ways: "idle" parses to Idle, and Idle is named "idle".
        if (mode != AutoplayMode.Off && mode != AutoplayMode.Play)
            Assert.Equal(args.Split(' ')[1], AutoplayModes.NameOf(mode));
    }

    [Fact]
    public void A_report_request_carries_its_seeds_and_files()
    {
        // The temporary folder exists, which matters because a plot path in a missing folder is
        // refused, as a case below shows.
        var dir = Path.GetTempPath();
        var options = GameCommandLine.Parse(["--balance-report", "40", "--report-csv", Path.Combine(dir, "b.csv"), "--report-plot", Path.Combine(dir, "b.png")]).Options!;
        Assert.Equal(40, options.BalanceReport!.Seeds);
        Assert.Equal(Path.Combine(dir, "b.csv"), options.BalanceReport.CsvPath);
        Assert.Equal(Path.Combine(dir, "b.png"), options.BalanceReport.PlotPath);
        Assert.Null(GameCommandLine.Parse(["--headless"]).Options!.BalanceReport);
    }

    [Theory]
    [InlineData("--balance-report", "--balance-report")]
    [InlineData("--balance-report 0", "'0'")]
    [InlineData("--balance-report ten", "'ten'")]
    [InlineData("--report-csv out.csv", "--balance-report N")]
    [InlineData("--balance-report 4 --report-plot no-such-folder-here/plot.png", "no-such-folder-here")]
    [InlineData("--balance-report 4 --report-csv same.out --report-plot same.out", "two different files")]
    public void A_bad_report_request_fails_with_one_line_naming_it(string args, string named)
    {
        var outcome = GameCommandLine.Parse(args.Split(' '));
        Assert.True(outcome.IsError);
        Assert.Equal(ExitCodes.BadArguments, outcome.ExitCode);
        Assert.Contains(named, outcome.Message);
        // TrimEnd allows a line break at the end of the message, but not inside it.
        Assert.DoesNotContain('\n', outcome.Message.TrimEnd());
    }
}
