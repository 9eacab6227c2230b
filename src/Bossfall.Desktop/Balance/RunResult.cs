using Bossfall.Desktop.Cli;

namespace Bossfall.Desktop.Balance;

/// <summary>How one seed went for one kind of player: the bot's outcome and what the recorder saw.</summary>
public sealed record RunResult
{
    public required AutoplayMode Mode { get; init; }
    public required ulong Seed { get; init; }
    public bool Won { get; init; }

    /// <summary>The hero died (a run that hit the frame limit is neither won nor lost).</summary>
    public bool Lost { get; init; }

    /// <summary>Bosses beaten when the run ended (the summary line's level).</summary>
    public int Level { get; init; }

    /// <summary>Game seconds from the scene's start to the end of the run.</summary>
    public double Seconds { get; init; }

    public int HealsBought { get; init; }
    public int HealsMissed { get; init; }
    public int GoldLeft { get; init; }

    /// <summary>The lowest health share per band of fights; NaN for a band never fought in.</summary>
    public required float[] LowestHealth { get; init; }

    /// <summary>The spells held at the end, active then passive, in order of acquisition.</summary>
    public required string[] Spells { get; init; }

    /// <summary>Error lines the run's log received (a fault inside the game).</summary>
    public int Errors { get; init; }

    /// <summary>The bot's summary line, the same that --headless --autoplay prints for the seed.</summary>
    public required string Summary { get; init; }
}
