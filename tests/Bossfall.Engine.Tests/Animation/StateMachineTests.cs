/*
 * Pins down the rules by which an animator chooses and changes states: conditions, exit times,
 * triggers, transitions from any state, requests made in hooks, and pausing or switching the
 * object off. Each test builds a small controller, lets Make start it in a scene, writes
 * parameters and steps the world, then checks the current state or the Recorder's journal. Timing
 * matters throughout: the default state is entered in the first running evaluation, not on setup,
 * and a transition may follow in that same evaluation. Most frame counts rest on the 1/60 s step,
 * so a 0.5 s clip ends on step 30.
 */
using Bossfall.Engine.Animation;
using static Bossfall.Engine.Tests.Animation.AnimationRig;

namespace Bossfall.Engine.Tests.Animation;

public class StateMachineTests
{
    /// <summary>
    /// The boundary rows fix both comparisons as strict: 3 is neither greater nor less than 3. Rows
    /// with a null value depend on the defaults, false for a bool, 0 for a float and unset for a
    /// trigger, which is why Float Less 0.5 is taken with nothing written.
    /// </summary>
    public static TheoryData<ParameterKind, ConditionTest, float, float?, bool> ConditionCases => new()
    {
        // kind, test, threshold, value written (null: left at default), transition taken
        { ParameterKind.Bool, ConditionTest.IsTrue, 0, 1, true },
        { ParameterKind.Bool, ConditionTest.IsTrue, 0, null, false },
        { ParameterKind.Bool, ConditionTest.IsFalse, 0, null, true },
        { ParameterKind.Bool, ConditionTest.IsFalse, 0, 1, false },
        { ParameterKind.Int, ConditionTest.Greater, 3, 4, true },
        { ParameterKind.Int, ConditionTest.Greater, 3, 3, false },
        { ParameterKind.Int, ConditionTest.Less, 3, 2, true },
        { ParameterKind.Int, ConditionTest.Less, 3, 3, false },
        { ParameterKind.Int, ConditionTest.Equal, 7, 7, true },
        { ParameterKind.Int, ConditionTest.Equal, 7, 6, false },
        { ParameterKind.Int, ConditionTest.NotEqual, 7, 7, false },
        { ParameterKind.Int, ConditionTest.NotEqual, 7, 0, true },
        { ParameterKind.Float, ConditionTest.Greater, 0.5f, 0.51f, true },
        { ParameterKind.Float, ConditionTest.Greater, 0.5f, 0.5f, false },
        { ParameterKind.Float, ConditionTest.Less, 0.5f, 0.49f, true },
        { ParameterKind.Float, ConditionTest.Less, 0.5f, null, true },
        { ParameterKind.Float, ConditionTest.Less, 0.5f, 2f, false },
        { ParameterKind.Trigger, ConditionTest.Triggered, 0, 1, true },
        { ParameterKind.Trigger, ConditionTest.Triggered, 0, null, false },
    };

    [Theory]
    [MemberData(nameof(ConditionCases))]
    public void A_transition_is_taken_exactly_when_its_condition_holds(ParameterKind kind, ConditionTest test, float threshold, float? value, bool taken)
    {
        var c = new AnimationController("c");
        switch (kind)
        {
            case ParameterKind.Bool: c.AddBool("p"); break;
            case ParameterKind.Int: c.AddInt("p"); break;
            case ParameterKind.Float: c.AddFloat("p"); break;
            default: c.AddTrigger("p"); break;
        }
        // A is added first and so is the default state; the test relies on that and never asks for
        // a state by name.
        var a = c.BaseLayer.AddState("A");
        var b = c.BaseLayer.AddState("B");
        c.BaseLayer.AddTransition(a, b).When("p", test, threshold);
        var (w, _, anim, _) = Make(c);

        // The table holds every value as a float, so it is converted to the parameter's kind here.
        // Null skips the write and leaves the default in place.
        if (value is float v)
            switch (kind)
            {
                case ParameterKind.Bool: anim.SetBool("p", v != 0); break;
                case ParameterKind.Int: anim.SetInteger("p", (int)v); break;
                case ParameterKind.Float: anim.SetFloat("p", v); break;
                default: anim.SetTrigger("p"); break;
            }
        // One step is enough, since entering A and taking the transition to B can both happen in
        // it.
        w.Step(Frame);

        Assert.Equal(taken ? "B" : "A", anim.GetStateInfo().Name);
    }

