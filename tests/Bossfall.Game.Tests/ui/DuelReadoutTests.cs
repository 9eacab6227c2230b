/*
 * Plays the first chapter headless up to a live fight, then checks the readout's drain rates and
 * knock-out times against the health the two fighters really lose. Fighting builds that world with
 * an idle bot, and the first theory overwrites the managers' damage figures, measures over sixty
 * frames and compares. The remaining tests call DuelText directly with fixed inputs, so wording
 * and boss names are pinned without a scene.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.UI;
using Bossfall.Game.Autoplay;
using Bossfall.Game.Scenes;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.UI;

/// <summary>The bars' names and small print against what the fighters' managers do to each other in the real chapter.</summary>
public sealed class DuelReadoutTests : WorldScope
{
    private World Fighting()
    {
        var world = NewWorld(5);
        world.GetSystem<UiSystem>().ScreenSize = new Vector2(1920, 1080);
        SceneList.Register(world.Scenes, new GameData());
        world.Scenes.LoadNow(SceneList.ChapterOneName);
        var bot = new AutoplayBot(AutoplayStyle.Idle, 5);
        // The frame cap keeps a hero who never becomes idle from hanging the test; the assertion
        // at the end reports that case.
        for (int i = 0; i < 600 && HeroManager.Instance!.HeroState != HeroState.IDLE; i++)
        {
            bot.BeforeFrame(world);
            world.Step(Frame);
        }
        // Clears any steering left over from the bot, then steps once so the state asserted below
        // belongs to a hero without movement input.
        world.Input.RawAxes = Vector2.Zero;
        world.Step(Frame);
        Assert.Equal(HeroState.IDLE, HeroManager.Instance!.HeroState);
        return world;
    }

    [Theory]
    [InlineData(60f, 15f, 11f, false)]
    [InlineData(240f, 0f, 90f, false)]
    [InlineData(60f, 0f, 30f, true)] // a stunned boss drains nothing
    public void The_drains_and_times_shown_are_what_the_bars_lose(float heroDamage, float cloneDamage, float bossDamage, bool stunned)
    {
        var world = Fighting();
        var hero = HeroManager.Instance!;
        var boss = EnemyManager.Instance!;
        var readout = world.FindAll<DuelReadout>().Single();
        hero.Damage = heroDamage;
        hero.CloneDamage = cloneDamage;
        boss.Damage = bossDamage;
        boss.isStunned = stunned;
        boss.Health = boss.MaxHealth;
        hero.Health = hero.MaxHealth;
        // One frame with the new figures and full bars passes before the baseline is read, so the
        // measured span holds only the new damage.
        world.Step(Frame);

        float heroBefore = hero.Health, bossBefore = boss.Health;
        const int frames = 60;
        for (int i = 0; i < frames; i++) world.Step(Frame);
        float seconds = frames * Frame;
        float bossLost = (bossBefore - boss.Health) / seconds, heroLost = (heroBefore - hero.Health) / seconds;

        var rates = readout.Rates;
        // The third argument is a tolerance: with 60 and 15 damage the boss should lose about 75 a
        // second, give or take 2.
        Assert.Equal(bossLost, rates.BossDrain, 2f);
        Assert.Equal(heroLost, rates.HeroDrain, 2f);
        Assert.Equal(stunned ? 0f : bossDamage, rates.HeroDrain, 3f);
        Assert.Equal(boss.Health / (heroDamage + cloneDamage), rates.BossDownIn, 2f);
        // A stunned boss would take forever, so infinity is expected; equal infinities pass
        // despite the tolerance.
        Assert.Equal(stunned ? float.PositiveInfinity : hero.Health / bossDamage, rates.HeroDownIn, 2f);
        Assert.Equal(DuelText.Line(rates.BossDrain, rates.BossDownIn), readout.BossLine!.Text);
        Assert.Equal(DuelText.Line(rates.HeroDrain, rates.HeroDownIn), readout.HeroLine!.Text);
        Assert.Equal(DuelReadout.HeroTitle, readout.HeroName!.Text);
        Assert.Equal(DuelText.BossName(boss.level, boss.isThemeBoss, hero.m_HeroTheme), readout.BossName!.Text);
    }

    /// <summary>
    /// Seconds round up (13.2 gives 14, 0.4 gives 1) while minutes go to the nearest (200 s is 3.3,
    /// shown as 3; 400 s is 6.7, shown as 7). A drain that rounds to zero loses its minus sign, and
    /// an infinite time drops the KO part.
    /// </summary>
    [Theory]
    [InlineData(38f, 13.2f, "-38 HP/s, KO in 14 s")]
    [InlineData(0f, float.PositiveInfinity, "0 HP/s")]
    [InlineData(0.2f, 400f, "0 HP/s, KO in 7 min")]
    [InlineData(12_500f, 0.4f, "-12.5K HP/s, KO in 1 s")]
    [InlineData(3_140_000f, 50f, "-3.1M HP/s, KO in 50 s")]
    [InlineData(10f, 200f, "-10 HP/s, KO in 3 min")]
    [InlineData(1f, 5000f, "-1 HP/s, KO in 60+ min")]
    public void The_small_print_reads_as_a_player_says_it(float drain, float downIn, string expected) =>
        Assert.Equal(expected, DuelText.Line(drain, downIn));

    /// <summary>
    /// The flag decides which kind of name is used: under the same ninja theme, level 11 without it
    /// gets an outfit name and level 10 with it a theme name.
    /// </summary>
    [Fact]
    public void The_boss_is_named_for_its_outfit_and_the_theme_bosses_for_the_theme()
    {
        Assert.Equal("CRIMSON BRUTE", DuelText.BossName(0, false, HeroTheme.FIGHTERS));
        Assert.Equal("AZURE WARLORD", DuelText.BossName(11, false, HeroTheme.NINJA));
        Assert.Equal("SHADOW SHOGUN", DuelText.BossName(10, true, HeroTheme.NINJA));
        Assert.Equal("GRAND CHAMPION", DuelText.BossName(20, true, HeroTheme.FIGHTERS));
    }
}
