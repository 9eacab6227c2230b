/*
 * Drives the boss through hits, level-ups, slows, stuns and damage cuts, and checks what is left
 * in its fields, its animator, the hero and the messages on show. Fight builds a new world for the
 * test, passes its callback to the scene builder, and runs one step before handing the scene over.
 * After that game time moves only when a test calls Step or StepSeconds, so the waits are chosen
 * to fall just before or just after the moment under test.
 */
using Bossfall.Engine.Haptics;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Combat;

public sealed class BossCombatTests : WorldScope
{
    private FightScene Fight(Action<FightScene>? configure = null)
    {
        var s = FightScene.Build(NewWorld(), configure);
        s.Step();
        return s;
    }

    [Fact]
    public void A_level_up_brings_the_boss_back_with_40_per_cent_more_health_30_per_cent_more_damage_and_full_bars()
    {
        var s = Fight(f => { f.Boss.MaxHealth = 1000f; f.Boss.Health = 0f; f.Boss.Damage = 50f; });
        s.Boss.LevelEnd = true;
        s.Boss.HealthImage.FillAmount = 0f;

        // Health goes in at 0, so 1400 can only be a refill from the new maximum: 1000 x 1.4 =
        // 1400, and 50 x 1.3 = 65.
        s.Boss.LevelUp();

        Assert.Equal(1400f, s.Boss.MaxHealth, 3);
        Assert.Equal(1400f, s.Boss.Health, 3);
        Assert.Equal(65f, s.Boss.Damage, 4);
        Assert.Equal(1.1f, s.Boss.m_Animator.GetFloat("Speed"), 5);
        Assert.False(s.Boss.LevelEnd);
        Assert.Equal(1f, s.Boss.HealthImage.FillAmount);
    }

    [Fact]
    public void A_critical_hit_that_empties_the_bar_leaves_0_and_the_boss_dies_at_the_next_idle_attack()
    {
        // A critical hit is a percentage of the maximum health, not of what is left. Here it is
        // worth 300 against the 100 remaining, so health stops at 0 while the message still shows
        // the full 300.
        var s = Fight(f => f.Boss.Health = 100f);
        s.Boss.GetCriticalDamage(30f, 0f);
        s.Step();

        Assert.Equal(0f, s.Boss.Health);
        Assert.Equal(0f, s.Boss.HealthImage.FillAmount);
        Assert.True(s.Showed("-300 HP"));
        Assert.Equal(0, s.Leveling.CurrentLevel); // the hero is not idle yet: nobody noticed

        // The empty bar alone does not end the level. The death is taken up in a step where the
        // hero is idle, so the state has to be set before this step.
        s.Hero.HeroState = HeroState.IDLE;
        s.Step();
        Assert.Equal(1, s.Leveling.CurrentLevel);
        Assert.True(s.Boss.LevelEnd);
        Assert.True(s.Ui.LevelUpScreen.ActiveSelf);

        s.Boss.TakeDamage(50f); // dead: no second death
        Assert.Equal(1, s.Leveling.CurrentLevel);
    }

    [Fact]
    public void A_delayed_critical_hit_waits_real_time_and_lands_while_the_game_is_paused()
    {
        var s = Fight(f => f.Boss.MaxHealth = 2000f);
        s.Boss.Health = 2000f;
        var haptics = s.World.GetSystem<HapticSystem>();
        // Ten per cent of 2000 is 200, due after 0.5 s. The checks at 0.45 s and 0.55 s bracket
        // that moment, and both waits run with the game paused, so the delay cannot depend on game
        // time.
        s.Boss.GetCriticalDamage(10f, 0.5f);
        s.TogglePause();

        s.StepSeconds(0.45f);
        Assert.Equal(2000f, s.Boss.Health);
        s.StepSeconds(0.1f);
        Assert.Equal(1800f, s.Boss.Health);
        Assert.Equal(1, haptics.PlayedCount(HapticKind.Heavy));
        Assert.Equal(2f, CameraShakeListener.Instance!.Listner.Gain);
    }

    [Fact]
    public void Two_overlapping_slows_divide_the_damage_by_9_and_restore_it_fully()
    {
        // Each slow divides the damage by 3: 90, then 30, then 10. The first runs from 0 to 1 s
        // and the second from 0.5 to 1.5 s, so the checks at 1.1 s and 1.6 s see one factor
        // returned, then both. The animator's speed does not stack and is back at 1 when the first
        // slow ends.
        var s = Fight(f => f.Boss.Damage = 90f);
        s.Boss.ApplySpellEffect(SpellEffectType.SLOW, 1f, false, 0f);
        s.StepSeconds(0.5f);
        s.Boss.ApplySpellEffect(SpellEffectType.SLOW, 1f, true, 0f);
        Assert.Equal(10f, s.Boss.Damage, 3);
        Assert.Equal(0.2f, s.Boss.m_Animator.GetFloat("Speed"), 5);
        Assert.True(s.Showed("SLOWEED!"));

        s.StepSeconds(0.6f); // the first one ends
        Assert.Equal(30f, s.Boss.Damage, 3);
        Assert.Equal(1f, s.Boss.m_Animator.GetFloat("Speed"));

        s.StepSeconds(0.5f);
        Assert.Equal(90f, s.Boss.Damage, 3);
    }

