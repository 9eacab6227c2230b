/*
 * Runs the hero's and the boss's animation machines on a built figure, with no game rules behind
 * them, and checks which states they pass through. A test sets parameters on the animator as the
 * game would, steps the world at 60 frames a second and reads the current state's name. Two
 * records tell the rest: the journal holds hook entries and exits in order, and the event listener
 * holds each clip event with the state and frame it fired in. Parameters set between two steps are
 * seen together by the next one.
 */
using Bossfall.Engine.Animation;
using Bossfall.Game.Scenes.Figures;
using P = Bossfall.Game.Scenes.Figures.FighterParameters;
using S = Bossfall.Game.Scenes.Figures.FighterStates;

namespace Bossfall.Game.Tests.Scenes;

public sealed class FighterAnimationsTests
{
    private static AnimationController Controller(bool hero) => hero ? FighterAnimations.Hero() : FighterAnimations.Boss();

    /// <summary>
    /// Both sides are sorted by name, so the order of declaration is free, but a missing parameter,
    /// an extra one or one of the wrong kind fails.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Machine_holds_every_fighter_parameter_and_binds_every_rate_to_Speed(bool hero)
    {
        var expected = new Dictionary<string, ParameterKind>
        {
            [P.AutoAttacking] = ParameterKind.Bool, [P.Dead] = ParameterKind.Trigger, [P.ZPos] = ParameterKind.Float,
            [P.Speed] = ParameterKind.Float, [P.FightType] = ParameterKind.Int, [P.Hit] = ParameterKind.Bool,
            [P.HitType] = ParameterKind.Int, [P.GetHit] = ParameterKind.Bool, [P.GetHitType] = ParameterKind.Int,
            [P.TransformationType] = ParameterKind.Int, [P.TransState] = ParameterKind.Bool,
            [P.Transformation] = ParameterKind.Trigger, [P.Stun] = ParameterKind.Trigger, [P.Stunned] = ParameterKind.Bool,
        };
        var c = Controller(hero);

        Assert.Equal(expected.OrderBy(e => e.Key), c.Parameters.Select(p => KeyValuePair.Create(p.Name, p.Kind)).OrderBy(e => e.Key));
        Assert.Equal(1f, c.Parameters.Single(p => p.Name == P.Speed).Default); // a machine at Speed 0 would stand still
        Assert.All(c.BaseLayer.States, s => Assert.Equal(P.Speed, s.SpeedParameter));
    }

    /// <summary>
    /// Both figures start the same first move in the same frame, so the ratio of their progress is
    /// the ratio of their speeds: 0.2 against the default 1. The run is kept to 30 frames because
    /// progress is only comparable while both are still in that move.
    /// </summary>
    [Fact]
    public void Speed_scales_how_fast_a_move_plays()
    {
        var normal = Fighter.Make(hero: true);
        var slowed = Fighter.Make(hero: true);
        slowed.Animator.SetFloat(P.Speed, 0.2f);
        foreach (var f in new[] { normal, slowed }) f.Animator.SetBool(P.AutoAttacking, true);
        normal.Step(30);
        slowed.Step(30);

        Assert.Equal(0.2f, slowed.Animator.GetStateInfo().NormalizedTime / normal.Animator.GetStateInfo().NormalizedTime, 2);
    }

