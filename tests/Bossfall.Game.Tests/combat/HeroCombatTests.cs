/*
 * Checks the hero's side of the fight: damage traded per second, the heal offer and its
 * count-down, gold showers, bombs, and the two health bars. Each test builds a scene, runs one
 * frame, sets the hero's state and then either calls a hero method directly or steps frames. Two
 * kinds of time matter. The gold timer and the heal count-down lose a fixed 0.02 per frame, so
 * they are tested in frame counts, while damage is measured per second of 60 frames. An open heal
 * offer sets the time scale to 0, which stops the gold timer but not the count-down.
 */
using Bossfall.Engine.Core;
using Bossfall.Engine.Haptics;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Combat;

/// <summary>
/// Expected values rest on the scene's defaults: both fighters have 1000 health, so one per cent is
/// 10 points. The hero deals 50 and the boss 20 per second, a heal costs 10 gold and a bomb takes
/// 20 per cent.
/// </summary>
public sealed class HeroCombatTests : WorldScope
{
    /// <summary>
    /// The hero comes back in UPGRADING, in which no damage is traded, so tests of the running
    /// fight must set IDLE themselves.
    /// </summary>
    private FightScene Fight(Action<FightScene>? configure = null)
    {
        var s = FightScene.Build(NewWorld(), configure);
        s.Step();
        return s;
    }

    [Theory]
    [InlineData(HeroState.IDLE, true)]
    [InlineData(HeroState.HEALING, false)]
    [InlineData(HeroState.UPGRADING, false)]
    [InlineData(HeroState.CRITICAL_HIT, false)]
    public void Only_an_idle_hero_trades_damage_per_second_with_the_active_boss(HeroState state, bool trades)
    {
        // A gold time of 1000 would take 50,000 frames to run down, which keeps gold showers out
        // of this test.
        var s = Fight(f => { f.Boss.EnemyActive = true; f.Hero.GoldTimeHolder = 1000f; });
        s.Hero.HeroState = state;
        s.Step(60);

        // one second at 50 per second against the boss, 20 per second against the hero
        Assert.Equal(trades ? 950f : 1000f, s.Boss.Health, 1);
        Assert.Equal(trades ? 980f : 1000f, s.Hero.Health, 1);
        Assert.Equal(s.Hero.Health / s.Hero.MaxHealth, s.Hero.HealthImage.FillAmount, 4);
    }

