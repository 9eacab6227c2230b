using Bossfall.Engine.Logging;

namespace Bossfall.Desktop.Platform;

/// <summary>Game log lines to the terminal: information to standard output, warnings and errors to standard error.</summary>
public static class ConsoleLogSink
{
    public static void Write(LogEntry entry)
    {
        switch (entry.Level)
        {
            case LogLevel.Debug:
            case LogLevel.Info: Console.Out.WriteLine(entry.Message); break;
            case LogLevel.Warning: Console.Error.WriteLine("warning: " + entry.Message); break;
            default: Console.Error.WriteLine("error: " + entry.Message); break;
        }
    }
}
