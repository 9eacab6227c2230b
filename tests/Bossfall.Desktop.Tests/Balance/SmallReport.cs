using Bossfall.Desktop.Balance;
using Bossfall.Desktop.Cli;

namespace Bossfall.Desktop.Tests.Balance;

/// <summary>A small report, played once for every test class of its collection: a few seeds of the players whose order must always hold.</summary>
public sealed class SmallReport
{
    /// <summary>
    /// Ten seeds: with three, one seed's luck decided whether random cards trailed the sensible player (on
    /// seeds 1-3 both won every game and only the sensible player's quicker wins told them apart).
    /// </summary>
    public const int Seeds = 10;

    public static readonly AutoplayMode[] Modes = [AutoplayMode.Play, AutoplayMode.NoHeal, AutoplayMode.RandomCards, AutoplayMode.Idle];

    public IReadOnlyList<RunResult> Results { get; } = BalanceReport.Run(Seeds, modes: Modes);

    public ModeSummary Of(AutoplayMode mode) => ModeSummary.Of(mode, Results);
}

[CollectionDefinition(Name)]
public sealed class SmallReportCollection : ICollectionFixture<SmallReport>
{
    public const string Name = "small balance report";
}