    /// <summary>
    /// Feeds the attack hook a fixed list of picks in place of random ones, so that the order of
    /// moves can be foretold.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AutoAttacking_loops_through_the_attack_states_picked_on_each_entry_and_idles_when_cleared(bool hero)
    {
        var script = new Queue<int>([0, 7, 7, 3, 10]);
        // Only the attack hook is replaced; the others stay the noting ones from Fighter.Noting.
        var f = Fighter.Make(hero, j => Fighter.Noting(j) with { Attack = () => new ScriptedMoveHook(j, script) });
        f.Step();
        Assert.Equal(S.Idle, f.State);

        f.Animator.SetBool(P.AutoAttacking, true);
        var entered = new List<string>();
        for (int i = 0; i < 60 * 8 && entered.Count < 6; i++)
        {
            f.Step();
            // Entries are counted from the journal and not from changes of the state's name,
            // because a move that picks itself keeps its name. Entering the first Fight 0 takes
            // the 0 from the script, the second takes 7, and so on; the sixth entry finds the
            // script empty, so "Fight Type" stays at 10.
            if (entered.Count == 0 || f.Journal.Lines.Count(l => l.StartsWith("enter:Fight")) > entered.Count) entered.Add(f.State);
        }

        // the first move is "Fight Type"'s default; each later one is the pick made on entering the one before,
        // a state picking itself is entered again (and its hook runs again)
        Assert.Equal(new[] { S.Fight(0), S.Fight(0), S.Fight(7), S.Fight(7), S.Fight(3), S.Fight(10) }, entered);
        Assert.Equal(6, f.Journal.Lines.Count(l => l.StartsWith("enter:Fight")));

        // Clearing the bool does not cut the move short: the machine is stepped until the move
        // ends, must then be idle, and three seconds later must have entered no further attack.
        f.Animator.SetBool(P.AutoAttacking, false);
        f.StepWhileIn(S.Fight(10));
        Assert.Equal(S.Idle, f.State);
        f.Seconds(3);
        Assert.Equal(S.Idle, f.State);
        Assert.Equal(6, f.Journal.Lines.Count(l => l.StartsWith("enter:Fight")));
    }

    /// <summary>
    /// Each row holds the machine (true for the hero), the request parameter, the kind asked for
    /// and the state expected. Kinds without a state of their own fall back to kind 0, as with hit
    /// 9 and transformation 5. A stun has no kind, so its 0 is not used.
    /// </summary>
    public static TheoryData<bool, string, int, string> Requests => new()
    {
        { true, P.Hit, 0, S.CriticalHit(0) },
        { true, P.Hit, 3, S.CriticalHit(3) },
        { true, P.Hit, 9, S.CriticalHit(0) }, // an unknown kind still strikes
        { false, P.GetHit, 1, S.GetHit(1) },
        { false, P.GetHit, 2, S.GetHit(2) },
        { true, P.Transformation, 2, S.Transformation(2) },
        { false, P.Transformation, 0, S.Transformation(0) },
        { false, P.Transformation, 5, S.Transformation(0) },
        { false, P.Stun, 0, S.Stun },
    };

    [Theory, MemberData(nameof(Requests))]
    public void A_request_cuts_into_the_fight_and_the_machine_fights_on_when_it_is_done(bool hero, string request, int kind, string expected)
    {
        var f = Fighter.Make(hero);
        f.Animator.SetBool(P.AutoAttacking, true);
        f.Step(10);
        Assert.True(S.IsFight(f.State));

        // Hits and recoils are asked for with a bool that the hook clears, transformations and
        // stuns with a trigger. A stun also needs "Stunned" set, since that bool is what keeps the
        // machine in the state.
        switch (request)
        {
            case P.Hit: f.Animator.SetInteger(P.HitType, kind); f.Animator.SetBool(P.Hit, true); break;
            case P.GetHit: f.Animator.SetInteger(P.GetHitType, kind); f.Animator.SetBool(P.GetHit, true); break;
            case P.Transformation: f.Animator.SetInteger(P.TransformationType, kind); f.Animator.SetTrigger(P.Transformation); break;
            case P.Stun: f.Animator.SetBool(P.Stunned, true); f.Animator.SetTrigger(P.Stun); break;
        }
        f.Step();
        Assert.Equal(expected, f.State);

        if (request == P.Stun)
        {
            f.Seconds(4); // dizzy for as long as "Stunned" holds
            Assert.Equal(S.Stun, f.State);
            f.Animator.SetBool(P.Stunned, false);
        }
        int frames = f.StepWhileIn(expected);
        Assert.True(S.IsFight(f.State), $"after {expected} the machine is in {f.State}");
        // A stun ends soon after its bool is cleared, so one frame is enough there; the other
        // reactions must last at least 40 frames, which shows they were not cut off. 120 frames is
        // the limit for all of them.
        Assert.InRange(frames, request == P.Stun ? 1 : 40, 120); // a reaction plays out whole
        Assert.Equal(request == P.Transformation ? 0 : 1, f.Journal.Entries(expected)); // transformations carry no hook
    }

