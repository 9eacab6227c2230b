using Bossfall.Desktop.Balance;
using Bossfall.Desktop.Cli;

namespace Bossfall.Desktop.Tests.Balance;

/// <summary>
/// The balance guard: over a few seeds the sensible player must beat the one who never heals and the
/// one who picks cards at random, and
/// standing still must lose. A change of numbers or spells that makes the heal offer a choice that no
/// longer matters fails here, and so does one that makes the cards a choice that no longer matters
/// (random cards winning as often as the sensible player's picks).
/// </summary>
[Collection(SmallReportCollection.Name)]
public sealed class BalanceOrderingTests(SmallReport report)
{
    /// <summary>More wins; with as many, the faster wins (the stronger build kills sooner).</summary>
    private static bool Stronger(ModeSummary a, ModeSummary b) =>
        a.Wins > b.Wins || (a.Wins == b.Wins && a.Wins > 0 && a.WinMinutes < b.WinMinutes);

    [Theory]
    [InlineData(AutoplayMode.NoHeal)]
    [InlineData(AutoplayMode.RandomCards)]
    public void The_sensible_player_beats_a_weaker_one(AutoplayMode weaker)
    {
        var play = report.Of(AutoplayMode.Play);
        var other = report.Of(weaker);
        Assert.True(Stronger(play, other),
            $"play won {play.Wins} in {play.WinMinutes:0.0} min, {AutoplayModes.NameOf(weaker)} won {other.Wins} in {other.WinMinutes:0.0} min");
        // the shipped numbers aim at 85-97 % for the sensible player; eight in ten leaves room for a seed's luck
        Assert.True(play.Wins * 10 >= SmallReport.Seeds * 8, $"the sensible player won only {play.Wins} of {SmallReport.Seeds}");
    }

    [Fact]
    public void Standing_still_loses_every_game_and_not_at_once()
    {
        var idle = report.Of(AutoplayMode.Idle);
        Assert.Equal((0, SmallReport.Seeds), (idle.Wins, idle.Losses));
        Assert.True(idle.ShortestLossSeconds >= 30, $"idle died after {idle.ShortestLossSeconds:0} s");
        Assert.True(idle.LossLevelMax < 10, $"idle reached level {idle.LossLevelMax}");
    }
}
