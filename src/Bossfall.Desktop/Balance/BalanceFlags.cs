/*
 * Declares the report's options and turns their parsed values into a BalanceRequest. The options
 * in All have to be on the command before parsing, because Read looks the values up by these same
 * option objects. Syntax and range of the seed count are checked while parsing; rules that span
 * several options are checked in Read.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Bossfall.Desktop.Cli;

namespace Bossfall.Desktop.Balance;

/// <summary>The balance report's three flags, added to the game's command line as one group.</summary>
public sealed class BalanceFlags
{
    /// <summary>The most seeds one report plays: beyond that it would run for hours.</summary>
    public const int MaxSeeds = 10000;

    public Option<int?> Report { get; } = new("--balance-report")
    {
        Description = "Play seeds 1..N headless for every bot mode on all cores and print the balance table.",
        HelpName = "N",
        CustomParser = r =>
        {
            var text = r.Tokens.Count == 0 ? null : r.Tokens[0].Value;
            // NumberStyles.None takes digits only, so "+5", " 5" and "1,000" are refused as text,
            // while 0 and 10001 parse but fail the range check.
            if (text != null && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 && n <= MaxSeeds) return n;
            r.AddError(text == null ? "--balance-report needs a number of seeds." : $"--balance-report expects a number of seeds from 1 to {MaxSeeds}, not '{text}'.");
            return null;
        },
    };

    public Option<string?> Csv { get; } = new("--report-csv") { Description = "With --balance-report: write the same table as CSV to FILE.", HelpName = "FILE" };
    public Option<string?> Plot { get; } = new("--report-plot") { Description = "With --balance-report: draw win rate and median lowest health per band and mode into the PNG FILE.", HelpName = "FILE" };

    public IEnumerable<Option> All => [Report, Csv, Plot];

    /// <summary>The report asked for, or null; <paramref name="error"/> names a bad combination.</summary>
    public BalanceRequest? Read(ParseResult result, out string? error)
    {
        // A null result has two meanings: with a null error no report was asked for, with an error
        // set the combination was bad. Callers have to look at both.
        error = null;
        int? seeds = result.GetValue(Report);
        string? csv = result.GetValue(Csv), plot = result.GetValue(Plot);
        if (seeds == null)
        {
            if (csv != null || plot != null) error = "--report-csv and --report-plot go with --balance-report N.";
            return null;
        }
        // Empty names are caught first because Path.GetFullPath throws on an empty string in the
        // checks that follow.
        if (csv is { Length: 0 } || plot is { Length: 0 }) error = "--report-csv and --report-plot need a file name.";
        else if (csv != null && plot != null && Path.GetFullPath(csv) == Path.GetFullPath(plot)) error = "--report-csv and --report-plot need two different files.";
        else if ((FolderMissing(csv) ?? FolderMissing(plot)) is { } missing) error = $"the folder '{missing}' for the report does not exist.";
        return error == null ? new BalanceRequest(seeds.Value, csv, plot) : null;
    }

    /// <summary>
    /// Returns the folder that is missing, or null when there is nothing to complain about. A bare
    /// "out.csv" resolves against the current directory, and a path without a parent folder passes.
    /// </summary>
    private static string? FolderMissing(string? file)
    {
        if (file == null) return null;
        var folder = Path.GetDirectoryName(Path.GetFullPath(file));
        return folder == null || Directory.Exists(folder) ? null : folder;
    }
}
