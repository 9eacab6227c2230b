namespace Bossfall.Desktop.Cli;

/// <summary>
/// What the command line asked for: a run with its options, or an answer to print and an exit code
/// (help, version, or a bad flag).
/// </summary>
public sealed record CommandLineOutcome
{
    public RunOptions? Options { get; init; }

    /// <summary>Text for standard output (help) or standard error (a bad flag).</summary>
    public string Message { get; init; } = string.Empty;

    public int ExitCode { get; init; }

    public bool IsError => Options == null && ExitCode != 0;

    public static CommandLineOutcome Run(RunOptions options) => new() { Options = options };
    public static CommandLineOutcome Print(string text) => new() { Message = text, ExitCode = 0 };
    public static CommandLineOutcome Fail(string line) => new() { Message = line, ExitCode = ExitCodes.BadArguments };
}

/// <summary>Process exit codes of the game.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int NoDisplay = 1;
    public const int BadArguments = 2;
    /// <summary>The run went wrong after it started (a screenshot that could not be saved).</summary>
    public const int RunFailed = 3;
    /// <summary>A replay left the recorded run: its state differs from the recording's at a check.</summary>
    public const int ReplayDrifted = 4;
    /// <summary>A file of the game's data folder is missing, empty, cut or malformed.</summary>
    public const int DamagedData = 5;
    /// <summary>An unexpected fault stopped the game; a crash log was written.</summary>
    public const int Crashed = 6;
}