    /// <summary>
    /// Fourth row: 30 frames at rate 1 play 0.5 s, and the other 0.5 s at rate 0.2 takes 2.5 s or
    /// 150 frames, so the exit comes at frame 180. In the third row 2 * 0.5 gives rate 1 and the
    /// plain 60 frames.
    /// </summary>
    [Theory]
    // rate multiplier of the state, "Speed" before, frame at which "Speed" changes, "Speed" after, frame of the exit
    [InlineData(1f, 1f, 0, 1f, 60)]
    [InlineData(1f, 2f, 0, 2f, 30)]
    [InlineData(2f, 0.5f, 0, 0.5f, 60)]
    [InlineData(1f, 1f, 30, 0.2f, 180)] // a slow divides the rate by 5 from the moment it is written
    [InlineData(1f, 1f, 30, 0f, -1)]   // rate 0 holds the state
    public void Exit_time_counts_clip_time_at_rate_times_Speed(float multiplier, float speedBefore, int changeAt, float speedAfter, int exitFrame)
    {
        var c = new AnimationController("c").AddFloat("Speed", 1f);
        var attack = c.BaseLayer.AddState("Attack", new Clip("swing", 1f)).WithSpeed(multiplier, "Speed");
        var idle = c.BaseLayer.AddState("Idle");
        c.BaseLayer.AddTransition(attack, idle).AfterExitTime(1f);
        var (w, _, anim, _) = Make(c);
        anim.SetFloat("Speed", speedBefore);

        int left = -1;
        // The limit of 400 lies well beyond the longest expected exit at 180, so a held state ends
        // the loop with left still -1, the value its row expects.
        for (int frame = 1; frame <= 400 && left < 0; frame++)
        {
            // The new speed is written before the step of frame changeAt + 1, so exactly changeAt
            // frames play at the old one; with changeAt 0 the old speed never plays.
            if (frame == changeAt + 1) anim.SetFloat("Speed", speedAfter);
            w.Step(Frame);
            if (anim.IsInState("Idle")) left = frame;
        }
        Assert.Equal(exitFrame, left);
    }

    [Fact]
    public void Parameters_written_in_the_frames_hooks_take_effect_in_that_evaluation_with_exit_before_enter()
    {
        var c = new AnimationController("c").AddBool("Run");
        var idle = c.BaseLayer.AddState("Idle").Hook<NoteHook>();
        var run = c.BaseLayer.AddState("Run").Hook<NoteHook>();
        c.BaseLayer.AddTransition(idle, run).WhenTrue("Run");
        var (w, _, anim, rec) = Make(c);
        // The Recorder notes its tick before it calls this delegate, so a count of 2 means the
        // second frame is running.
        rec.Tick = r => { if (r.Journal.Count(j => j == "tick") == 2) anim.SetBool("Run", true); };

        w.Step(Frame);
        w.Step(Frame);

        // frame 1: the default state is entered after the before-first-frame hooks and the per-frame hook;
        // frame 2: the bool written in the per-frame hook switches the state in the same frame
        Assert.Equal(new[] { "begin", "tick", "enter:Idle", "tick", "exit:Idle", "enter:Run" }, rec.Journal);
    }

    [Fact]
    public void An_object_switched_on_after_the_begin_phase_is_first_evaluated_after_its_begin_hook()
    {
        var c = new AnimationController("c");
        c.BaseLayer.AddState("Idle").Hook<NoteHook>();
        // Switched off during the build, the object misses the first begin phase.
        var (w, obj, _, rec) = Make(c, o => o.SetActive(false));
        w.Create("spawner").Add<SwitchOnInTick>().Target = obj;

        w.Step(Frame);
        w.Step(Frame); // switched on by another object's per-frame hook, after this frame's begin phase
        // Empty means that neither begin nor the entry into Idle ran in the frame that switched
        // the object on; both wait for the next one.
        Assert.Empty(rec.Journal);
        w.Step(Frame);

        Assert.Equal(new[] { "begin", "tick", "enter:Idle" }, rec.Journal);
    }

    /// <summary>
    /// Acts in the second frame only, from the per-frame hook, so the target comes on after that
    /// frame's begin phase has passed.
    /// </summary>
    private sealed class SwitchOnInTick : Bossfall.Engine.Core.Component
    {
        public Bossfall.Engine.Core.SceneObject? Target;
        protected internal override void OnTick() { if (Clock.FrameCount == 2) Target?.SetActive(true); }
    }

