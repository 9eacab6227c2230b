/*
 * Checks what the state-machine hooks do to the hero, the boss and the clones when an attack, hit
 * or stun state is entered and left, and what the operations called around them change. Each test
 * builds a FightScene in a fresh world, sets an animator parameter directly or through a fighter's
 * method, then steps frames so the machine can change state. Assertions read fighter state,
 * positions, animator parameters, tweens and health. Stepping matters: a parameter that has been
 * set moves no machine until the next frame, so checks of hook effects follow a step.
 */
using System.Numerics;
using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Combat;

/// <summary>The state hooks of the fighters' machines and the operations their clips call.</summary>
public sealed class FightHookTests : WorldScope
{
    /// <summary>
    /// Tests step this long plus 0.05 s, which is 33 frames against the clip's 30, so the exit
    /// transition has surely been taken when they look again.
    /// </summary>
    private const float HitClipSeconds = 0.5f;

    /// <summary>A fighter machine with a critical-hit state (its hook as given) entered on "Hit" and left when its clip ends.</summary>
    private static AnimationController WithHitState(string name, bool waitState) =>
        FightScene.FighterController(name, c =>
        {
            // Idle can be looked up because FighterController adds its own states before it calls
            // this delegate.
            var idle = c.BaseLayer.FindState("Idle")!;
            var hit = c.BaseLayer.AddState("Critical Hit", new Clip("Hit", HitClipSeconds)).Hook(() => new HitBehaviour { waitState = waitState });
            c.BaseLayer.AddTransition(idle, hit).WhenTrue("Hit");
            // Exit time 1 is one full play of the clip, so the state ends by itself whatever "Hit"
            // holds. "Hit" must be off by then, or Idle would lead straight back in.
            c.BaseLayer.AddTransition(hit, idle).AfterExitTime(1f);
        });

    /// <summary>A boss machine with a get-hit state and a stun state.</summary>
    private static AnimationController BossWithReactions(bool waitState) =>
        FightScene.FighterController("Boss", c =>
        {
            var idle = c.BaseLayer.FindState("Idle")!;
            var getHit = c.BaseLayer.AddState("Get Hit", new Clip("Flinch", HitClipSeconds)).Hook(() => new GetHitBehaviour { waitState = waitState });
            c.BaseLayer.AddTransition(idle, getHit).WhenTrue("Get Hit");
            c.BaseLayer.AddTransition(getHit, idle).AfterExitTime(1f);
            // The clip loops because the stun lasts as long as the "Stunned" flag, not as long as
            // one play of the clip.
            var stun = c.BaseLayer.AddState("Stunned", new Clip("Dizzy", 1f, looping: true)).Hook<StunBehaviour>();
            c.BaseLayer.AddTransition(idle, stun).WhenTrue("Stunned");
            c.BaseLayer.AddTransition(stun, idle).WhenFalse("Stunned");
        });

    /// <summary>
    /// Builds the scene and runs one frame, so start-up hooks have happened before a test acts. The
    /// world belongs to WorldScope, which quits it on disposal. A machine left null becomes the
    /// plain idle and attack one, with no hit or stun state.
    /// </summary>
    private FightScene Fight(Action<FightScene>? configure = null, AnimationController? hero = null, AnimationController? boss = null)
    {
        var s = FightScene.Build(NewWorld(), configure, hero, boss);
        s.Step();
        return s;
    }

    [Fact]
    public void Each_fighter_fills_in_only_its_own_attack_hooks()
    {
        var s = Fight();
        var heroHooks = s.Hero.m_Animator.GetHooks<AttackBehaviour>();
        var bossHooks = s.Boss.m_Animator.GetHooks<AttackBehaviour>();
        Assert.All(heroHooks, h => Assert.Equal((s.Hero, (EnemyManager?)null), (h.HeroManager, h.EnemyManager)));
        Assert.All(bossHooks, h => Assert.Equal(((HeroManager?)null, s.Boss), (h.HeroManager, h.EnemyManager)));
        Assert.NotEmpty(heroHooks);
        Assert.NotEmpty(bossHooks);
    }