    [Fact]
    public void A_level_up_during_a_slow_ends_at_the_unslowed_damage_raised_by_30_per_cent()
    {
        // The slow makes 60 into 20, the level-up makes that 26, and the end of the slow
        // multiplies by 3 to give 78. Putting back a remembered 60 would lose the raise.
        var s = Fight(f => f.Boss.Damage = 60f);
        s.Boss.StartSlow(1f);
        s.Boss.LevelUp();
        s.StepSeconds(1.1f);
        Assert.Equal(78f, s.Boss.Damage, 3);
    }

    [Fact]
    public void A_slow_stands_still_while_the_game_is_paused()
    {
        var s = Fight(f => f.Boss.Damage = 90f);
        s.Boss.StartSlow(0.5f);
        // Two seconds is four times the slow's length, so damage still at 30 shows that its clock
        // follows game time, unlike a critical hit's delay.
        s.TogglePause();
        s.StepSeconds(2f);
        Assert.Equal(30f, s.Boss.Damage, 3);
        s.TogglePause();
        s.StepSeconds(0.6f);
        Assert.Equal(90f, s.Boss.Damage, 3);
    }

    [Fact]
    public void A_stun_silences_the_boss_and_stops_the_rotator_until_it_ends()
    {
        // An active boss and an idle hero are what let attacks happen. Without them the hero's
        // unchanged health would prove nothing about the stun; the last check shows the same scene
        // does hurt him once it is over.
        var s = Fight(f => { f.Boss.EnemyActive = true; f.Boss.StunFx = f.World.Create("Stun Fx", active: false); });
        s.Hero.HeroState = HeroState.IDLE;
        s.Movement.CanRotate = true;
        s.Boss.ApplySpellEffect(SpellEffectType.STUN, 1f, false, 0f);

        float health = s.Hero.Health;
        s.StepSeconds(0.5f);
        Assert.Equal(health, s.Hero.Health);
        Assert.True(s.Boss.isStunned);
        Assert.True(s.Boss.StunFx!.ActiveSelf);
        Assert.False(s.Movement.CanRotate);
        Assert.True(s.Showed("STUNNED!"));

        s.StepSeconds(0.6f);
        Assert.False(s.Boss.isStunned);
        Assert.False(s.Boss.StunFx.ActiveSelf);
        Assert.True(s.Movement.CanRotate);
        Assert.False(s.Boss.m_Animator.GetBool("Stunned"));
        s.Step();
        Assert.True(s.Hero.Health < health);
    }

    [Fact]
    public void A_stun_from_an_animation_spell_waits_for_the_get_hit_to_end_and_a_second_replaces_the_first()
    {
        var s = Fight();
        // With the third argument true the stun is only stored in SpellEfect, and the second call
        // overwrites the first. It starts when AppellEffect is called, and its 2 s count from
        // there, so the boss is still stunned after 1.5 s and free after 2.1 s.
        s.Boss.ApplySpellEffect(SpellEffectType.STUN, 1f, true, 0f);
        s.Boss.ApplySpellEffect(SpellEffectType.STUN, 2f, true, 0f);
        s.StepSeconds(0.5f);
        Assert.False(s.Boss.isStunned);
        Assert.Equal(new SpellEfect(SpellEffectType.STUN, 2f), s.Boss.SpellEfect);

        s.Boss.AppellEffect();
        Assert.True(s.Boss.isStunned);
        Assert.NotNull(s.Boss.SpellEfect); // kept until the stun ends
        s.StepSeconds(1.5f);
        Assert.True(s.Boss.isStunned); // the second one's 2 s
        s.StepSeconds(0.6f);
        Assert.False(s.Boss.isStunned);
        Assert.Null(s.Boss.SpellEfect);
    }

    [Fact]
    public void No_effect_changes_nothing_and_health_steal_heals_the_hero_10_per_cent_whatever_the_value()
    {
        var s = Fight(f => { f.Boss.Damage = 40f; f.Hero.Health = 500f; });
        s.Boss.ApplySpellEffect(SpellEffectType.NONE, 2f, true, 55f);
        // At 60 frames a second, 130 steps outlast the 2 s passed in, so an effect that started
        // late would show as well.
        s.Step(130);
        Assert.Equal(40f, s.Boss.Damage);
        Assert.Null(s.Boss.SpellEfect);
        Assert.False(s.Boss.isStunned);
        Assert.Equal(500f, s.Hero.Health);

        s.Boss.ApplySpellEffect(SpellEffectType.HP_STEAL, 2f, false, 55f);
        Assert.Equal(600f, s.Hero.Health);
    }

    [Fact]
    public void A_damage_cut_of_a_quarter_says_25_and_keeps_75_per_cent()
    {
        var s = Fight(f => f.Boss.Damage = 100f);
        // The cut is given as a fraction, 100 x (1 - 0.25) = 75, and the message shows it as a
        // percentage. The caller must keep the returned old damage, since ResetDamage takes it
        // back as its argument.
        float old = s.Boss.DecreaseDamage(0.25f);
        Assert.Equal(100f, old);
        Assert.Equal(75f, s.Boss.Damage);
        Assert.True(s.Showed("-25 %  BOSS DAMAGE"));
        s.Boss.ResetDamage(old);
        Assert.Equal(100f, s.Boss.Damage);
    }
}