    /// <summary>
    /// The stun trigger is set only once, so the way back after the recoil rests on "Stunned" still
    /// being true. That makes two stays, one before the recoil and one after it, each with its own
    /// entry and exit of the hook.
    /// </summary>
    [Fact]
    public void A_recoil_during_a_stun_goes_back_to_the_stun_and_the_stun_hook_sees_each_stay()
    {
        var f = Fighter.Make(hero: false);
        f.Animator.SetBool(P.AutoAttacking, true);
        f.Animator.SetBool(P.Stunned, true);
        f.Animator.SetTrigger(P.Stun);
        f.Step(20);
        Assert.Equal(S.Stun, f.State);

        f.Animator.SetBool(P.GetHit, true);
        f.Step();
        Assert.Equal(S.GetHit(0), f.State);
        Assert.False(f.Animator.GetBool(P.GetHit)); // cleared by the get-hit hook on entry
        f.StepWhileIn(S.GetHit(0));
        Assert.Equal(S.Stun, f.State);

        f.Animator.SetBool(P.Stunned, false);
        f.Step(2);
        Assert.True(S.IsFight(f.State));
        Assert.Equal((2, 2), (f.Journal.Entries(S.Stun), f.Journal.Exits(S.Stun)));
    }

    /// <summary>
    /// Each row holds the kind, whether gold is showered, and whether a wind-up state comes first.
    /// Kinds 1 and 3 shower gold; the last row repeats kind 1 with the wind-up.
    /// </summary>
    public static TheoryData<int, bool, bool> CriticalHits => new()
    {
        { 0, false, false },
        { 1, true, false },
        { 2, false, false },
        { 3, true, false },
        { 1, true, true },
    };

