namespace Bossfall.Desktop.Cli;

/// <summary>
/// How the bot plays: not at all, the whole game, standing still, or as one of the kinds of player the
/// balance report compares (a novice, one who never heals, one who picks cards at random).
/// </summary>
public enum AutoplayMode { Off, Play, Idle, Novice, NoHeal, RandomCards }

/// <summary>Everything the command line decides about one run.</summary>
public sealed record RunOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public bool Headless { get; init; }

    /// <summary>Stop after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>Stop after this many game seconds (the frame deltas the clock took, before time scale).</summary>
    public double? Seconds { get; init; }

    public ulong Seed { get; init; } = 1;

    /// <summary>A scene name or build index; null starts at the first scene of the build list.</summary>
    public string? Scene { get; init; }

    public AutoplayMode Autoplay { get; init; }

    /// <summary>Where the last frame of a bounded run is saved as a PNG.</summary>
    public string? ScreenshotPath { get; init; }

    public int WindowWidth { get; init; } = DefaultWidth;
    public int WindowHeight { get; init; } = DefaultHeight;

    public bool Stats { get; init; }

    /// <summary>Print the debug and information lines too; a normal run prints warnings and errors only.</summary>
    public bool Verbose { get; init; }

    /// <summary>The development keys act (off for players: A is also a steering key).</summary>
    public bool DevelopmentKeys { get; init; }

    /// <summary>Where to write the run's recording (--record).</summary>
    public string? RecordPath { get; init; }

    /// <summary>A recording to play back instead of the devices and the clock (--replay).</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Write the synthesised sounds as WAV files into this folder and exit, instead of running.</summary>
    public string? ExportSoundsDirectory { get; init; }

    /// <summary>Play the balance report instead of one game (--balance-report N).</summary>
    public Balance.BalanceRequest? BalanceReport { get; init; }

    /// <summary>A run that ends on its own, by frames, seconds or the end of the replayed recording.</summary>
    public bool IsBounded => Frames.HasValue || Seconds.HasValue || ReplayPath != null;
}
