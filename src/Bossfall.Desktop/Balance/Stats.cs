namespace Bossfall.Desktop.Balance;

/// <summary>Order statistics over small samples; an empty sample gives NaN.</summary>
public static class Stats
{
    /// <summary>The value below which a share <paramref name="p"/> (0 to 1) of the sample lies, interpolating between ranks.</summary>
    public static double Percentile(IEnumerable<double> values, double p)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).OrderBy(v => v).ToArray();
        if (sorted.Length == 0) return double.NaN;
        double rank = Math.Clamp(p, 0, 1) * (sorted.Length - 1);
        int below = (int)Math.Floor(rank);
        int above = Math.Min(below + 1, sorted.Length - 1);
        return sorted[below] + (sorted[above] - sorted[below]) * (rank - below);
    }

    public static double Median(IEnumerable<double> values) => Percentile(values, 0.5);
}
