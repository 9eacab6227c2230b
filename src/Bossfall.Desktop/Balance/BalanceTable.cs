/*
 * Renders the per-mode summaries as terminal text or CSV from one shared column list, so a column
 * added in BuildColumns appears in both. Of groups raw runs into ModeSummary rows; ToText and
 * ToCsv then walk the same Rows and Columns. A column's value function returns NaN for a figure
 * that does not exist, which becomes a dash in text and an empty field in CSV.
 */
using System.Globalization;
using System.Text;
using Bossfall.Desktop.Cli;
using Bossfall.Game;

namespace Bossfall.Desktop.Balance;

/// <summary>
/// The report's one table, a row per kind of player, as aligned text for the terminal and as CSV with
/// the same columns (plain numbers, a dot for decimals, empty where a figure does not exist).
/// </summary>
public sealed class BalanceTable
{
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Width and Format shape the text form only; the CSV rounds by its own rule. Width includes
    /// the gap to the previous column, and a longer value is not cut but pushes the rest of its
    /// line right.
    /// </summary>
    private sealed record Column(string Title, string CsvName, int Width, Func<ModeSummary, double> Value, string Format);

    private static readonly Column[] Columns = BuildColumns();

    public BalanceTable(int seeds, IReadOnlyList<ModeSummary> rows)
    {
        Seeds = seeds;
        Rows = rows;
    }

    public int Seeds { get; }
    public IReadOnlyList<ModeSummary> Rows { get; }

    /// <summary>
    /// Row order comes from BalanceReport.Modes, not from the results. A mode without runs gets no
    /// row, and runs of a mode outside that list are left out.
    /// </summary>
    public static BalanceTable Of(int seeds, IReadOnlyList<RunResult> results) =>
        new(seeds, BalanceReport.Modes.Where(m => results.Any(r => r.Mode == m)).Select(m => ModeSummary.Of(m, results)).ToList());

    private static Column[] BuildColumns()
    {
        // Two columns share the title "p10", so only their CSV names tell them apart. The highest
        // loss level is turned into NaN when there were no losses, since its stored 0 would read
        // as a real loss at level 0.
        var columns = new List<Column>
        {
            new("runs", "runs", 5, s => s.Runs, "0"),
            new("wins", "wins", 5, s => s.Wins, "0"),
            new("win%", "win_percent", 5, s => s.WinRate * 100, "0"),
            new("win min", "win_minutes_median", 8, s => s.WinMinutes, "0.0"),
            new("p10", "win_minutes_p10", 5, s => s.WinMinutesLow, "0.0"),
            new("p90", "win_minutes_p90", 5, s => s.WinMinutesHigh, "0.0"),
            new("loss lvl", "loss_level_median", 9, s => s.LossLevel, "0.#"),
            new("p10", "loss_level_p10", 5, s => s.LossLevelLow, "0.#"),
            new("max", "loss_level_max", 4, s => s.Losses == 0 ? double.NaN : s.LossLevelMax, "0"),
            new("1st loss s", "shortest_loss_seconds", 11, s => s.ShortestLossSeconds, "0"),
            new("heals", "heals_bought_per_run", 6, s => s.HealsBought, "0.0"),
            new("missed", "heals_missed_per_run", 7, s => s.HealsMissed, "0.0"),
            new("gold", "gold_left_median", 5, s => s.GoldLeft, "0"),
        };
        for (int b = 0; b < HealthBands.Bands.Length; b++)
        {
            // The lambda needs its own copy: a for loop has one shared variable, so capturing b
            // would make each band column read the index past the last band. The length check
            // covers rows whose runs recorded fewer bands.
            int band = b;
            var (first, last) = HealthBands.Bands[b];
            columns.Add(new($"low {first}-{last}", $"lowest_health_{first}_{last}", 10,
                s => band < s.LowestHealth.Length ? s.LowestHealth[band] : double.NaN, "0.00"));
        }
        return columns.ToArray();
    }

    /// <summary>A CSV field in quotes, inner quotes doubled, so names with commas stay in one field.</summary>
    private static string Quoted(string text) => "\"" + text.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";

    private static string Cell(double value, string format) => double.IsNaN(value) ? "-" : value.ToString(format, Inv);

    public string ToText()
    {
        var sb = new StringBuilder();
        sb.Append("Balance over seeds 1-").Append(Seeds.ToString(Inv))
          .Append(" (level = bosses beaten; win min = minutes of a won chapter; low = median lowest health share in the fights of that band)\n");
        sb.Append("mode".PadRight(12));
        foreach (var c in Columns) sb.Append(c.Title.PadLeft(c.Width));
        sb.Append('\n');
        foreach (var row in Rows)
        {
            sb.Append(AutoplayModes.NameOf(row.Mode).PadRight(12));
            foreach (var c in Columns) sb.Append(Cell(c.Value(row), c.Format).PadLeft(c.Width));
            sb.Append('\n');
        }
        foreach (var row in Rows)
        {
            // Winner spells vary in number per mode, so they follow the table as lines of their
            // own instead of a column.
            sb.Append("winners of ").Append(AutoplayModes.NameOf(row.Mode)).Append(" held: ");
            sb.Append(row.WinnerSpells.Count == 0 ? "-" : string.Join(", ", row.WinnerSpells.Select(s => $"{s.Spell} {s.Winners.ToString(Inv)}")));
            sb.Append('\n');
        }
        // Only the text form carries this warning; the CSV has no column for faulty runs.
        int faulty = Rows.Sum(r => r.RunsWithErrors);
        if (faulty > 0) sb.Append("warning: ").Append(faulty.ToString(Inv)).Append(" runs logged errors; run one with --headless --autoplay MODE --seed N to see them\n");
        return sb.ToString();
    }

    public string ToCsv()
    {
        var sb = new StringBuilder();
        sb.Append("mode");
        foreach (var c in Columns) sb.Append(',').Append(c.CsvName);
        sb.Append(",winner_spells\n");
        foreach (var row in Rows)
        {
            sb.Append(AutoplayModes.NameOf(row.Mode));
            foreach (var c in Columns)
            {
                double v = c.Value(row);
                sb.Append(',');
                // The comma is already written, so a missing figure keeps later fields in place.
                // One win in three runs gives 33.3333 here but 33 in the text table.
                if (!double.IsNaN(v)) sb.Append(Math.Round(v, 4).ToString("0.####", Inv));
            }
            // Semicolons separate the spells inside one quoted field, as in "A:3;B:1"; without
            // winners the field is an empty pair of quotes.
            sb.Append(',').Append(Quoted(string.Join(";", row.WinnerSpells.Select(s => $"{s.Spell}:{s.Winners.ToString(Inv)}")))).Append('\n');
        }
        return sb.ToString();
    }
}
