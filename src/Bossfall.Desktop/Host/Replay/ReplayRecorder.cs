using System.Globalization;
using Bossfall.Desktop.Platform;

namespace Bossfall.Desktop.Host.Replay;

/// <summary>
/// Writes a run as it happens: the header, every frame's delta and input, a state fingerprint every
/// few game seconds, and an end line with the frame count and the summary. The last frames stay in
/// memory too, for a crash log. Steady-state frames allocate nothing.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    /// <summary>Game seconds between two state fingerprints.</summary>
    public const double HashEverySeconds = 2.0;

    /// <summary>Frames kept for a crash log.</summary>
    public const int RecentFrames = 120;

    private readonly Utf8FileWriter _writer;
    private readonly char[] _line = new char[ReplayFrameCodec.MaxLine];
    private readonly char[][] _recent = new char[RecentFrames][];
    private readonly int[] _recentLength = new int[RecentFrames];
    private long _written;
    private bool _finished;

    private ReplayRecorder(Utf8FileWriter writer, ReplayHeader header)
    {
        _writer = writer;
        for (int i = 0; i < RecentFrames; i++) _recent[i] = new char[256];
        using var text = new StringWriter { NewLine = "\n" };
        header.WriteTo(text);
        _writer.Write(text.ToString());
    }

    public string Path { get; private init; } = string.Empty;

    /// <summary>Told once when the file can no longer be written; the run goes on without its recording.</summary>
    public Action<string>? Warn { get; set; }

    private bool _warned;

    private void CheckWriter()
    {
        if (_writer.Failure == null || _warned) return;
        _warned = true;
        Warn?.Invoke($"the recording '{Path}' stopped at frame {_written} ({_writer.Failure}); the game goes on without it.");
    }

    /// <summary>Opens the file for writing, or explains in one line why it cannot be.</summary>
    public static ReplayRecorder? Open(string path, ReplayHeader header, out string? error)
    {
        try
        {
            var full = System.IO.Path.GetFullPath(path);
            var file = new Utf8FileWriter(full);
            error = null;
            return new ReplayRecorder(file, header) { Path = full };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"{Cli.GameCommandLine.ProgramName}: cannot write the recording '{path}': {e.Message}";
            return null;
        }
    }

    public void WriteFrame(float delta, FrameInput frame)
    {
        int n = ReplayFrameCodec.Format(delta, frame, _line);
        _writer.Write(_line.AsSpan(0, n));
        _writer.Write("\n");
        int slot = (int)(_written % RecentFrames);
        int kept = Math.Min(n, _recent[slot].Length);
        Array.Copy(_line, _recent[slot], kept);
        _recentLength[slot] = kept;
        _written++;
        CheckWriter();
    }

    /// <summary>The state's fingerprint after frame <paramref name="frame"/> (counted from 0).</summary>
    public void WriteHash(long frame, ulong hash)
    {
        Span<char> text = stackalloc char[48];
        text[0] = 'h';
        text[1] = ' ';
        frame.TryFormat(text[2..], out int a, default, CultureInfo.InvariantCulture);
        text[2 + a] = ' ';
        hash.TryFormat(text[(3 + a)..], out int b, "x16", CultureInfo.InvariantCulture);
        text[3 + a + b] = '\n';
        _writer.Write(text[..(4 + a + b)]);
        // a crash later still leaves everything up to here on disk
        _writer.Flush();
        CheckWriter();
    }

    /// <summary>Closes the recording; a file without this end line is a cut one.</summary>
    public void Finish(string? summary)
    {
        if (_finished) return;
        _finished = true;
        if (summary != null) _writer.Write("summary " + summary + "\n");
        _writer.Write("end " + _written.ToString(CultureInfo.InvariantCulture) + "\n");
        _writer.Flush();
        CheckWriter();
    }

    /// <summary>The last frames' lines, oldest first, for a crash log.</summary>
    public IEnumerable<string> RecentLines()
    {
        long first = Math.Max(0, _written - RecentFrames);
        for (long i = first; i < _written; i++)
        {
            int slot = (int)(i % RecentFrames);
            yield return i.ToString(CultureInfo.InvariantCulture) + ": " + new string(_recent[slot], 0, _recentLength[slot]);
        }
    }

    public void Dispose()
    {
        _writer.Dispose();
    }
}
