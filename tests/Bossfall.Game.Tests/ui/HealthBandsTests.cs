using Bossfall.Game.Autoplay;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.UI;

/// <summary>The bands of fights, and the recorder's lowest share of health in each against what a chapter showed frame by frame.</summary>
public sealed class HealthBandsTests : WorldScope
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(15, 2)]
    [InlineData(16, 3)]
    [InlineData(21, 3)]
    [InlineData(0, -1)]
    [InlineData(22, -1)]
    public void A_fight_falls_in_its_band(int fight, int band) => Assert.Equal(band, HealthBands.BandOf(fight));

    [Fact]
    public void The_recorder_keeps_the_lowest_health_of_each_band_fought_in()
    {
        var world = LoadScene(seed: 3, firstFrame: false);
        // heals bought through the first five fights, then an offer let go: the health then falls well
        // below the offer's half, since no offer comes again
        var leveling = LevelingManager.In(world)!;
        var bot = new AutoplayBot(AutoplayStyle.Sensible, 3) { AcceptHealOffer = _ => leveling.CurrentLevel < 5 };
        var seen = new[] { 1f, 1f, 1f, 1f };
        var hero = HeroManager.In(world)!;
        for (int i = 0; i < 60 * 60 * 20 && bot.Outcome == AutoplayOutcome.Playing; i++)
        {
            bot.BeforeFrame(world);
            world.Step(Frame);
            int band = HealthBands.BandOf(leveling.CurrentLevel + 1);
            if (band >= 0) seen[band] = MathF.Min(seen[band], Math.Clamp(hero.Health / hero.MaxHealth, 0f, 1f));
        }

        var recorder = world.FindFirst<ChapterRecorder>()!;
        int reached = HealthBands.BandOf(Math.Min(leveling.CurrentLevel + 1, 21));
        Assert.True(reached >= 1, "the chapter ended in its first band");
        for (int b = 0; b <= reached; b++) Assert.Equal(seen[b], recorder.LowestHealth[b], 2);
        for (int b = reached + 1; b < HealthBands.Count; b++) Assert.True(float.IsNaN(recorder.LowestHealth[b]), $"band {b} was never fought in");
        Assert.True(recorder.LowestHealth.Take(reached + 1).Min() < 0.45f, "the health never fell below the heal offer's half");
    }
}
