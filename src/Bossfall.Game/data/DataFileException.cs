namespace Bossfall.Game;

/// <summary>A data file of the game is missing or malformed; the message names the file, the entry and the field.</summary>
public sealed class DataFileException(string message, Exception? inner = null) : Exception(message, inner);
