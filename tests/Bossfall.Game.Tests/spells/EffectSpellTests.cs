/*
 * Runs effect spells and spell hits in a small fight scene and checks the boss, the hero, the
 * camera and the haptics after each stage. Every test builds a scene with Fight, makes a spell
 * with Effect or Hit, and hands it to a slot through Unlock, which starts it. An effect spell
 * fires at once on Unlock, while a spell hit waits for its first count-down. Time moves only when
 * a test steps the scene, so the checks sit just before and just after the moment a change is due.
 */
using Bossfall.Engine.Haptics;
using Bossfall.Game.Tests.Combat;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Spells;

/// <summary>Effect spells and spell hits: when they fire, what each firing changes and how lasting changes are undone.</summary>
public sealed class EffectSpellTests : WorldScope
{
    private FightScene Fight(Action<FightScene>? configure = null) => SpellFixtures.Fight(NewWorld(), configure);

    /// <summary>
    /// Both entries of each table are equal, so the value does not depend on the level; a test can
    /// pass level 2, past the two entries, and still get the same factor. CurrentTime is set by
    /// hand to match the table. A long time keeps a second firing out of the test, a short one
    /// provokes it.
    /// </summary>
    private static FxSpell Effect(ActiveSpellType use, float factor, float time = 10f, int level = 0) => new()
    {
        Name = use.ToString(),
        activeSpellType = use,
        FxParentType = FxParentType.StickFxHero,
        SpellFx = SpellFixtures.ShortLivedEffect(),
        UpgradeFactor = new[] { factor, factor },
        UpgradeTime = new[] { time, time },
        CurrentTime = time,
        CurrentLevel = level,
    };

    [Fact]
    public void A_strike_lands_its_share_of_the_boss_health_after_its_real_time_delay_even_across_a_pause()
    {
        // The strike takes 10 % of maximum health: 2000 * 10 / 100 = 200, which leaves 1800.
        var s = Fight(f => f.Boss.MaxHealth = f.Boss.Health = 2000f);
        var strike = Effect(ActiveSpellType.DAMAGE, 10f);
        strike.Delay = 0.5f;

        SpellFixtures.Slot(s.World).Unlock(strike);
        // The game stays paused to the end of the test, so only a delay measured in real time can
        // run out. The checks fall at 0.45 s and 0.55 s, on either side of the 0.5 s delay.
        s.TogglePause();
        s.StepSeconds(0.45f);
        Assert.Equal(2000f, s.Boss.Health);
        s.StepSeconds(0.1f);

        Assert.Equal(1800f, s.Boss.Health, 2); // one strike: the acquisition fires once
        Assert.True(s.Showed("-200 HP"));
        Assert.Equal(1, s.World.GetSystem<HapticSystem>().PlayedCount(HapticKind.Heavy));
    }

    [Theory]
    // level, seconds the cut lasts
    [InlineData(0, 5f)]
    [InlineData(2, 6f)]
    public void A_damage_cut_lasts_five_seconds_and_a_half_per_level_and_is_undone_when_it_ends_on_its_own(int level, float lasts)
    {
        var s = Fight(f => f.Boss.Damage = 100f);
        var cut = Effect(ActiveSpellType.SHIELD, 0.25f, time: 20f, level: level);
        SpellFixtures.Slot(s.World).Unlock(cut);

        // 100 * (1 - 0.25) = 75, already in force when Unlock returns.
        Assert.Equal(75f, s.Boss.Damage, 3);
        Assert.True(s.Showed("-25 %  BOSS DAMAGE"));
        s.StepSeconds(lasts - 0.1f);
        Assert.Equal(75f, s.Boss.Damage, 3);
        // This ends 0.3 s past the cut's length. The undoing comes with the effect's end, and its
        // last particles live another 0.1 s, so a check right at the length would be too early.
        s.StepSeconds(0.4f);
        Assert.Equal(100f, s.Boss.Damage, 3);
        Assert.False(cut.SpellInstance!.ActiveSelf); // the effect switched itself off
    }

    [Fact]
    public void A_firing_on_top_of_a_running_cut_restarts_it_without_undoing_and_its_end_undoes_both_cuts()
    {
        var s = Fight(f => f.Boss.Damage = 100f);
        var cut = Effect(ActiveSpellType.SHIELD, 0.25f, time: 3f);
        SpellFixtures.Slot(s.World).Unlock(cut);
        // Counted after the first firing, so that the check below sees only the pulse of the
        // second.
        int pulses = s.World.GetSystem<HapticSystem>().PlayedCount(HapticKind.Heavy);

        s.StepSeconds(3.1f); // the count-down fired again while the cut played: a forced restart
        // The cuts multiply: 100 * 0.75 * 0.75 = 56.25. Had the restart undone the first cut, this
        // would read 75.
        Assert.Equal(56.25f, s.Boss.Damage, 3);
        Assert.Equal(pulses + 1, s.World.GetSystem<HapticSystem>().PlayedCount(HapticKind.Heavy));

        cut.CountDown!.Value.Pause(); // no third firing
        // The restart at 3 s runs its full 5 s, to about 8 s; this step reaches 8.4 s. One end has
        // to take back two cuts, from 56.25 to 100.
        s.StepSeconds(5.3f);
        Assert.Equal(100f, s.Boss.Damage, 3);
    }