    [Theory]
    // health, gold, suppressed -> heal offered
    [InlineData(500f, 10, false, true)]     // exactly half, gold exactly the price
    [InlineData(500.5f, 10, false, false)]  // just above half
    [InlineData(400f, 9, false, false)]     // one coin short
    [InlineData(400f, 25, true, false)]     // suppressed
    public void The_heal_is_offered_at_half_health_or_below_with_the_gold_to_pay(float health, int gold, bool suppressed, bool offered)
    {
        // Half of 1000 is 500 and the price is 10, so the rows sit on each limit and just beyond
        // it. Both limits count as met when exactly reached.
        var s = Fight(f => { f.Hero.Health = health; f.Hero.Gold = gold; });
        s.Hero.HeroState = HeroState.IDLE;
        s.Hero.HealCanceled = suppressed;

        s.Hero.TakeDamage(30f);

        Assert.Equal(offered ? HeroState.HEALING : HeroState.IDLE, s.Hero.HeroState);
        Assert.Equal(offered ? 0f : 1f, s.World.Clock.TimeScale);
        Assert.Equal(offered, s.Ui.HealScreen.ActiveSelf);
        if (offered) Assert.Equal("10", s.Ui.HealCostText.Text);
        // an offer takes the place of this frame's damage
        if (offered) Assert.Equal(health, s.Hero.Health);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.3f)]
    public void A_hero_at_zero_dies_even_with_gold_for_a_heal_and_dies_only_once(float health)
    {
        // The gold would pay for a heal ten times over, so this also shows that death is decided
        // before the offer. The row of -0.3 covers health that has overshot zero.
        var s = Fight(f => { f.Hero.Health = health; f.Hero.Gold = 100; });
        s.Hero.HeroState = HeroState.IDLE;
        s.Movement.CanRotate = true;

        s.Hero.TakeDamage(30f);
        s.Hero.TakeDamage(30f);

        Assert.Equal(HeroState.DEAD, s.Hero.HeroState);
        Assert.False(s.Ui.HealScreen.ActiveSelf);
        Assert.False(s.Movement.CanRotate);
        Assert.False(s.Boss.m_Animator.GetBool("AutoAttacking"));
        // The lose panel must open between 54 and 66 frames after death, about one second, and not
        // at once.
        s.StepSeconds(0.9f);
        Assert.False(s.Ui.LevelFailedPanel.Object.ActiveSelf);
        s.StepSeconds(0.2f);
        Assert.True(s.Ui.LevelFailedPanel.Object.ActiveSelf);
    }

    [Fact]
    public void A_bought_heal_costs_the_price_raises_the_next_by_5_and_restores_30_per_cent()
    {
        // The heal factor is in points: 300 is 30 per cent of 1000, which takes 400 to 700.
        var s = Fight(f => { f.Hero.Health = 400f; f.Hero.Gold = 25; f.Hero.healFactor = 300f; });
        OpenOffer(s);

        s.Ui.HideHealScreen(); // the player accepts

        Assert.Equal(1f, s.World.Clock.TimeScale);
        Assert.Equal(HeroState.IDLE, s.Hero.HeroState);
        // Gold falls from 25 to 15 and the price rises from 10 to 15. The two results are equal
        // only by the choice of numbers.
        Assert.Equal(15, s.Hero.Gold);
        Assert.Equal(15, s.Hero.HealCost);
        Assert.Equal("15", s.Ui.GoldText.Text);
        Assert.True(s.Showed("-10.0Gold"));
        Assert.True(s.Showed("+300.0 HP"));
        Assert.Equal(700f, s.Hero.Health, 3);
        Assert.True(s.Hero.HealCanceled);
        // At 0.02 per frame, 5 stands for 250 frames in which no new offer is made.
        Assert.Equal(5f, s.Hero.HealCountDown);
    }

    /// <summary>An idle hero at half health or below takes a hit and is offered the heal (the game pauses).</summary>
    private static void OpenOffer(FightScene s)
    {
        // The caller must have set health to half or below, enough gold for the price, and no
        // suppression. Otherwise the checks here fail before the test proper begins.
        s.Hero.HeroState = HeroState.IDLE;
        s.Hero.TakeDamage(1f);
        Assert.Equal(HeroState.HEALING, s.Hero.HeroState);
        Assert.Equal(0f, s.World.Clock.TimeScale);
    }

    [Theory]
    // frames before declining (0.02 s of count-down each), frames after: offered again?
    [InlineData(300, 300, false)] // the initial count-down had run out: no offer for the rest of the level
    [InlineData(100, 200, true)]  // 150 frames were left: the offer returns once they have passed
    [InlineData(100, 100, false)] // ... but not before
    public void A_declined_heal_comes_back_only_if_the_running_count_down_still_had_time(int framesBefore, int framesAfter, bool offeredAgain)
    {
        var s = Fight(f => { f.Hero.Health = 400f; f.Hero.Gold = 25; f.Hero.GoldTimeHolder = 1000f; f.Hero.HealCanceled = true; });
        s.Step(framesBefore);
        s.Hero.HeroState = HeroState.IDLE;
        // Lifting the suppression by hand lets the offer open early without touching the
        // count-down. After 100 frames, 100 × 0.02 = 2 of its 5 are used up, and the rest decides
        // whether the offer can return.
        s.Hero.HealCanceled = false;
        OpenOffer(s);
        s.Ui.HideHealScreenAutomatic(); // the offer runs out
        s.Step(framesAfter);

        s.Hero.TakeDamage(1f);
        Assert.Equal(offeredAgain ? HeroState.HEALING : HeroState.IDLE, s.Hero.HeroState);
    }

    [Fact]
    public void During_the_paused_heal_offer_the_suppression_counts_on_while_health_gold_timer_and_bars_stand_still()
    {
        var s = Fight(f => { f.Boss.EnemyActive = true; f.Hero.Health = 600f; f.Hero.Gold = 10; f.Hero.GoldTimeHolder = 1f; });
        s.Hero.HeroState = HeroState.IDLE;
        // Ten per cent of 1000 takes 600 down to exactly half, and the gold is exactly the price,
        // so the next frame's damage from the boss opens the offer.
        s.Hero.GetCriticalDamage(10f); // 500: the trailing bar is still to follow
        s.Step();
        Assert.Equal(HeroState.HEALING, s.Hero.HeroState);
        float trailing = s.Hero.HealthImageHDR.FillAmount;
        float gold = s.Hero.GoldTime, countDown = s.Hero.HealCountDown;

        s.Step(60);

        // The count-down loses 60 × 0.02 = 1.2 although game time stands still, because it counts
        // frames.
        Assert.Equal(countDown - 60 * 0.02f, s.Hero.HealCountDown, 3);
        // A gold time of 1 is only 50 frames, so a timer that kept running would have changed over
        // these 60.
        Assert.Equal(gold, s.Hero.GoldTime);
        Assert.Equal(500f, s.Hero.Health);
        Assert.Equal(trailing, s.Hero.HealthImageHDR.FillAmount);
    }

    [Theory]
    [InlineData(5, 2, 5)]
    [InlineData(1, 0, 1)]
    [InlineData(0, 0, 0)]
    public void A_gold_shower_throws_between_half_and_all_of_the_bound(int bound, int fewest, int most)
    {
        var s = Fight(f => f.Hero.MaxCoinsRegen = bound);
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            int before = s.Pooler.GetActivePooledObjects(StaticHolder.GoldTag);
            // No frame is stepped between showers, so earlier coins stay out and the difference
            // counts this shower alone. The pool starts with 4 coins and has to grow.
            s.Hero.GenerateGold();
            seen.Add(s.Pooler.GetActivePooledObjects(StaticHolder.GoldTag) - before);
        }
        Assert.Equal(fewest, seen.Min());
        Assert.Equal(most, seen.Max());
        // Half is rounded down: a bound of 5 gives 2 to 5, so four different counts must turn up,
        // and a bound of 1 may throw nothing.
        Assert.Equal(most - fewest + 1, seen.Count);
    }

    [Fact]
    public void Coins_land_within_8_units_of_the_gold_point_at_height_4()
    {
        var s = Fight(f => { f.Hero.MaxCoinsRegen = 6; f.Hero.goldPosition.LocalPosition = new System.Numerics.Vector3(2, 1, 0); });
        s.Hero.GenerateGold();
        var start = s.Hero.goldPosition.Position;
        s.StepSeconds(1.05f);

        var coins = s.World.FindAll<CoinMarker>();
        Assert.InRange(coins.Count, 3, 6);
        foreach (var coin in coins)
        {
            var p = coin.Transform.Position;
            // The height is checked against 4 itself, while X and Z are measured from the gold
            // point.
            Assert.Equal(4f, p.Y, 4);
            Assert.InRange(p.X, start.X - 8f, start.X + 8f);
            Assert.InRange(p.Z, start.Z - 8f, start.Z + 8f);
        }
    }

    [Fact]
    public void The_gold_timer_counts_fixed_steps_per_frame_so_5_fires_every_250_frames()
    {
        var s = Fight(f => { f.Hero.MaxCoinsRegen = 1; f.Hero.GoldTimeHolder = 5f; f.Hero.Damage = 0f; });
        s.Hero.HeroState = HeroState.IDLE;
        var showers = new List<int>();
        for (int frame = 1; frame <= 760; frame++)
        {
            float before = s.Hero.GoldTime;
            s.Step();
            // The timer counts down, so a rise means it was refilled, which happens when a shower
            // falls.
            if (s.Hero.GoldTime > before) showers.Add(frame);
        }
        // 5 / 0.02 is 250 frames, so 760 frames hold three showers but not a fourth. One frame
        // either way is allowed for rounding in the repeated subtraction.
        Assert.Equal(3, showers.Count);
        Assert.InRange(showers[1] - showers[0], 249, 251);
        Assert.InRange(showers[2] - showers[1], 249, 251);
    }

    [Fact]
    public void A_bomb_of_20_per_cent_at_15_per_cent_health_empties_the_bar_and_death_follows_at_the_next_damage()
    {
        var s = Fight(f => f.Hero.Health = 150f);
        s.Hero.HeroState = HeroState.IDLE;

        s.Hero.GetCriticalDamage(s.Hero.CurrentBombDamage);

        // The bomb takes 200 from 150, and health stops at 0 instead of going to -50. The text
        // still shows the full 200.
        Assert.Equal(0f, s.Hero.Health);
        Assert.Equal(0f, s.Hero.HealthImage.FillAmount);
        Assert.True(s.Showed("-200 HP"));
        // A sudden loss only empties the bar. The death check is in TakeDamage, so the hero stays
        // idle until the next call.
        Assert.Equal(HeroState.IDLE, s.Hero.HeroState);
        s.Hero.TakeDamage(20f);
        Assert.Equal(HeroState.DEAD, s.Hero.HeroState);
    }

    [Theory]
    // tag of the armed bomb, bomb upgrade -> health lost
    [InlineData("Bomb", 0f, 200f)]
    [InlineData("Bomb", 0.5f, 100f)]
    [InlineData("Untagged", 0f, 0f)]
    public void An_armed_bomb_walked_into_takes_the_current_bomb_share_and_goes_off(string tag, float upgrade, float lost)
    {
        var s = Fight();
        // An upgrade of 0.5 halves the 20 per cent share, so 100 points are lost instead of 200.
        if (upgrade > 0f) s.Hero.UpgradeBombDamage(upgrade);
        var bomb = s.World.Instantiate(Bomb.CreateTemplate()).Get<Bomb>()!;
        bomb.Object.Tag = tag;
        // The bomb waits well away from the hero while it arms, so the contact happens only when
        // the test moves it.
        bomb.Transform.Position = new System.Numerics.Vector3(20, 0, 0);
        s.StepSeconds(3.1f); // armed: its trigger is on
        Assert.True(bomb.BombCollider.Enabled);

        bomb.Transform.Position = s.Hero.Transform.Position;
        s.Step();

        Assert.Equal(1000f - lost, s.Hero.Health, 3);
        Assert.Equal(lost > 0f, bomb.used);
    }

    [Fact]
    public void A_sudden_loss_drops_the_front_bar_at_once_and_the_trailing_bar_after_half_a_second()
    {
        var s = Fight();
        s.Hero.GetCriticalDamage(40f);

        Assert.Equal(0.6f, s.Hero.HealthImage.FillAmount, 4);
        s.StepSeconds(0.45f);
        Assert.Equal(1f, s.Hero.HealthImageHDR.FillAmount);
        // UpdateHDR is off while the trailing bar is still catching up and comes on again once it
        // has arrived.
        Assert.False(s.Hero.UpdateHDR);
        s.StepSeconds(0.8f);
        Assert.Equal(0.6f, s.Hero.HealthImageHDR.FillAmount, 4);
        Assert.True(s.Hero.UpdateHDR);
    }

    [Fact]
    public void A_sudden_gain_fills_the_trailing_bar_then_pulses_softly_and_fills_the_front_bar()
    {
        var s = Fight(f => f.Hero.Health = 500f);
        s.Hero.HealthImage.FillAmount = s.Hero.HealthImageHDR.FillAmount = 0.5f;
        var haptics = s.World.GetSystem<HapticSystem>();

        // Twenty per cent of the maximum is 200, taking 500 to 700. A gain moves the trailing bar
        // first and the front bar second, the reverse of a loss.
        s.Hero.GetHealthSteal(20f);
        Assert.Equal(700f, s.Hero.Health);
        Assert.True(s.Showed("+200 HP"));

        s.StepSeconds(0.72f);
        Assert.Equal(0.7f, s.Hero.HealthImageHDR.FillAmount, 4);
        Assert.Equal(1, haptics.PlayedCount(HapticKind.Soft));
        Assert.True(s.Hero.HealthImage.FillAmount < 0.7f);
        s.StepSeconds(0.42f);
        Assert.Equal(0.7f, s.Hero.HealthImage.FillAmount, 4);
        Assert.True(s.Hero.UpdateHDR);
    }

    [Theory]
    [InlineData(1f, 950f, 1000f, "+66.7 HP")]
    [InlineData(2f, 900f, 1000f, "+133.3 HP")]
    [InlineData(1f, 500f, 566.667f, "+66.7 HP")]
    public void A_kit_heals_its_multiple_of_the_health_factor_capped_and_shows_the_full_amount(float multiplier, float health, float after, string text)
    {
        // 1000 / 15 is about 66.7 points for one kit. From 950 that would reach 1016.7, so health
        // stops at 1000 while the text keeps the full +66.7.
        var s = Fight(f => { f.Hero.Health = health; f.Hero.healthFactor = 1000f / 15f; });
        s.Hero.UpdateHealth(multiplier);
        Assert.Equal(after, s.Hero.Health, 2);
        Assert.True(s.Showed(text));
    }
}
