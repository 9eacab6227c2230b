using Bossfall.Engine.Core;
using Bossfall.Game.Autoplay;
using Bossfall.Game.Scenes;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Flow;

/// <summary>
/// The fight's frames make no garbage once everything in them has been met once: every active spell
/// firing on its count-down, coin showers thrown and picked up by the bot, and the screens that come
/// and go during a fight (heal offers, level-up cards). Counted on this thread's allocation counter
/// over whole minutes of frames, so a single byte anywhere fails it.
/// </summary>
public sealed class SteadyFightAllocationTests : WorldScope
{
    private const int Minute = 60 * 60;

    [Theory]
    [InlineData(ActiveSpellType.SHIELD)]
    [InlineData(ActiveSpellType.DAMAGE_CONTINUE)]
    public void A_minute_of_every_active_spell_and_coin_showers_allocates_nothing(ActiveSpellType lasting)
    {
        var (world, bot) = FightWithEveryActiveSpell(lasting);
        // every spell fires and every pool takes its size; in the wide arena with its kit the bot meets
        // some of the fight's paths only in its second minute
        for (int i = 0; i < 2 * Minute; i++) Step(world, bot, topUp: true);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Minute; i++) Step(world, bot, topUp: true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.True(HeroManager.Instance!.Gold > 0, "no coin was picked up, so the showers were not measured");
    }

    [Fact]
    public void Level_ups_and_heal_offers_after_the_first_ones_allocate_nothing()
    {
        var (world, bot) = FightWithEveryActiveSpell(ActiveSpellType.SHIELD);
        var leveling = LevelingManager.Instance!;
        // the first level-ups fill the slots and meet every screen once
        while (leveling.CurrentLevel < 8) ScreenChange(world, bot);

        long before = GC.GetAllocatedBytesForCurrentThread();
        int levelBefore = leveling.CurrentLevel, offersBefore = bot.HealOffers;
        for (int i = 0; i < 6; i++) ScreenChange(world, bot);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.True(leveling.CurrentLevel >= levelBefore + 3, "too few level-ups were measured");
        Assert.True(bot.HealOffers >= offersBefore + 3, "too few heal offers were measured");
    }

    /// <summary>"Chapter 1" in the fight, with one spell of every active kind acquired as a card tap does it.</summary>
    private (World, AutoplayBot) FightWithEveryActiveSpell(ActiveSpellType lasting)
    {
        var world = LoadScene(SceneList.ChapterOneName, firstFrame: false);
        var bot = new AutoplayBot(AutoplayStyle.Sensible, 1);
        for (int i = 0; i < 600 && HeroManager.Instance!.HeroState != HeroState.IDLE; i++) Step(world, bot, topUp: false);

        var leveling = LevelingManager.Instance!;
        leveling.CanApplyAnimationSpell = true;
        var pool = leveling.DataHolder.ActifSpells;
        leveling.SetSpell(pool.OfType<FxSpell>().First(s => s.activeSpellType == ActiveSpellType.DAMAGE), false, 0);
        leveling.SetSpell(pool.OfType<FxSpell>().First(s => s.activeSpellType == lasting), false, 0);
        leveling.SetSpell(pool.OfType<AnimationSpell>().First(), false, 0);
        leveling.SetSpell(pool.OfType<ShieldSpell>().First(), false, 0);
        return (world, bot);
    }

    /// <summary>The boss falls (the level-up cards) and then the hero runs low (a heal offer); the bot answers both.</summary>
    private static void ScreenChange(World world, AutoplayBot bot)
    {
        var boss = EnemyManager.Instance!;
        var hero = HeroManager.Instance!;
        hero.Gold = 1000;
        boss.Health = 1f;
        for (int i = 0; i < 5 * 60; i++) Step(world, bot, topUp: false);
        hero.Health = hero.MaxHealth * 0.1f;
        for (int i = 0; i < 5 * 60; i++) Step(world, bot, topUp: false);
        hero.Health = hero.MaxHealth;
    }

    private static void Step(World world, AutoplayBot bot, bool topUp)
    {
        if (topUp)
        {
            // the spells take shares of the boss's health and the boss hits back: neither may fall
            var boss = EnemyManager.Instance!;
            boss.Health = boss.MaxHealth;
            var hero = HeroManager.Instance!;
            hero.Health = hero.MaxHealth;
        }
        bot.BeforeFrame(world);
        world.Step(Frame);
    }
}