    [Fact]
    public void A_trigger_waits_for_a_transition_that_uses_it_and_is_consumed_by_it_alone()
    {
        var c = new AnimationController("c").AddTrigger("Attack").AddTrigger("Other");
        var busy = c.BaseLayer.AddState("Busy", new Clip("busy", 0.5f));
        var idle = c.BaseLayer.AddState("Idle");
        var attack = c.BaseLayer.AddState("Attack");
        c.BaseLayer.AddTransition(busy, idle).AfterExitTime(1f);
        c.BaseLayer.AddTransition(idle, attack).WhenTriggered("Attack");
        var (w, _, anim, _) = Make(c);
        // Both triggers are set while Busy is about to start, half a second before any state that
        // could react to Attack.
        anim.SetTrigger("Attack");
        anim.SetTrigger("Other");

        // 29 frames leave Busy one frame short of its 0.5 s end.
        Frames(w, 29);
        Assert.True(anim.IsInState("Busy"));
        Assert.True(anim.IsTriggerSet("Attack")); // no transition out of Busy reads it

        w.Step(Frame); // Busy ends: one transition per evaluation, so Idle first
        Assert.True(anim.IsInState("Idle"));
        Assert.True(anim.IsTriggerSet("Attack"));

        // Idle reads the trigger that has been waiting since the start, and taking the transition
        // clears it.
        w.Step(Frame);
        Assert.True(anim.IsInState("Attack"));
        Assert.False(anim.IsTriggerSet("Attack"));
        Assert.True(anim.IsTriggerSet("Other")); // a trigger no transition took stays set
    }

    [Fact]
    public void Transitions_from_any_state_go_first_and_do_not_restart_their_own_target()
    {
        var c = new AnimationController("c").AddTrigger("Dead").AddBool("Move");
        var idle = c.BaseLayer.AddState("Idle");
        var walk = c.BaseLayer.AddState("Walk");
        var dead = c.BaseLayer.AddState("Dead").Hook<NoteHook>();
        c.BaseLayer.AddTransition(idle, walk).WhenTrue("Move");
        c.BaseLayer.AddTransitionFromAny(dead).WhenTriggered("Dead");
        var (w, _, anim, rec) = Make(c);

        // Both ways out of Idle are open at once, and Idle's own transition was added first, so
        // ending in Dead shows that the any-state transition wins by kind and not by order.
        anim.SetBool("Move", true);
        anim.SetTrigger("Dead");
        w.Step(Frame);
        Assert.True(anim.IsInState("Dead"));

        // Setting the trigger again while already in Dead tests the self-target case: three more
        // frames add no second entry.
        anim.SetTrigger("Dead");
        Frames(w, 3);
        Assert.Equal(1, rec.Journal.Count(j => j == "enter:Dead"));
        Assert.True(anim.IsTriggerSet("Dead")); // not taken, so not used up
    }

    [Fact]
    public void A_state_change_asked_for_inside_a_hook_is_applied_at_the_next_evaluation()
    {
        var c = new AnimationController("c");
        c.BaseLayer.AddState("A").Hook<NoteHook>();
        // The request for C is made while B is being entered. The step still ends in B, and C
        // follows one step later, so a hook cannot chain state changes within one evaluation.
        c.BaseLayer.AddState("B").Hook(() => new NoteHook { OnEntered = (anim, _) => anim.Play("C") });
        c.BaseLayer.AddState("C").Hook<NoteHook>();
        var (w, _, anim, rec) = Make(c);

        w.Step(Frame);
        // A call from outside a hook also only queues the change; the exit of A and the entry of B
        // run in the step below.
        anim.Play("B");
        w.Step(Frame);
        Assert.True(anim.IsInState("B"));
        w.Step(Frame);
        Assert.Equal(new[] { "begin", "enter:A", "exit:A", "enter:B", "exit:B", "enter:C" }, Notes(rec));
    }

    [Fact]
    public void Nothing_is_evaluated_while_the_time_scale_is_zero()
    {
        var c = new AnimationController("c").AddTrigger("Go");
        var a = c.BaseLayer.AddState("A", new Clip("a", 0.1f, looping: true).AddEvent(0.05f, "Step")).Hook<NoteHook>();
        var b = c.BaseLayer.AddState("B").Hook<NoteHook>();
        c.BaseLayer.AddTransition(a, b).WhenTriggered("Go");
        var (w, _, anim, rec) = Make(c);

        w.Clock.TimeScale = 0;
        // Set while time stands still, the trigger is kept and takes effect in the first frame
        // that runs.
        anim.SetTrigger("Go");
        Frames(w, 30);
        Assert.Equal(new[] { "begin" }, Notes(rec)); // not even the default state's entry

        w.Clock.TimeScale = 1;
        w.Step(Frame);
        // A is entered and left within one evaluation, so its event at 0.05 s is never reached and
        // no Step entry appears.
        Assert.Equal(new[] { "begin", "enter:A", "exit:A", "enter:B" }, Notes(rec));
        // One more running frame gives B some played time, so that the comparison after the pause
        // is not between two zeros.
        w.Step(Frame);
        float played = anim.GetStateInfo().NormalizedTime;
        w.Clock.TimeScale = 0;
        Frames(w, 5);
        // Exact equality is meant: a paused frame must leave the time untouched, not add a tiny
        // amount.
        Assert.Equal(played, anim.GetStateInfo().NormalizedTime);
        Assert.True(played > 0);
    }

