using System.Diagnostics;
using System.Globalization;
using Bossfall.Desktop.Cli;

namespace Bossfall.Desktop.Balance;

/// <summary>--balance-report: play the seeds, print the table, write the CSV and the plot when asked.</summary>
public static class BalanceCommand
{
    public static int Run(BalanceRequest request, TextWriter output, TextWriter errors, string? dataFolder = null)
    {
        var started = Stopwatch.GetTimestamp();
        var results = BalanceReport.Run(request.Seeds, dataFolder);
        int code = Present(request, results, output, errors);
        output.WriteLine($"{results.Count.ToString(CultureInfo.InvariantCulture)} runs on {Environment.ProcessorCount.ToString(CultureInfo.InvariantCulture)} cores in {Stopwatch.GetElapsedTime(started).TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture)} s");
        return code;
    }

    /// <summary>Prints the table of these runs and writes the CSV and the plot the request names.</summary>
    public static int Present(BalanceRequest request, IReadOnlyList<RunResult> results, TextWriter output, TextWriter errors)
    {
        var table = BalanceTable.Of(request.Seeds, results);
        output.Write(table.ToText());
        int code = ExitCodes.Ok;
        if (request.CsvPath is { } csv && !TryWrite(csv, w => File.WriteAllText(w, table.ToCsv()), errors)) code = ExitCodes.RunFailed;
        if (request.PlotPath is { } plot)
        {
            var canvas = BalancePlot.Draw(table);
            if (!TryWrite(plot, w => File.WriteAllBytes(w, PngWriter.Encode(canvas.Width, canvas.Height, canvas.Pixels)), errors)) code = ExitCodes.RunFailed;
        }
        return code;
    }

    /// <summary>Writes through a temporary file beside the target, so a failed write leaves any old file whole.</summary>
    private static bool TryWrite(string path, Action<string> write, TextWriter errors)
    {
        string temp = path + ".tmp";
        try
        {
            write(temp);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (IOException) { /* nothing more to clean */ } catch (UnauthorizedAccessException) { }
            errors.WriteLine($"{GameCommandLine.ProgramName}: could not write the report file '{path}': {e.Message}");
            return false;
        }
    }
}
