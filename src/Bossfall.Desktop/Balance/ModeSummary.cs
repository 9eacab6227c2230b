using Bossfall.Desktop.Cli;

namespace Bossfall.Desktop.Balance;

/// <summary>What the runs of one kind of player add up to: one row of the report's table.</summary>
public sealed record ModeSummary
{
    public required AutoplayMode Mode { get; init; }
    public int Runs { get; init; }
    public int Wins { get; init; }
    public int Losses { get; init; }

    /// <summary>Wins over runs, 0 to 1.</summary>
    public double WinRate => Runs == 0 ? 0 : (double)Wins / Runs;

    /// <summary>Minutes a won chapter took: median, and the 10th and 90th percentiles as its spread.</summary>
    public double WinMinutes { get; init; }
    public double WinMinutesLow { get; init; }
    public double WinMinutesHigh { get; init; }

    /// <summary>Level (bosses beaten) at a loss: median, and the 10th percentile (nine losses in ten reach at least this).</summary>
    public double LossLevel { get; init; }
    public double LossLevelLow { get; init; }

    /// <summary>The highest level any loss reached, and the shortest loss in seconds.</summary>
    public int LossLevelMax { get; init; }
    public double ShortestLossSeconds { get; init; }

    /// <summary>Heals bought and offers that ran out, per run.</summary>
    public double HealsBought { get; init; }
    public double HealsMissed { get; init; }

    /// <summary>Gold held at the end, median.</summary>
    public double GoldLeft { get; init; }

    /// <summary>Median lowest health share per band, over the runs that fought in it (NaN when none did).</summary>
    public required double[] LowestHealth { get; init; }

    /// <summary>The spells the winners held, with how many winners held each, most held first.</summary>
    public required IReadOnlyList<(string Spell, int Winners)> WinnerSpells { get; init; }

    /// <summary>Runs whose log received error lines.</summary>
    public int RunsWithErrors { get; init; }

    public static ModeSummary Of(AutoplayMode mode, IEnumerable<RunResult> all)
    {
        var runs = all.Where(r => r.Mode == mode).ToList();
        var wins = runs.Where(r => r.Won).ToList();
        var losses = runs.Where(r => r.Lost).ToList();
        int bands = runs.Count == 0 ? 0 : runs.Max(r => r.LowestHealth.Length);
        var lowest = new double[bands];
        for (int b = 0; b < bands; b++)
            lowest[b] = Stats.Median(runs.Where(r => b < r.LowestHealth.Length).Select(r => (double)r.LowestHealth[b]));
        var spells = wins.SelectMany(r => r.Spells.Distinct())
            .GroupBy(s => s)
            .Select(g => (Spell: g.Key, Winners: g.Count()))
            .OrderByDescending(s => s.Winners).ThenBy(s => s.Spell, StringComparer.Ordinal)
            .ToList();
        return new ModeSummary
        {
            Mode = mode,
            Runs = runs.Count,
            Wins = wins.Count,
            Losses = losses.Count,
            WinMinutes = Stats.Median(wins.Select(r => r.Seconds / 60)),
            WinMinutesLow = Stats.Percentile(wins.Select(r => r.Seconds / 60), 0.1),
            WinMinutesHigh = Stats.Percentile(wins.Select(r => r.Seconds / 60), 0.9),
            LossLevel = Stats.Median(losses.Select(r => (double)r.Level)),
            LossLevelLow = Stats.Percentile(losses.Select(r => (double)r.Level), 0.1),
            LossLevelMax = losses.Count == 0 ? 0 : losses.Max(r => r.Level),
            ShortestLossSeconds = losses.Count == 0 ? double.NaN : losses.Min(r => r.Seconds),
            HealsBought = runs.Count == 0 ? 0 : runs.Average(r => r.HealsBought),
            HealsMissed = runs.Count == 0 ? 0 : runs.Average(r => r.HealsMissed),
            GoldLeft = Stats.Median(runs.Select(r => (double)r.GoldLeft)),
            LowestHealth = lowest,
            WinnerSpells = spells,
            RunsWithErrors = runs.Count(r => r.Errors > 0),
        };
    }
}