    [Fact]
    public void Entering_an_attack_picks_a_common_move_8_times_in_11_and_a_rare_one_otherwise()
    {
        var s = Fight();
        var counts = new int[11];
        const int draws = 4400;
        for (int i = 0; i < draws; i++)
        {
            // Called directly, without stepping, so thousands of draws cost no frames. A move
            // outside 0 to 10 would fail here by overrunning the array.
            s.Hero.GetRandomAnimation();
            counts[s.Hero.m_Animator.GetInteger("Fight Type")]++;
        }
        Assert.All(counts, c => Assert.True(c > 0));
        // Moves 0 to 3 are the common ones and 4 to 10 the rare ones. Of 4400 draws, about 3200
        // should be common: 800 for each common move and about 171 for each rare one.
        float common = (counts[0] + counts[1] + counts[2] + counts[3]) / (float)draws;
        Assert.InRange(common, 8f / 11f - 0.03f, 8f / 11f + 0.03f);
        // within each group the moves are even: 2/11 per common move, 3/77 per rare one
        Assert.InRange(counts[0] / (float)draws, 2f / 11f - 0.03f, 2f / 11f + 0.03f);
        Assert.InRange(counts[10] / (float)draws, 3f / 77f - 0.015f, 3f / 77f + 0.015f);

        // the attack state itself draws for the boss
        s.Boss.m_Animator.SetInteger("Fight Type", -1);
        s.Boss.m_Animator.SetBool("AutoAttacking", true);
        s.Step();
        Assert.InRange(s.Boss.m_Animator.GetInteger("Fight Type"), 0, 10);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hero_hit_state_takes_the_hero_to_the_boss_unless_it_is_a_waiting_state(bool waitState)
    {
        var s = Fight(hero: WithHitState("Hero", waitState));
        // The scene builder leaves the hero UPGRADING; the waiting case needs a known state that
        // the hook must leave untouched.
        s.Hero.HeroState = HeroState.IDLE;
        var depth = s.Hero.Transform.LocalPosition;

        s.Hero.Hit(2);
        s.Step();

        Assert.Equal(waitState ? HeroState.IDLE : HeroState.CRITICAL_HIT, s.Hero.HeroState);
        // Positions are local to the arena, where the hero stands at z -3 and the boss at z 3, so
        // zero is the point midway between them.
        Assert.Equal(waitState ? depth : Vector3.Zero, s.Hero.Transform.LocalPosition);
        Assert.Equal(waitState, s.Hero.m_Animator.GetBool("Hit"));
        // This boss uses the plain machine, where no state reads "Get Hit", so the flag stays up
        // to be seen.
        Assert.True(s.Boss.m_Animator.GetBool("Get Hit"));

        s.StepSeconds(HitClipSeconds + 0.05f);
        Assert.Equal(HeroState.IDLE, s.Hero.HeroState);
        Assert.Equal(depth, s.Hero.Transform.LocalPosition);
        Assert.False(s.Hero.m_Animator.GetBool("Hit"));
        Assert.Equal(!waitState, s.World.Tweens.HasTweens(s.Hero)); // only a real hit zooms back out
    }

    [Fact]
    public void A_clone_playing_the_hit_state_leaves_the_hero_and_its_own_place_alone()
    {
        var s = Fight(hero: WithHitState("Hero", waitState: false));
        s.Hero.HeroState = HeroState.IDLE;
        var figure = s.Hero.Object.Parent!.CreateChild("Clone");
        figure.Tag = "Clone";
        figure.Transform.LocalPosition = new Vector3(1.5f, 0, -2);
        var clone = figure.Add<CloneManager>();
        clone.m_Animator = figure.Add<Animator>();
        clone.m_Animator.Controller = WithHitState("Clone", waitState: false);
        // Added to the list by hand, so the clone keeps the spot given above instead of being sent
        // to one of the hero's places.
        s.Hero.ActivatedClones.Add(clone);
        var hidden = s.Hero.Object.Parent!.CreateChild("Hidden Clone");
        var waiting = hidden.Add<CloneManager>();
        waiting.m_Animator = hidden.Add<Animator>();
        waiting.m_Animator.Controller = WithHitState("Hidden Clone", waitState: false);
        hidden.SetActive(false);
        s.Hero.ActivatedClones.Add(waiting);
        s.Step();

        clone.CriticalHit(1);
        s.Step();
        Assert.Equal(HeroState.IDLE, s.Hero.HeroState);
        Assert.Equal(new Vector3(1.5f, 0, -2), figure.Transform.LocalPosition);
        // The cleared flag shows the hook did run in the clone's machine; only the hero's state
        // and the clone's position were spared.
        Assert.False(clone.m_Animator.GetBool("Hit"));

        s.StepSeconds(HitClipSeconds + 0.05f);
        Assert.Equal(HeroState.IDLE, s.Hero.HeroState);
        Assert.Equal(new Vector3(1.5f, 0, -2), figure.Transform.LocalPosition);

        s.Hero.Hit(3); // the hero's hit reaches only the figures switched on
        Assert.Equal(3, clone.m_Animator.GetInteger("Hit Type"));
        Assert.Equal(0, waiting.m_Animator.GetInteger("Hit Type"));
    }

    [Fact]
    public void The_hit_damage_takes_the_spell_share_plus_1_25_per_clone()
    {
        var s = Fight(f => { f.Boss.MaxHealth = f.Boss.Health = 1000f; f.Hero.critiCalDamage = 20f; f.Hero.cloneNm = 2; });
        s.Hero.HitDamage();
        s.Step();
        // The share is 20 + 2 × 1.25 = 22.5 percent; of 1000 health that is 225, leaving 775.
        Assert.Equal(775f, s.Boss.Health, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_boss_get_hit_state_releases_a_held_back_stun_when_left_unless_it_is_a_waiting_state(bool waitState)
    {
        var s = Fight(boss: BossWithReactions(waitState));
        var depth = s.Boss.Transform.LocalPosition;
        s.Boss.ApplySpellEffect(SpellEffectType.STUN, 1f, true, 0f);

        s.Boss.GetHit(1);
        s.Step();
        Assert.Equal(waitState ? depth : Vector3.Zero, s.Boss.Transform.LocalPosition);
        // The stun was applied before the hit, yet it must not show while the get-hit state plays.
        // Leaving a non-waiting state lets it start; leaving a waiting one does not.
        Assert.False(s.Boss.isStunned);

        s.StepSeconds(HitClipSeconds + 0.05f);
        Assert.Equal(depth, s.Boss.Transform.LocalPosition);
        Assert.False(s.Boss.m_Animator.GetBool("Get Hit"));
        Assert.Equal(!waitState, s.Boss.isStunned);
    }

    [Theory]
    // a slow first, ending inside the stun; the stun first, a slow outlasting it; a slow wholly inside the stun
    [InlineData(0f, 0.5f, 0.1f, 1f)]
    [InlineData(0.2f, 1.5f, 0f, 1f)]
    [InlineData(0.2f, 0.3f, 0f, 1f)]
    public void A_stun_and_a_slow_overlapping_in_either_order_silence_the_boss_in_its_stun_state_and_leave_its_damage_where_it_started(
        float slowAt, float slowFor, float stunAt, float stunFor)
    {
        var s = Fight(f => { f.Boss.Damage = 90f; f.Boss.EnemyActive = true; f.Hero.HeroState = HeroState.IDLE; }, boss: BossWithReactions(false));
        bool slowed = false, stunned = false, sawStunState = false;
        // Runs half a second past the later of the two endings. The first case ends at 1.1 s,
        // giving about 96 frames.
        int frames = (int)((MathF.Max(slowAt + slowFor, stunAt + stunFor) + 0.5f) / FightScene.Frame);
        for (int i = 0; i < frames; i++)
        {
            float t = i * FightScene.Frame;
            // Each effect starts once, on the first frame at or after its time.
            if (!slowed && t >= slowAt) { s.Boss.StartSlow(slowFor); slowed = true; }
            if (!stunned && t >= stunAt) { s.Boss.StartStun(stunFor); stunned = true; }
            float before = s.Hero.Health;
            s.Step();
            if (!s.Boss.m_Animator.IsInState("Stunned")) continue;
            sawStunState = true;
            // Health is compared across a single frame, so damage dealt before or after the stun
            // does not disturb the check.
            Assert.Equal(before, s.Hero.Health);
        }

        Assert.True(sawStunState);
        Assert.Equal(0, s.Boss.RunningEffects);
        Assert.Equal(90f, s.Boss.Damage, 3);
        float last = s.Hero.Health;
        s.Step();
        // With both effects over, damage flows by the second again: 90 × 1/60 takes 1.5 health in
        // one frame.
        Assert.Equal(90f * FightScene.Frame, last - s.Hero.Health, 3);
    }

    [Fact]
    public void A_level_up_inside_the_stun_state_is_kept_when_the_stun_ends()
    {
        var s = Fight(f => f.Boss.Damage = 100f, boss: BossWithReactions(false));
        s.Boss.StartStun(0.5f);
        s.Step();
        // The level-up must land while the stun state is active, hence the step before it. Ending
        // the stun by putting back the damage held at its start would give 100, not 130.
        s.Boss.LevelUp();
        s.StepSeconds(0.6f);
        Assert.False(s.Boss.m_Animator.IsInState("Stunned"));
        Assert.Equal(130f, s.Boss.Damage, 3);
    }

    [Theory]
    [InlineData(HeroManager.RestingFieldOfView, false)]
    [InlineData(25f, true)]
    public void The_end_of_the_transformation_resumes_the_fight_and_zooms_out_only_a_zoomed_lens(float lens, bool zoomsOut)
    {
        var s = Fight();
        s.Lens.FieldOfView = lens;
        s.Leveling.CanApplyAnimationSpell = false;
        s.Hero.m_Animator.SetBool("Trans_state", true);

        s.Hero.ResetRotation();

        Assert.Equal(HeroState.IDLE, s.Hero.HeroState);
        Assert.True(s.Leveling.CanApplyAnimationSpell);
        Assert.True(s.Movement.CanRotate);
        Assert.True(s.Boss.m_Animator.GetBool("AutoAttacking"));
        Assert.False(s.Hero.m_Animator.GetBool("Trans_state"));
        Assert.Equal(zoomsOut, s.World.Tweens.HasTweens(s.Hero));
        // Eighteen frames are enough for the zoom to finish, so the lens must sit exactly at its
        // resting value in both cases.
        s.StepSeconds(0.3f);
        Assert.Equal(HeroManager.RestingFieldOfView, s.Lens.FieldOfView);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_animation_spell_zooms_in_stops_the_rotator_facing_the_boss_and_hits_only_when_allowed(bool allowed)
    {
        var s = Fight();
        s.Leveling.CanApplyAnimationSpell = allowed;
        // Set to true first, so that finding it false after the call proves the spell turned it
        // off.
        s.Movement.CanRotate = true;
        s.Movement.Rotator.LocalRotation = Bossfall.Engine.Geometry.Rotations.FromEuler(0, 300, 0);

        s.Hero.ApplyAnimationSpellEffect(2, 20f);
        Assert.False(s.Movement.CanRotate);
        s.StepSeconds(0.1f);
        // Six frames in, the lens must be strictly between its ends, which shows a gradual zoom
        // rather than a jump to 25.
        Assert.InRange(s.Lens.FieldOfView, 25.5f, 51f);
        // the rotator sweeps its yaw down from 300 to 90, not up through 360
        Assert.InRange(s.Movement.Rotator.LocalEulerAngles.Y, 91f, 299f);
        s.StepSeconds(0.2f);

        Assert.Equal(25f, s.Lens.FieldOfView);
        Assert.Equal(90f, s.Movement.Rotator.LocalEulerAngles.Y, 2);
        // The zoom and the turn happen either way; the hit flags and the stored spell damage
        // depend on the permission.
        Assert.Equal(allowed, s.Hero.m_Animator.GetBool("Hit"));
        Assert.Equal(allowed, s.Boss.m_Animator.GetBool("Get Hit"));
        Assert.Equal(allowed ? 20f : 0f, s.Hero.critiCalDamage);
        if (allowed) Assert.Equal(2, s.Hero.m_Animator.GetInteger("Hit Type"));
    }
}
