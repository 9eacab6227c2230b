namespace Bossfall.Desktop.Balance;

/// <summary>What --balance-report asked for: how many seeds, and where the CSV and the plot go, if anywhere.</summary>
public sealed record BalanceRequest(int Seeds, string? CsvPath, string? PlotPath);
