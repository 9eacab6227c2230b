namespace Bossfall.Game;

/// <summary>
/// The chapter's fights in four bands, early to late, by the boss being fought (the first is fight 1,
/// the 21st the last): how low the hero's health fell in each shows whether the end is the hardest.
/// </summary>
public static class HealthBands
{
    /// <summary>The first and last fight of each band; the last band has one fight more.</summary>
    public static readonly (int First, int Last)[] Bands = [(1, 5), (6, 10), (11, 15), (16, 21)];

    public static int Count => Bands.Length;

    /// <summary>The band of the fight against the nth boss, or -1 outside the chapter's 21 fights.</summary>
    public static int BandOf(int fight)
    {
        for (int i = 0; i < Bands.Length; i++)
            if (fight >= Bands[i].First && fight <= Bands[i].Last) return i;
        return -1;
    }
}