    [Fact]
    public void Switching_the_object_off_and_on_restarts_in_the_default_state_with_defaults_and_honours_a_trigger_set_after()
    {
        var c = new AnimationController("c").AddFloat("Move", 0.25f).AddTrigger("Salut").AddTrigger("Execution");
        var idle = c.BaseLayer.AddState("Idle").Hook<NoteHook>().Hook<OwnerHook>();
        var exec = c.BaseLayer.AddState("Execution").Hook<NoteHook>();
        var salut = c.BaseLayer.AddState("Salut").Hook<NoteHook>();
        c.BaseLayer.AddTransitionFromAny(exec).WhenTriggered("Execution");
        c.BaseLayer.AddTransition(idle, salut).WhenTriggered("Salut");
        var layer1 = c.AddLayer("Upper", defaultWeight: 0f);
        layer1.AddState("Empty");
        var (w, obj, anim, rec) = Make(c);
        // GetHooks finds the instance that belongs to this animator; the reference stored on it is
        // followed through the restart below.
        var owner = anim.GetHooks<OwnerHook>().Single();
        owner.Owner = rec;

        w.Step(Frame);
        // The parameter, the layer weight and the current state are all moved off their defaults,
        // so each reset can be seen afterwards.
        anim.SetFloat("Move", 3f);
        anim.SetLayerWeight(1, 1f);
        anim.SetTrigger("Execution");
        w.Step(Frame);
        Assert.True(anim.IsInState("Execution"));

        // Off and on again returns parameters, layer weights and the state to their defaults but
        // keeps the hook instances.
        obj.SetActive(false);
        obj.SetActive(true);
        // Has to come after the object is switched on, since the restart puts parameters back to
        // their defaults.
        anim.SetTrigger("Salut");
        rec.Journal.Clear();
        w.Step(Frame);

        Assert.Equal(new[] { "enter:Idle", "exit:Idle", "enter:Salut" }, Notes(rec)); // no exit of Execution on the switch-off
        Assert.Equal(0.25f, anim.GetFloat("Move"));
        Assert.Equal(0f, anim.GetLayerWeight(1));
        Assert.Same(owner, anim.GetHooks<OwnerHook>().Single());
        // Two entries, one from the first start in Idle and one from the restart, both saw the
        // stored reference.
        Assert.Equal(new Recorder?[] { rec, rec }, owner.SeenOnEnter); // the reference stored on the hook survived
    }

    [Fact]
    public void Unknown_or_mistyped_parameter_names_are_ignored_with_one_warning_each()
    {
        var c = new AnimationController("c").AddBool("Hit");
        c.BaseLayer.AddState("A");
        var (w, _, anim, _) = Make(c);
        using var cap = w.Log.Capture();

        for (int i = 0; i < 3; i++)
        {
            anim.SetFloat("Nope", 1f);
            anim.SetInteger("Hit", 2); // a bool, not an int
        }

        // Six bad writes give two warnings, one for the unknown name and one for the mistyped one.
        Assert.Equal(2, cap.Warnings.Count());
        // A rejected write changes nothing, and reading an unknown float gives 0.
        Assert.False(anim.GetBool("Hit"));
        Assert.Equal(0f, anim.GetFloat("Nope"));
    }

    [Fact]
    public void A_controller_whose_condition_reads_a_parameter_of_the_wrong_kind_is_rejected_when_first_used()
    {
        var c = new AnimationController("c").AddInt("Fight Type");
        var a = c.BaseLayer.AddState("A");
        // WhenTrue needs a bool but Fight Type is an int. Building the controller does not
        // complain about it.
        c.BaseLayer.AddTransition(a, c.BaseLayer.AddState("B")).WhenTrue("Fight Type");
        // A bare object without a world is enough, because the check runs when the controller is
        // assigned and needs no step.
        var anim = new Bossfall.Engine.Core.SceneObject("x").Add<Animator>();

        var e = Assert.Throws<InvalidOperationException>(() => anim.Controller = c);
        // The message has to name the parameter, so that the faulty condition can be found in a
        // large controller.
        Assert.Contains("Fight Type", e.Message);
    }
}
