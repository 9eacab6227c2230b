/*
 * Checks that the balance report and the headless bot agree on a game, and that the report command
 * prints its table and leaves its files. Both tests read the results of one SmallReport, which the
 * collection fixture plays once and shares, so they must not change it. Each test works in its own
 * temporary folder and deletes it in a finally block, also when an assertion fails.
 */
using Bossfall.Desktop.Balance;
using Bossfall.Desktop.Cli;
using Bossfall.Desktop.Host;

namespace Bossfall.Desktop.Tests.Balance;

/// <summary>The report's runs are the headless bot's games, and the command prints and writes what they add up to.</summary>
[Collection(SmallReportCollection.Name)]
public sealed class BalanceReportTests(SmallReport report)
{
    [Fact]
    public void A_run_of_the_report_plays_the_game_that_the_headless_bot_plays_for_its_seed()
    {
        // First throws when nothing matches, so RandomCards has to stay in SmallReport.Modes and
        // seed 2 among the seeds the report plays.
        var run = report.Results.First(r => r.Mode == AutoplayMode.RandomCards && r.Seed == 2);
        var dir = Directory.CreateTempSubdirectory("bossfall-balance-").FullName;
        try
        {
            var session = GameSession.Create(new RunOptions { Headless = true, Autoplay = AutoplayMode.RandomCards, Seed = 2 }, out _, Path.Combine(dir, "preferences.json"), echoLog: false)!;
            var output = new StringWriter();
            Assert.Equal(ExitCodes.Ok, new FrameLoop(session, new NullBackend()).Run(output, TextWriter.Null));
            Assert.Equal(run.Summary, output.ToString().Trim());
        }
        finally { Directory.Delete(dir, true); }
        Assert.Equal(0, run.Errors);
        Assert.Equal(run.Won, run.Summary.StartsWith("result=win", StringComparison.Ordinal));
    }

    [Fact]
    public void The_command_prints_the_table_and_writes_the_csv_and_the_plot()
    {
        var dir = Directory.CreateTempSubdirectory("bossfall-balance-").FullName;
        try
        {
            var request = new BalanceRequest(SmallReport.Seeds, Path.Combine(dir, "report.csv"), Path.Combine(dir, "report.png"));
            var output = new StringWriter();
            Assert.Equal(ExitCodes.Ok, BalanceCommand.Present(request, report.Results, output, TextWriter.Null));

            var text = output.ToString().Split('\n');
            foreach (var mode in SmallReport.Modes) Assert.Contains(text, line => line.StartsWith(AutoplayModes.NameOf(mode) + " ", StringComparison.Ordinal));
            var csv = File.ReadAllLines(request.CsvPath!);
            // One header and one row for each of the four modes make 5 lines; the row after the
            // header must start with play,3, where 3 is the number of seeds.
            Assert.Equal(1 + SmallReport.Modes.Length, csv.Length);
            Assert.StartsWith("play," + SmallReport.Seeds + ",", csv[1]);
            var png = File.ReadAllBytes(request.PlotPath!);
            Assert.Equal([137, 80, 78, 71], png[..4]);
            Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        }
        finally { Directory.Delete(dir, true); }
    }
}
