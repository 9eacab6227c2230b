/*
 * Checks how runs are summed up for a player and how the sums are printed, using six hand-made
 * runs whose results can be worked out on paper. ModeSummary.Of picks one mode's runs out of the
 * fixture, and BalanceTable.Of turns the same fixture into text and csv. NaN marks a figure that
 * does not exist, and the csv shows it as an empty cell.
 */
using Bossfall.Desktop.Balance;
using Bossfall.Desktop.Cli;

namespace Bossfall.Desktop.Tests.Balance;

public sealed class BalanceTableTests
{
    /// <summary>
    /// Heals and gold follow from the seed, so seed 3 bought 3 heals and kept 30 gold; a lost run
    /// missed one heal and a won run none.
    /// </summary>
    private static RunResult Run(AutoplayMode mode, ulong seed, bool won, int level, double seconds, float[] lowest, params string[] spells) => new()
    {
        Mode = mode, Seed = seed, Won = won, Lost = !won, Level = level, Seconds = seconds,
        HealsBought = (int)seed, HealsMissed = won ? 0 : 1, GoldLeft = 10 * (int)seed,
        LowestHealth = lowest, Spells = spells, Summary = "",
    };

    private static readonly float N = float.NaN;

    private static readonly RunResult[] Fixture =
    [
        Run(AutoplayMode.Play, 1, true, 21, 360, [0.5f, 0.4f, 0.3f, 0.2f], "Sharp Blade", "Iron Skin"),
        Run(AutoplayMode.Play, 2, true, 21, 480, [0.5f, 0.5f, 0.3f, 0.1f], "Sharp Blade"),
        Run(AutoplayMode.Play, 3, false, 12, 300, [0.5f, 0.3f, 0f, N]),
        Run(AutoplayMode.Play, 4, true, 21, 600, [0.4f, 0.4f, 0.4f, 0.3f], "Gold Magnet", "Sharp Blade"),
        Run(AutoplayMode.Idle, 1, false, 3, 64, [0f, N, N, N]),
        Run(AutoplayMode.Idle, 2, false, 4, 70, [0f, N, N, N]),
    ];

    /// <summary>
    /// The health bands are medians over the runs that have a number: the first band holds 0.5,
    /// 0.5, 0.5 and 0.4, which gives 0.5 where a mean would give 0.475.
    /// </summary>
    [Fact]
    public void A_row_sums_up_its_players_runs()
    {
        var play = ModeSummary.Of(AutoplayMode.Play, Fixture);
        Assert.Equal((4, 3, 1), (play.Runs, play.Wins, play.Losses));
        Assert.Equal(0.75, play.WinRate);
        Assert.Equal(8.0, play.WinMinutes, 6);              // 6, 8 and 10 minutes
        // With three sorted times the low mark lies 0.1 × 2 = 0.2 steps after the first, so 6 +
        // 0.2 × 2 = 6.4; the high mark lies at 1.8 steps, so 8 + 0.8 × 2 = 9.6.
        Assert.Equal(6.4, play.WinMinutesLow, 6);           // a tenth of the way from 6 to 8
        Assert.Equal(9.6, play.WinMinutesHigh, 6);
        Assert.Equal((12.0, 12), (play.LossLevel, play.LossLevelMax));
        Assert.Equal(2.5, play.HealsBought);
        // This is a mean, not a median: one missed heal over four runs is 0.25.
        Assert.Equal(0.25, play.HealsMissed);
        Assert.Equal(25, play.GoldLeft);
        // a band counts only the runs that fought in it: the lost run never reached the last one
        Assert.Equal(new[] { 0.5, 0.4, 0.3, 0.2 }, play.LowestHealth.Select(v => Math.Round(v, 4)));
        Assert.Equal(("Sharp Blade", 3), play.WinnerSpells[0]);
        Assert.Equal(3, play.WinnerSpells.Count);
    }

    [Fact]
    public void A_player_with_no_wins_has_no_chapter_time_and_its_bands_unfought_stay_empty()
    {
        var idle = ModeSummary.Of(AutoplayMode.Idle, Fixture);
        Assert.True(double.IsNaN(idle.WinMinutes));
        Assert.Equal(64, idle.ShortestLossSeconds);
        Assert.Equal(3.5, idle.LossLevel);
        Assert.True(double.IsNaN(idle.LowestHealth[1]));
        Assert.Empty(idle.WinnerSpells);
    }

    [Fact]
    public void Text_and_csv_carry_the_same_rows_and_the_csv_leaves_missing_figures_empty()
    {
        var table = BalanceTable.Of(4, Fixture);
        var text = table.ToText().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(text, l => l.StartsWith("play ", StringComparison.Ordinal) && l.Contains(" 75 "));
        Assert.Contains(text, l => l.StartsWith("winners of play held: Sharp Blade 3, ", StringComparison.Ordinal));
        Assert.DoesNotContain(text, l => l.StartsWith("novice", StringComparison.Ordinal)); // no runs, no row

        var csv = table.ToCsv().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, csv.Length);
        int columns = csv[0].Split(',').Length;
        // The plain split works only while no cell holds a comma, so even quoted cells must list
        // their contents with another separator.
        Assert.All(csv, line => Assert.Equal(columns, line.Split(',').Length));
        var idle = csv[2].Split(',');
        Assert.Equal("idle", idle[0]);
        Assert.Equal("", idle[Array.IndexOf(csv[0].Split(','), "win_minutes_median")]);
        Assert.Equal("0", idle[Array.IndexOf(csv[0].Split(','), "lowest_health_1_5")]);
        Assert.Equal("\"\"", idle[^1]);
    }
}
