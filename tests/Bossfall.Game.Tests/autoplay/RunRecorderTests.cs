/*
 * Tests how RunRecorder sorts fights into bands and what it gathers while sampling a live game.
 * The second test steps bot, world and recorder in that order each frame and keeps its own lowest
 * health to compare with the recorder's.
 */
using Bossfall.Game.Autoplay;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Autoplay;

public sealed class RunRecorderTests : WorldScope
{
    /// <summary>
    /// Fights run from 1 to 21, and numbers outside that give -1. The cases pin the band edges
    /// between 5 and 6 and between 15 and 16.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(15, 2)]
    [InlineData(16, 3)]
    [InlineData(21, 3)]
    [InlineData(0, -1)]
    [InlineData(22, -1)]
    public void A_fight_falls_in_its_band(int fight, int band) => Assert.Equal(band, RunRecorder.BandOf(fight));

    [Fact]
    public void It_counts_a_bought_heal_and_one_that_ran_out_and_keeps_the_lowest_health_of_the_band()
    {
        var world = LoadScene(seed: 3, firstFrame: false);
        // Accepts the first offer (index 0) and refuses the rest, giving one heal bought and one
        // missed.
        var bot = new AutoplayBot(AutoplayStyle.Sensible, 3) { AcceptHealOffer = index => index == 0 };
        var recorder = new RunRecorder();
        var ui = UIManager.In(world)!;
        var hero = HeroManager.In(world)!;
        float lowestSeen = 1f;
        for (int i = 0; i < 60 * 60 * 6 && bot.HealOffers < 2; i++)
        {
            bot.BeforeFrame(world);
            world.Step(Frame);
            recorder.Sample(world);
            // Levels 0 to 4 are fights 1 to 5, the first band.
            if (LevelingManager.In(world)!.CurrentLevel < 5) lowestSeen = MathF.Min(lowestSeen, hero.Health / hero.MaxHealth);
        }
        Assert.Equal(2, bot.HealOffers);
        // The loop above stops as the second offer opens; it must close before it can count as
        // missed.
        for (int i = 0; i < 10 * 60 && ui.HealScreen.ActiveInHierarchy; i++)
        {
            bot.BeforeFrame(world);
            world.Step(Frame);
            recorder.Sample(world);
        }

        Assert.Equal((1, 1), (recorder.HealsBought, recorder.HealsMissed));
        Assert.Equal(hero.Gold, recorder.Gold);
        Assert.Equal(lowestSeen, recorder.LowestHealth[0], 3);
        Assert.InRange(recorder.LowestHealth[0], 0f, 0.5f);
        Assert.True(float.IsNaN(recorder.LowestHealth[3]), "the last band was never fought in");
    }
}
