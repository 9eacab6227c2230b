using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Bossfall.Desktop.Host;

/// <summary>
/// Frame times (the simulation step and the drawing apart) and managed heap bytes allocated per frame,
/// recorded after a warm-up that leaves out start-up work and the first compilations. Storage is
/// reserved up front so recording itself allocates nothing.
/// </summary>
public sealed class FrameStats
{
    private readonly double[] _simulation;
    private readonly double[] _render;
    private readonly int _warmUp;
    private int _seen, _count;
    // heap figures cover every frame after the warm-up, however long the run (the times keep a sample)
    private long _allocatedTotal, _allocatedMost;
    private int _recorded, _allocatingFrames;

    public FrameStats(int expectedFrames)
    {
        int capacity = Math.Clamp(expectedFrames, 16, 1 << 18);
        _simulation = new double[capacity];
        _render = new double[capacity];
        _warmUp = WarmUpFrames(expectedFrames);
    }

    /// <summary>The first frames of a run, left out of its figures: start-up, first compilations, first uploads.</summary>
    public static int WarmUpFrames(int expectedFrames) => Math.Min(120, expectedFrames / 4);

    private double _firstFrameSeconds = -1, _gameSeconds, _loopSeconds;

    public int MeasuredFrames => _recorded;

    /// <summary>
    /// Marks the first frame shown, at <paramref name="presentedUtc"/> (now when not given): the time
    /// since the process started is the start-up figure.
    /// </summary>
    public void FirstFramePresented(DateTime? presentedUtc = null)
    {
        using var self = Process.GetCurrentProcess();
        _firstFrameSeconds = ((presentedUtc ?? DateTime.UtcNow) - self.StartTime.ToUniversalTime()).TotalSeconds;
    }

    /// <summary>The game seconds the run covered and the wall seconds its frame loop took.</summary>
    public void RunEnded(double gameSeconds, double loopSeconds)
    {
        _gameSeconds = gameSeconds;
        _loopSeconds = loopSeconds;
    }

    public void Record(double simulationSeconds, double renderSeconds, long allocatedBytes)
    {
        if (_seen++ < _warmUp) return;
        _recorded++;
        _allocatedTotal += allocatedBytes;
        _allocatedMost = Math.Max(_allocatedMost, allocatedBytes);
        if (allocatedBytes > 0) _allocatingFrames++;
        // a run longer than the reserve keeps its frame times in a ring: the latest ones count
        int i = _count < _simulation.Length ? _count++ : (_seen % _simulation.Length);
        _simulation[i] = simulationSeconds;
        _render[i] = renderSeconds;
    }

    public string Report(bool hasRender)
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.AppendLine(inv, $"frames: {_seen} ({_recorded} measured after {Math.Min(_warmUp, _seen)} warm-up frames)");
        if (_firstFrameSeconds >= 0) sb.AppendLine(inv, $"first frame: {_firstFrameSeconds:0.000} s after the process started");
        if (_loopSeconds > 0)
            sb.AppendLine(inv, $"game time / wall time: {_gameSeconds / _loopSeconds:0.0}x ({_gameSeconds:0.0} game s in {_loopSeconds:0.000} s, {_loopSeconds / Math.Max(1, _seen) * 1e6:0.0} us a frame)");
        if (_count == 0) return sb.ToString();
        sb.AppendLine(inv, $"simulation step: median {Percentile(_simulation, 0.5) * 1000:0.000} ms, 95th percentile {Percentile(_simulation, 0.95) * 1000:0.000} ms");
        if (hasRender)
            sb.AppendLine(inv, $"render:          median {Percentile(_render, 0.5) * 1000:0.000} ms, 95th percentile {Percentile(_render, 0.95) * 1000:0.000} ms");
        // how many frames made any garbage tells one-off first uses from a frame that always allocates
        sb.AppendLine(inv, $"heap allocated per steady-state frame: {_allocatedTotal / (double)_recorded:0.#} bytes on average, {_allocatedMost} at most ({_allocatedTotal} in {_recorded} frames, {_allocatingFrames} of which allocated)");
        return sb.ToString();
    }

    private double Percentile(double[] values, double p)
    {
        var copy = new double[_count];
        Array.Copy(values, copy, _count);
        Array.Sort(copy);
        int index = (int)Math.Ceiling(p * _count) - 1;
        return copy[Math.Clamp(index, 0, _count - 1)];
    }
}
