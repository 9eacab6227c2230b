using Bossfall.Engine.Logging;

namespace Bossfall.Desktop.Platform;

/// <summary>
/// Game log lines to the terminal. A normal run is quiet: only warnings and errors, on standard error.
/// With --verbose the debug and information lines (the fight's and the levels' chatter) go to
/// standard output as well.
/// </summary>
public sealed class ConsoleLogSink(bool verbose, TextWriter? output = null, TextWriter? errors = null)
{
    private readonly TextWriter _output = output ?? Console.Out;
    private readonly TextWriter _errors = errors ?? Console.Error;

    /// <summary>The lowest level this sink prints, so the log can skip lines nobody will see.</summary>
    public LogLevel MinimumLevel => verbose ? LogLevel.Debug : LogLevel.Warning;

    public void Write(LogEntry entry)
    {
        switch (entry.Level)
        {
            case LogLevel.Debug:
            case LogLevel.Info: if (verbose) _output.WriteLine(entry.Message); break;
            case LogLevel.Warning: _errors.WriteLine("warning: " + entry.Message); break;
            default: _errors.WriteLine("error: " + entry.Message); break;
        }
    }
}
