using Bossfall.Desktop.Balance;
using Bossfall.Desktop.Cli;

namespace Bossfall.Desktop.Tests.Balance;

/// <summary>A small report, played once for every test class of its collection: a few seeds of the players whose order must always hold.</summary>
public sealed class SmallReport
{
    public const int Seeds = 3;

    public static readonly AutoplayMode[] Modes = [AutoplayMode.Play, AutoplayMode.NoHeal, AutoplayMode.RandomCards, AutoplayMode.Idle];

    public IReadOnlyList<RunResult> Results { get; } = BalanceReport.Run(Seeds, modes: Modes);

    public ModeSummary Of(AutoplayMode mode) => ModeSummary.Of(mode, Results);
}

[CollectionDefinition(Name)]
public sealed class SmallReportCollection : ICollectionFixture<SmallReport>
{
    public const string Name = "small balance report";
}
