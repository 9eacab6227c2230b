/*
 * Checks how a level-up, the single upgrades and a temporary damage boost change the hero's
 * numbers, the animator parameters and the announcements shown. Fight builds a scene with the
 * starting values a test hands in and runs one step, after which the test calls the hero directly
 * and reads the effects back. ActiveFigure supplies the clones or helpers that share in a
 * level-up. Expected numbers are worked out from the starting values, so changing a starting value
 * means recomputing them.
 */
using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Combat;

public sealed class HeroLevelUpTests : WorldScope
{
    /// <summary>
    /// Starting values belong in configure: the scene has already run one step when Fight returns,
    /// so anything set on the result comes after that step.
    /// </summary>
    private FightScene Fight(Action<FightScene>? configure = null)
    {
        var s = FightScene.Build(NewWorld(), configure);
        s.Step();
        return s;
    }

    /// <summary>A figure beside the hero, already fighting.</summary>
    private static CloneManager ActiveFigure(FightScene s, string name)
    {
        var o = s.Hero.Object.Parent!.CreateChild(name);
        var clone = o.Add<CloneManager>();
        clone.m_Animator = o.Add<Animator>();
        clone.m_Animator.Controller = FightScene.FighterController(name);
        // Joins the active list directly, without ActiveClone or SetClones, so the hero's own
        // counters are not touched here.
        s.Hero.ActivatedClones.Add(clone);
        return clone;
    }

    /// <summary>
    /// Half health stays half: 600 grows by a third to 800, the gain of 200 is announced, and 300
    /// becomes 400. The heal amounts follow the new maximum, 800 / 15 and 30 per cent of 800, so
    /// they would be stale if computed before it was raised.
    /// </summary>
    [Fact]
    public void A_level_up_grows_max_health_by_a_third_at_the_same_share_and_recomputes_the_heal_amounts()
    {
        var s = Fight(f => { f.Hero.Health = 300f; f.Hero.MaxHealth = 600f; });

        s.Hero.LevelUp();

        Assert.Equal(800f, s.Hero.MaxHealth, 3);
        Assert.Equal(400f, s.Hero.Health, 3);
        Assert.True(s.Showed("+200.0MAX HP"));
        Assert.Equal(800f / 15f, s.Hero.healthFactor, 3);
        Assert.Equal(240f, s.Hero.healFactor, 3);
        Assert.Equal(0.5f, s.Hero.HealthImage.FillAmount, 4);
    }

    [Fact]
    public void A_level_up_quickens_the_hero_its_walk_and_its_figures_and_blocks_spell_hits()
    {
        var s = Fight();
        var clone = ActiveFigure(s, "Clone A");
        // Read before the level-up because the walk gains a fixed 0.5 on whatever it was, whereas
        // the attack speed is compared with 1.05 outright.
        float walk = s.Movement.speed;

        s.Hero.LevelUp();

        Assert.Equal(1.05f, s.Hero.speed, 4);
        Assert.Equal(1.05f, s.Hero.m_Animator.GetFloat("Speed"), 4);
        Assert.Equal(1.05f, clone.m_Animator.GetFloat("Speed"), 4);
        Assert.Equal(walk + 0.5f, s.Movement.speed, 4);
        Assert.True(s.Showed("+0.05ATTACK SPEED"));
        Assert.False(s.Leveling.CanApplyAnimationSpell);
        Assert.True(s.Hero.m_Animator.GetBool("Trans_state"));
        Assert.True(s.Hero.IsUpgraded);
    }