    [Theory, MemberData(nameof(CriticalHits))]
    public void A_critical_hit_deals_its_damage_once_then_steps_back_before_it_ends(int kind, bool showersGold, bool windUp)
    {
        var f = Fighter.Make(hero: true, options: new FighterAnimationOptions { CriticalWindUp = windUp });
        f.Animator.SetBool(P.AutoAttacking, true);
        f.Step(5);
        f.Animator.SetInteger(P.HitType, kind);
        f.Animator.SetBool(P.Hit, true);
        // Two and a half seconds cover the wind-up, the strike and the return to the fight, so the
        // counts below are for one finished strike.
        f.Seconds(2.5f);

        var strike = S.CriticalHit(kind);
        var calls = f.Events.Calls;
        Assert.Equal(1, f.Events.Count(FighterEvents.HitDamage));
        Assert.Equal(1, f.Events.Count(FighterEvents.BackToOldPosition));
        Assert.Equal(showersGold ? 1 : 0, f.Events.Count(FighterEvents.GenerateHitGold));
        // No event may fire outside the strike, so damage dealt during the wind-up would fail
        // here.
        Assert.All(calls, c => Assert.Equal(strike, c.State));
        Assert.True(calls.FindIndex(c => c.Operation == FighterEvents.HitDamage) < calls.FindIndex(c => c.Operation == FighterEvents.BackToOldPosition));
        // the step back comes before the state ends, so the hook's exit has the last word on the position
        var exit = f.Journal.Lines.IndexOf("exit:" + strike);
        Assert.True(exit >= 0);
        Assert.True(S.IsFight(f.State));

        // With a wind-up, its hook is the waiting one, which clears "Hit" on exit instead of on
        // entry, so the request still holds until the strike begins. The journal must show the
        // wind-up left before the strike is entered.
        var expected = windUp
            ? new[] { "enter:" + S.CriticalWindUp(kind) + " (wait)", "exit:" + S.CriticalWindUp(kind) + " (wait)", "enter:" + strike, "exit:" + strike }
            : new[] { "enter:" + strike, "exit:" + strike };
        Assert.Equal(expected, f.Journal.Lines.Where(l => l.Contains("Critical")));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_transformation_changes_the_look_mid_clip_and_resets_in_the_very_evaluation_that_leaves_it(int kind)
    {
        var f = Fighter.Make(hero: true);
        f.Animator.SetBool(P.AutoAttacking, true);
        f.Step(12);
        f.Animator.SetInteger(P.TransformationType, kind);
        f.Animator.SetBool(P.TransState, true);
        f.Animator.SetTrigger(P.Transformation);
        f.Step();
        var state = S.Transformation(kind);
        Assert.Equal(state, f.State);

        // Zero means the state has not been left yet; afterwards this holds the number of the
        // first frame that ended in another state.
        long left = 0;
        for (int i = 0; i < 200 && left == 0; i++)
        {
            f.Step();
            if (f.State != state) left = f.World.Clock.FrameCount;
        }

        var hair = Assert.Single(f.Events.Calls, c => c.Operation == FighterEvents.SetHair);
        var reset = Assert.Single(f.Events.Calls, c => c.Operation == FighterEvents.ResetRotation);
        // The listener notes the state at the moment of the event, so the reset still names the
        // transformation although the machine has moved on by the end of that frame.
        Assert.Equal(state, reset.State);
        Assert.Equal(left, reset.Frame); // fired at the clip's end, in the frame the state was left
        Assert.InRange(reset.Frame - hair.Frame, 20, 60); // the new look comes in well before the end
        Assert.True(S.IsFight(f.State));
    }

    /// <summary>
    /// The boss's figure carries the same event listener as the hero's, so an empty list means that
    /// its clip fired none of these events. "Auto Attacking" was never set, hence the return to
    /// idle and not to a fight.
    /// </summary>
    [Fact]
    public void The_boss_transforms_without_calling_the_heros_operations()
    {
        var f = Fighter.Make(hero: false);
        f.Animator.SetTrigger(P.Transformation);
        f.Seconds(2);
        Assert.Empty(f.Events.Calls);
        Assert.Equal(S.Idle, f.State);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Death_is_final_whatever_is_asked_afterwards(bool hero)
    {
        var f = Fighter.Make(hero);
        f.Animator.SetBool(P.AutoAttacking, true);
        f.Step(20);
        f.Animator.SetTrigger(P.Dead);
        f.Step();
        Assert.Equal(S.Death, f.State);

        // The fall must be over before the pose is noted, as the later comparison is exact.
        f.Seconds(1.5f);
        var hips = FigureBuilder.FindJoint(f.Root, FigureJoints.Hips)!.Transform;
        var lying = (hips.LocalPosition, hips.LocalRotation);
        // Asks for everything a living fighter would react to, and for death once more, since
        // entering the death state again would replay the fall.
        f.Animator.SetTrigger(P.Transformation);
        f.Animator.SetBool(P.Hit, true);
        f.Animator.SetBool(P.GetHit, true);
        f.Animator.SetBool(P.Stunned, true);
        f.Animator.SetTrigger(P.Stun);
        f.Animator.SetTrigger(P.Dead);
        f.Seconds(3);

        Assert.Equal(S.Death, f.State);
        Assert.Equal(lying, (hips.LocalPosition, hips.LocalRotation)); // it stays down, not replaying the fall
        Assert.True(hips.LocalPosition.Y < 0.3f, $"hips at {hips.LocalPosition}, not on the ground");
    }
}
