using Bossfall.Game.Autoplay;

namespace Bossfall.Desktop.Cli;

/// <summary>The bot's modes as the command line names them, and the kind of player each one plays.</summary>
public static class AutoplayModes
{
    /// <summary>The words --autoplay accepts; without one the bot plays sensibly.</summary>
    public static readonly string[] Names = ["idle", "novice", "noheal", "randomcards"];

    /// <summary>The mode a word names; no word is the sensible bot.</summary>
    public static AutoplayMode FromName(string? name) => name switch
    {
        null or "" => AutoplayMode.Play,
        "idle" => AutoplayMode.Idle,
        "novice" => AutoplayMode.Novice,
        "noheal" => AutoplayMode.NoHeal,
        "randomcards" => AutoplayMode.RandomCards,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "not a bot mode"),
    };

    /// <summary>The word for a mode, as the report's table and --autoplay write it ("play" for the sensible bot).</summary>
    public static string NameOf(AutoplayMode mode) => mode.ToString().ToLowerInvariant();

    public static AutoplayStyle StyleOf(AutoplayMode mode) => mode switch
    {
        AutoplayMode.Idle => AutoplayStyle.Idle,
        AutoplayMode.Novice => AutoplayStyle.Novice,
        AutoplayMode.NoHeal => AutoplayStyle.NoHeal,
        AutoplayMode.RandomCards => AutoplayStyle.RandomCards,
        _ => AutoplayStyle.Sensible,
    };
}