    [Fact]
    public void Transformation_types_cycle_0_1_2_from_the_first_level_up_on()
    {
        var s = Fight();
        var played = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            // The type is read after each call, with no step in between, so the animator parameter
            // must change inside LevelUp itself.
            s.Hero.LevelUp();
            played.Add(s.Hero.m_Animator.GetInteger("TransformationType"));
        }
        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, played);
    }

    [Fact]
    public void Each_active_figure_adds_5_per_cent_of_the_raised_damage_to_the_attack()
    {
        var s = Fight(f => f.Hero.Damage = 100f);
        ActiveFigure(s, "Clone A");
        ActiveFigure(s, "Helper B");

        s.Hero.LevelUp();

        // Damage rises by 30 per cent first, 100 to 130, and the two figures then add 2 x 5 per
        // cent of 130 = 13. Taking the share before the raise would give 10.
        Assert.Equal(130f, s.Hero.Damage, 3);
        Assert.Equal(13f, s.Hero.CloneDamage, 3);

        // the attack hands the boss both
        s.Hero.HeroState = HeroState.IDLE;
        float before = s.Boss.Health;
        s.Step();
        // Hero and figures together deal 130 + 13 = 143, scaled by the length of the one frame
        // stepped.
        Assert.Equal(before - 143f * FightScene.Frame, s.Boss.Health, 2);
    }

    [Fact]
    public void The_attack_speed_upgrade_adds_ten_per_cent_damage_and_says_both()
    {
        var s = Fight(f => f.Hero.Damage = 50f);
        s.Hero.UpgradeAttackSpeed(0.2f);

        // Ten per cent is added whatever the speed factor: 50 becomes 55, and the text announces
        // the gain of 5, not the new total.
        Assert.Equal(55f, s.Hero.Damage, 4);
        Assert.Equal(1.2f, s.Hero.m_Animator.GetFloat("Speed"), 4);
        Assert.True(s.Showed("+0.2ATK SPEED"));
        Assert.True(s.Showed("+5.0DAMAGE"));
    }

    [Fact]
    public void Bomb_upgrades_replace_each_other_from_the_base_damage()
    {
        var s = Fight(f => f.Hero.BombDamage = 20f);
        s.Hero.UpgradeBombDamage(0.2f);
        s.Hero.UpgradeBombDamage(0.3f);

        Assert.Equal(14f, s.Hero.CurrentBombDamage, 4); // 70 %, not 56 %
        Assert.True(s.Showed("-30.0 % BOMB DAMAGE"));
    }

    [Theory]
    [InlineData(false, 100f)] // restored to the damage before the boost
    [InlineData(true, 195f)]  // 100 boosted by half, then raised by 30 per cent at the level-up: kept
    public void A_damage_boost_restores_the_old_damage_unless_a_level_up_came_in_between(bool levelUpBetween, float after)
    {
        var s = Fight(f => f.Hero.Damage = 100f);
        float old = s.Hero.IncreaseDamage(0.5f);
        Assert.Equal(100f, old);
        Assert.Equal(150f, s.Hero.Damage, 3);
        Assert.True(s.Showed("+50 %  HERO DAMAGE"));
        // LevelUp raises IsUpgraded, which makes ResetDamage ignore the old value: 100 x 1.5 =
        // 150, then 150 x 1.3 = 195 stays. Restoring 100 here would wipe out the level-up's gain.
        if (levelUpBetween) s.Hero.LevelUp();

        s.Hero.ResetDamage(old);

        Assert.Equal(after, s.Hero.Damage, 3);
        // In the second case the level-up had set this flag, so the reset must also clear it.
        Assert.False(s.Hero.IsUpgraded);
    }

    [Theory]
    [InlineData(nameof(HeroManager.UpgradeHealth), "+120.0MAX HP")]
    [InlineData(nameof(HeroManager.UpgradeSpeed), "+120.0SPEED")]
    [InlineData(nameof(HeroManager.UpgradeHeal), "+120.0HEAL")]
    [InlineData(nameof(HeroManager.UpgradeDamage), "+120.0DAMAGE")]
    [InlineData(nameof(HeroManager.UpgradeMagnet), "+120.0MAGNET RADUIS")]
    public void Passive_upgrades_announce_their_factor_with_one_decimal(string upgrade, string text)
    {
        var s = Fight();
        // GetMethod finds public methods only and fails on an ambiguous name, so an overload of
        // one of these upgrades would break the lookup. Each must accept a single float.
        typeof(HeroManager).GetMethod(upgrade)!.Invoke(s.Hero, new object[] { 120f });
        Assert.True(s.Showed(text));
    }

    [Fact]
    public void Passive_upgrades_change_their_own_statistic()
    {
        var s = Fight(f => { f.Hero.Health = 500f; f.Hero.Damage = 40f; f.Hero.MaxCoinsRegen = 9; });
        float walk = s.Movement.speed;

        s.Hero.UpgradeHealth(1000f);
        s.Hero.UpgradeDamage(5f);
        s.Hero.UpgradeSpeed(1.5f);
        s.Hero.UpgradeHeal(10f);
        s.Hero.UpgradeGoldGeneration(5);
        s.Hero.UpgradeMagnet(4f);

        // Health keeps its share when the maximum grows: 500 of 1000 becomes 1000 of 2000.
        Assert.Equal((2000f, 1000f), (s.Hero.MaxHealth, s.Hero.Health));
        Assert.Equal(2000f / 15f, s.Hero.healthFactor, 3);
        Assert.Equal(45f, s.Hero.Damage);
        Assert.Equal(walk + 1.5f, s.Movement.speed);
        // The 10 is added to a starting percentage of 30, unlike the coin value below, which is
        // overwritten.
        Assert.Equal(40f, s.Hero.HealFactorPercentage);
        Assert.Equal(5, s.Hero.MaxCoinsRegen); // replaced, not added
        Assert.True(s.Showed("+5.0GOLD REGEN"));
        Assert.True(s.Hero.m_Collector.Magnet);
        Assert.Equal(4f, s.Hero.m_Collector.SphereCollider.Radius);
    }
}
