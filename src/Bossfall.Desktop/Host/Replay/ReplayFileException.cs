namespace Bossfall.Desktop.Host.Replay;

/// <summary>A replay file that cannot be played: missing, cut short, not one of ours, or damaged. The message says which.</summary>
public sealed class ReplayFileException(string message) : Exception(message);
