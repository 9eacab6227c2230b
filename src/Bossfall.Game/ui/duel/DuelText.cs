using System.Globalization;

namespace Bossfall.Game;

/// <summary>The duel's small print: drains as "-38 HP/s", times as "KO in 14 s", big numbers shortened.</summary>
public static class DuelText
{
    /// <summary>A whole number up to 9999, then thousands and millions with one decimal ("12.5K", "3.1M").</summary>
    public static string Compact(float value)
    {
        var c = CultureInfo.InvariantCulture;
        float v = MathF.Abs(value);
        string s = v < 9999.5f ? MathF.Round(v).ToString("0", c)
            : v < 999_950f ? (v / 1000f).ToString("0.0", c) + "K"
            : (v / 1_000_000f).ToString("0.0", c) + "M";
        return value < 0f ? "-" + s : s;
    }

    /// <summary>"-38 HP/s, KO in 14 s"; with no drain, "-0 HP/s"; past an hour, "KO in 60+ min".</summary>
    public static string Line(float drain, float downIn)
    {
        string rate = "-" + Compact(drain) + " HP/s";
        if (float.IsPositiveInfinity(downIn) || drain <= 0f) return rate;
        string time = downIn >= 3600f ? "60+ min" : downIn >= 99.5f ? MathF.Round(downIn / 60f).ToString("0", CultureInfo.InvariantCulture) + " min"
            : MathF.Ceiling(downIn).ToString("0", CultureInfo.InvariantCulture) + " s";
        return rate + ", KO in " + time;
    }

    /// <summary>The boss's name as its bar shows it: ten champions, then their warlord selves, and the theme bosses.</summary>
    public static string BossName(int level, bool themeBoss, HeroTheme theme)
    {
        if (themeBoss) return theme == HeroTheme.NINJA ? (level >= 20 ? "SHOGUN OF SHADOWS" : "SHADOW SHOGUN") : (level >= 20 ? "GRAND CHAMPION" : "IRON CHAMPION");
        int i = Math.Max(0, level) % Colours.Length;
        return Colours[i] + (level > 10 ? " WARLORD" : " BRUTE");
    }

    // in the order of the boss's outfits
    private static readonly string[] Colours =
        ["CRIMSON", "AZURE", "JADE", "VIOLET", "AMBER", "TIDE", "EMBER", "INDIGO", "BLOOD", "SHADOW"];
}
