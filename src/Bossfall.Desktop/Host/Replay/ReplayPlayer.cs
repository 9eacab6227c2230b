using System.Globalization;
using Bossfall.Desktop.Platform;

namespace Bossfall.Desktop.Host.Replay;

/// <summary>
/// A recorded run, read and checked whole before the first frame: a missing, cut, foreign or damaged
/// file is refused up front with one line that says why. Then it hands out each frame's delta and
/// input, and the fingerprints to compare the replayed state with.
/// </summary>
public sealed class ReplayPlayer
{
    private readonly string[] _lines;
    private readonly Dictionary<long, ulong> _hashes = new();

    private ReplayPlayer(ReplayHeader header, string[] lines, long frames, string? summary)
    {
        Header = header;
        _lines = lines;
        FrameCount = frames;
        Summary = summary;
    }

    public ReplayHeader Header { get; }
    public long FrameCount { get; }

    /// <summary>The recorded run's summary line, when it had one.</summary>
    public string? Summary { get; }

    private int[] _frameLines = Array.Empty<int>();

    public static ReplayPlayer Load(string path)
    {
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ReplayFileException($"the replay file '{path}' does not exist.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFileException($"the replay file '{path}' cannot be read ({e.Message}).");
        }
        var name = Path.GetFileName(path);
        var header = ReplayHeader.Read(name, lines, out int first);

        var frameLines = new List<int>();
        var scratch = new FrameInput();
        var hashes = new Dictionary<long, ulong>();
        string? summary = null;
        long? end = null;
        for (int i = first; i < lines.Length; i++)
        {
            var line = lines[i];
            if (end != null)
            {
                if (line.Length == 0) continue;
                throw new ReplayFileException($"'{name}' line {i + 1}: nothing may follow the end line.");
            }
            if (line.StartsWith("f ", StringComparison.Ordinal))
            {
                var fault = ReplayFrameCodec.TryParse(line, out _, scratch);
                if (fault != null) throw new ReplayFileException($"'{name}' line {i + 1} (frame {frameLines.Count}): {fault}.");
                frameLines.Add(i);
            }
            else if (line.StartsWith("h ", StringComparison.Ordinal))
            {
                var parts = line.Split(' ');
                if (parts.Length != 3 || !long.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out long at)
                    || !ulong.TryParse(parts[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong hash) || at >= frameLines.Count)
                    throw new ReplayFileException($"'{name}' line {i + 1}: a state check is damaged.");
                hashes[at] = hash;
            }
            else if (line.StartsWith("summary ", StringComparison.Ordinal)) summary = line["summary ".Length..];
            else if (line.StartsWith("end ", StringComparison.Ordinal))
            {
                if (!long.TryParse(line.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out long count) || count != frameLines.Count)
                    throw new ReplayFileException($"'{name}' line {i + 1}: the end line counts {line[4..]} frames but the file holds {frameLines.Count}.");
                end = count;
            }
            else throw new ReplayFileException($"'{name}' line {i + 1}: unexpected \"{ReplayHeader.Clip(line)}\".");
        }
        if (end == null)
            throw new ReplayFileException($"'{name}' is cut short: it holds {frameLines.Count} frames and no end line (was the game stopped while recording?).");

        var player = new ReplayPlayer(header, lines, end.Value, summary) { _frameLines = frameLines.ToArray() };
        foreach (var (k, v) in hashes) player._hashes[k] = v;
        return player;
    }

    /// <summary>Fills <paramref name="frame"/> with recorded frame <paramref name="index"/> and returns its delta.</summary>
    public float Read(long index, FrameInput frame)
    {
        ReplayFrameCodec.TryParse(_lines[_frameLines[index]], out float delta, frame);
        return delta;
    }

    /// <summary>The recorded fingerprint after frame <paramref name="index"/>, when one was taken there.</summary>
    public bool TryGetHash(long index, out ulong hash) => _hashes.TryGetValue(index, out hash);

    /// <summary>The frame of the last fingerprint before <paramref name="index"/>, or -1.</summary>
    public long LastCheckBefore(long index)
    {
        long best = -1;
        foreach (var k in _hashes.Keys) if (k < index && k > best) best = k;
        return best;
    }
}
