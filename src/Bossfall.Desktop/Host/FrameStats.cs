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
    private readonly long[] _allocated;
    private readonly int _warmUp;
    private int _seen, _count;

    public FrameStats(int expectedFrames)
    {
        int capacity = Math.Clamp(expectedFrames, 16, 1 << 18);
        _simulation = new double[capacity];
        _render = new double[capacity];
        _allocated = new long[capacity];
        _warmUp = Math.Min(120, expectedFrames / 4);
    }

    private double _firstFrameSeconds = -1, _gameSeconds, _loopSeconds;

    public int MeasuredFrames => _count;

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
        // a run longer than the reserve keeps sampling in a ring
        int i = _count < _simulation.Length ? _count++ : (_seen % _simulation.Length);
        _simulation[i] = simulationSeconds;
        _render[i] = renderSeconds;
        _allocated[i] = allocatedBytes;
    }

    public string Report(bool hasRender)
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.AppendLine(inv, $"frames: {_seen} ({_count} measured after {Math.Min(_warmUp, _seen)} warm-up frames)");
        if (_firstFrameSeconds >= 0) sb.AppendLine(inv, $"first frame: {_firstFrameSeconds:0.000} s after the process started");
        if (_loopSeconds > 0)
            sb.AppendLine(inv, $"game time / wall time: {_gameSeconds / _loopSeconds:0.0}x ({_gameSeconds:0.0} game s in {_loopSeconds:0.000} s, {_loopSeconds / Math.Max(1, _seen) * 1e6:0.0} us a frame)");
        if (_count == 0) return sb.ToString();
        sb.AppendLine(inv, $"simulation step: median {Percentile(_simulation, 0.5) * 1000:0.000} ms, 95th percentile {Percentile(_simulation, 0.95) * 1000:0.000} ms");
        if (hasRender)
            sb.AppendLine(inv, $"render:          median {Percentile(_render, 0.5) * 1000:0.000} ms, 95th percentile {Percentile(_render, 0.95) * 1000:0.000} ms");
        long total = 0, max = 0;
        int allocating = 0;
        for (int i = 0; i < _count; i++)
        {
            total += _allocated[i];
            max = Math.Max(max, _allocated[i]);
            if (_allocated[i] > 0) allocating++;
        }
        // how many frames made any garbage tells one-off first uses from a frame that always allocates
        sb.AppendLine(inv, $"heap allocated per steady-state frame: {total / (double)_count:0.#} bytes on average, {max} at most ({total} in {_count} frames, {allocating} of which allocated)");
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
