namespace Bossfall.Engine.Logging;

/// <summary>Debug is developer chatter (probe hits, screen changes) that a normal run never prints.</summary>
public enum LogLevel { Debug, Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The game's one log. Writing never throws: a sink that fails is dropped for that line.
/// No game behaviour reads it; tests capture it through <see cref="Capture"/>.
/// </summary>
public sealed class Log
{
    private readonly List<Action<LogEntry>> _sinks = new();

    /// <summary>Lowest level passed on to sinks.</summary>
    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    /// <summary>Whether a line of this level goes anywhere: a message put together from values is only worth making then.</summary>
    public bool Writes(LogLevel level) => level >= MinimumLevel && _sinks.Count > 0;

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var entry = new LogEntry(level, message ?? string.Empty);
        for (int i = 0; i < _sinks.Count; i++)
        {
            try { _sinks[i](entry); }
            catch { /* a broken sink must never take the game down */ }
        }
    }

    public void AddSink(Action<LogEntry> sink) => _sinks.Add(sink);
    public void RemoveSink(Action<LogEntry> sink) => _sinks.Remove(sink);

    /// <summary>Starts recording every line; dispose the capture to stop.</summary>
    public LogCapture Capture() => new(this);
}

/// <summary>Records log lines until disposed.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Log _log;
    private readonly List<LogEntry> _entries = new();

    internal LogCapture(Log log)
    {
        _log = log;
        _log.AddSink(Record);
    }

    public IReadOnlyList<LogEntry> Entries => _entries;
    public IEnumerable<string> Warnings => _entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);
    public IEnumerable<string> Errors => _entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);
    public bool Contains(string fragment) => _entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    private void Record(LogEntry e) => _entries.Add(e);

    public void Dispose() => _log.RemoveSink(Record);
}
