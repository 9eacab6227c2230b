using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>The duel's small print: drains as "-38 HP/s", times as "KO in 14 s", big numbers shortened.</summary>
public static class DuelText
{
    /// <summary>Room enough for any line, even one with a float's largest value in millions.</summary>
    public const int MaxLineLength = 80;

    /// <summary>A whole number up to 9999, then thousands and millions with one decimal ("12.5K", "3.1M").</summary>
    public static string Compact(float value)
    {
        var line = new CharLine(stackalloc char[MaxLineLength]);
        AddCompact(ref line, value);
        return line.ToString();
    }

    /// <summary>Writes <see cref="Compact(float)"/> of the value without making a string.</summary>
    public static void AddCompact(ref CharLine line, float value)
    {
        float v = MathF.Abs(value);
        if (value < 0f) line.Add('-');
        if (v < 9999.5f) line.Add(MathF.Round(v), "0");
        else if (v < 999_950f) { line.Add(v / 1000f, "0.0"); line.Add('K'); }
        else { line.Add(v / 1_000_000f, "0.0"); line.Add('M'); }
    }

    /// <summary>"-38 HP/s, KO in 14 s"; with no drain (or less than half a point), "0 HP/s"; past an hour, "KO in 60+ min".</summary>
    public static string Line(float drain, float downIn)
    {
        var line = new CharLine(stackalloc char[MaxLineLength]);
        AddLine(ref line, drain, downIn);
        return line.ToString();
    }

    /// <summary>Writes <see cref="Line(float, float)"/> without making a string.</summary>
    public static void AddLine(ref CharLine line, float drain, float downIn)
    {
        // nothing lost reads as nothing, not as a loss of zero
        if (drain >= 0.5f) line.Add('-');
        AddCompact(ref line, MathF.Max(drain, 0f));
        line.Add(" HP/s");
        if (float.IsPositiveInfinity(downIn) || drain <= 0f) return;
        line.Add(", KO in ");
        if (downIn >= 3600f) line.Add("60+ min");
        else if (downIn >= 99.5f) { line.Add(MathF.Round(downIn / 60f), "0"); line.Add(" min"); }
        else { line.Add(MathF.Ceiling(downIn), "0"); line.Add(" s"); }
    }

    /// <summary>The boss's name as its bar shows it: ten champions, then their warlord selves, and the theme bosses.</summary>
    public static string BossName(int level, bool themeBoss, HeroTheme theme)
    {
        if (themeBoss) return theme == HeroTheme.NINJA ? (level >= 20 ? "SHOGUN OF SHADOWS" : "SHADOW SHOGUN") : (level >= 20 ? "GRAND CHAMPION" : "IRON CHAMPION");
        int i = Math.Max(0, level) % Colours.Length;
        return level > 10 ? Warlords[i] : Brutes[i];
    }

    // in the order of the boss's outfits
    private static readonly string[] Colours =
        ["CRIMSON", "AZURE", "JADE", "VIOLET", "AMBER", "TIDE", "EMBER", "INDIGO", "BLOOD", "SHADOW"];

    // every name is made once, so a new boss changes its bar's name without making a string
    private static readonly string[] Brutes = Array.ConvertAll(Colours, c => c + " BRUTE");
    private static readonly string[] Warlords = Array.ConvertAll(Colours, c => c + " WARLORD");
}