    [Fact]
    public void The_end_of_a_cut_keeps_what_a_slow_and_a_level_up_did_to_the_boss_meanwhile()
    {
        var s = Fight(f => f.Boss.Damage = 100f);
        var cut = Effect(ActiveSpellType.SHIELD, 0.25f, time: 30f);
        SpellFixtures.Slot(s.World).Unlock(cut);

        // Both changes land while the cut is running, and the slow is lifted only after the cut
        // has ended, so the undoings do not happen in reverse order of the changes.
        s.Boss.ApplySlow(true);
        s.Boss.LevelUp();
        s.StepSeconds(5.5f);
        s.Boss.ApplySlow(false);

        // The 30 above the starting 100 comes from the level-up. Putting back a damage value saved
        // when the cut began would lose it.
        Assert.Equal(130f, s.Boss.Damage, 2);
    }

    [Fact]
    public void A_damage_boost_raises_the_hero_for_its_length_and_gives_the_damage_back_at_its_end()
    {
        var s = Fight(f => f.Hero.Damage = 50f);
        var boost = Effect(ActiveSpellType.DAMAGE_CONTINUE, 0.2f, time: 30f);
        SpellFixtures.Slot(s.World).Unlock(boost);

        // 50 * (1 + 0.2) = 60.
        Assert.Equal(60f, s.Hero.Damage, 3);
        Assert.True(s.Showed("+20 %  HERO DAMAGE"));
        s.StepSeconds(5.5f);
        Assert.Equal(50f, s.Hero.Damage, 3);
    }

    [Theory]
    [InlineData(FxParentType.NormalFx, false)]
    [InlineData(FxParentType.StickFxEnemy, true)]
    public void A_strike_effect_is_left_where_it_was_fired_unless_it_sticks_to_the_boss(FxParentType parent, bool onRotator)
    {
        var s = Fight();
        var strike = Effect(ActiveSpellType.DAMAGE, 1f);
        strike.FxParentType = parent;
        strike.SpellPosition = new System.Numerics.Vector3(0f, 0f, 2f);
        SpellFixtures.Slot(s.World).Unlock(strike);
        // Read right after the firing, as the reference for an effect that must not move during
        // the next half second.
        var firedAt = strike.SpellInstance!.Transform.Position;

        s.StepSeconds(0.5f);

        Assert.Equal(onRotator, strike.SpellInstance.Transform.Parent == s.Movement.Rotator);
        if (!onRotator) Assert.Equal(firedAt, strike.SpellInstance.Transform.Position);
    }

    [Fact]
    public void The_slot_hands_the_effect_instance_to_itself_and_to_the_effects_end_reporter()
    {
        var s = Fight();
        var cut = Effect(ActiveSpellType.SHIELD, 0.1f);
        var slot = SpellFixtures.Slot(s.World);

        slot.Unlock(cut);

        Assert.Same(cut.SpellInstance, slot.Spellobject);
        Assert.Same(cut, cut.SpellInstance!.Get<SpellFxUtils>()!.FxSpell);
        // Effect sets StickFxHero, hence the hero as parent.
        Assert.Same(s.Hero.Transform, cut.SpellInstance.Transform.Parent);
    }

    // ------------------------------------------------------------------ spell hits

    private static AnimationSpell Hit(float factor, float time, SpellEffectType effect = SpellEffectType.NONE) => new()
    {
        Name = "Hit",
        UpgradeFactor = new[] { factor, factor },
        UpgradeTime = new[] { time, time },
        CurrentTime = time,
        CurrentLevel = 0,
        SpellEffectType = effect,
    };

    [Fact]
    public void A_spell_hit_first_fires_one_count_down_after_acquisition_then_zooms_in_and_strikes()
    {
        var s = Fight();
        s.Leveling.CanApplyAnimationSpell = true;
        SpellFixtures.Slot(s.World).Unlock(Hit(12f, 2f));

        // Stops 0.1 s short of the 2 s count-down, where the lens must still be at rest. The next
        // step goes to 2.35 s, which leaves time for the zoom to finish.
        s.StepSeconds(1.9f);
        Assert.Equal(HeroManager.RestingFieldOfView, s.Lens.FieldOfView);
        s.StepSeconds(0.45f);

        Assert.Equal(25f, s.Lens.FieldOfView);
        // The spell's factor reaches the hero as it is, without being turned into a fraction.
        Assert.Equal(12f, s.Hero.critiCalDamage);
        Assert.True(s.Hero.m_Animator.GetBool("Hit"));
        Assert.False(s.Movement.CanRotate);

        s.Hero.RemoveAnimationSpellEffect(); // as the hit state hook does when the hit ends
        s.StepSeconds(0.3f);
        Assert.Equal(HeroManager.RestingFieldOfView, s.Lens.FieldOfView);
        Assert.True(s.Movement.CanRotate);
    }

    /// <summary>
    /// The permission gates only the strike: the animator flag and the critical damage stay unset,
    /// while the zoom and the slow go ahead.
    /// </summary>
    [Fact]
    public void A_spell_hit_while_hits_are_not_allowed_zooms_without_hitting_and_still_slows_the_boss()
    {
        var s = Fight(f => f.Boss.Damage = 90f);
        s.Leveling.CanApplyAnimationSpell = false;
        SpellFixtures.Slot(s.World).Unlock(Hit(12f, 1f, SpellEffectType.SLOW));

        s.StepSeconds(1.4f);

        Assert.Equal(25f, s.Lens.FieldOfView);
        Assert.False(s.Hero.m_Animator.GetBool("Hit"));
        Assert.Equal(0f, s.Hero.critiCalDamage);
        // The slow leaves a third of the damage: 90 / 3 = 30.
        Assert.Equal(30f, s.Boss.Damage, 3);
    }
}
