/*
 * Plays short clips through the world's frame loop and checks when their events call operations,
 * on which components, and in what order against state changes. Each test builds a controller and
 * passes it to Make, which starts a scene with a Recorder on the animated object; the test then
 * steps frames and reads the Recorder's journal. The first step already enters the default state
 * and plays one frame of its clip, so layer weights have to be set before it.
 */
using Bossfall.Engine.Animation;
using static Bossfall.Engine.Tests.Animation.AnimationRig;

namespace Bossfall.Engine.Tests.Animation;

public class ClipEventTests
{
    [Theory]
    // clip length, looping, event time, seconds played in 1/60 s frames, calls expected
    [InlineData(1f, false, 0.5f, 2f, 1)]
    [InlineData(1f, false, 0f, 2f, 1)]    // at the start: fires on the state's first evaluation
    [InlineData(1f, false, 1f, 2f, 1)]    // at the very end, once, then the clip holds
    [InlineData(1f, false, 1f, 0.95f, 0)]
    [InlineData(0.5f, true, 0.25f, 2f, 4)] // once per pass of a looping clip
    [InlineData(0.5f, true, 0.5f, 2f, 4)]
    [InlineData(0.5f, true, 0f, 2f, 5)]   // the entry, then each new pass at 0.5, 1, 1.5 and 2 s
    public void An_event_fires_once_each_time_playback_passes_its_time(float length, bool looping, float at, float seconds, int expected)
    {
        var c = new AnimationController("c");
        c.BaseLayer.AddState("A", new Clip("a", length, looping).AddEvent(at, "Step"));
        var (w, _, _, rec) = Make(c);

        // Rounding guards the frame count: a product such as 0.95 * 60 that lands just under 57
        // would lose a frame if it were only cast.
        Frames(w, (int)MathF.Round(seconds * 60));

        Assert.Equal(expected, rec.Journal.Count(j => j == "Step"));
    }

    [Fact]
    public void An_event_calls_its_operation_on_every_component_that_has_it_with_its_stored_integer()
    {
        var c = new AnimationController("c");
        c.BaseLayer.AddState("A", new Clip("a", 1f)
            .AddEvent(0.1f, "Strike", 3)
            .AddEvent(0.1f, "Step")
            .AddEvent(0.2f, "ResetRotation")); // a private operation is found as well
        var (w, _, _, rec) = Make(c, obj => obj.Add<SecondListener>());
        var second = rec.Object.Get<SecondListener>()!;

        // 15 frames play 0.25 s, enough to pass the events at 0.1 s and 0.2 s once. The two at 0.1
        // s are expected in the order they were added.
        Frames(w, 15);

        Assert.Equal(new[] { "Strike(3)", "Step", "ResetRotation" }, rec.Journal.Where(j => j != "tick" && j != "begin"));
        Assert.Equal(1, second.Steps);
    }

    [Fact]
    public void An_end_of_clip_event_fires_before_the_state_is_left_in_the_same_evaluation()
    {
        var c = new AnimationController("c").AddBool("Trans_state", true);
        var trans = c.BaseLayer.AddState("Transformation", new Clip("transform", 0.5f).AddEndEvent("ResetRotation")).Hook<NoteHook>();
        var idle = c.BaseLayer.AddState("Idle").Hook<NoteHook>();
        c.BaseLayer.AddTransition(trans, idle).AfterExitTime(1f);
        var (w, _, anim, rec) = Make(c);

        // 29 frames play about 0.483 s of the 0.5 s clip, so the next step is the one that reaches
        // both the end event and the exit time.
        Frames(w, 29);
        Assert.DoesNotContain("ResetRotation", rec.Journal);
        // Dropping the begin entry, the first state entry and 29 ticks leaves the journal with the
        // deciding frame alone, so its full order can be compared.
        rec.Journal.Clear();
        w.Step(Frame);

        Assert.Equal(new[] { "tick", "ResetRotation", "exit:Transformation", "enter:Idle" }, rec.Journal);
    }

    [Fact]
    public void An_operation_no_component_has_is_skipped_with_one_log_line_per_name()
    {
        var c = new AnimationController("c");
        // Step lies after both missing operations in the pass, so its count shows that a failed
        // lookup does not stop the events behind it.
        c.BaseLayer.AddState("Hit", new Clip("hit", 0.2f, looping: true).AddEvent(0.1f, "HitDamage").AddEvent(0.15f, "GenerateHitGold").AddEvent(0.19f, "Step"));
        var (w, _, _, rec) = Make(c);
        using var cap = w.Log.Capture();

        Frames(w, 60); // five passes

        Assert.Single(cap.Entries, e => e.Message.Contains("HitDamage"));
        Assert.Single(cap.Entries, e => e.Message.Contains("GenerateHitGold"));
        Assert.Equal(5, rec.Journal.Count(j => j == "Step")); // the events around them still fire
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 1)]
    public void Events_of_a_later_layer_fire_only_while_its_weight_is_above_zero(float weight, int expected)
    {
        var c = new AnimationController("c");
        c.BaseLayer.AddState("Base");
        c.AddLayer("Upper", defaultWeight: 0f).AddState("Wave", new Clip("wave", 1f).AddEvent(0.5f, "Step"));
        var (w, _, anim, rec) = Make(c);
        // Layer 1 is Upper, as the base layer has index 0. With weight 0 its Wave clip passes 0.5
        // s during the 60 frames without calling Step.
        anim.SetLayerWeight(1, weight);

        Frames(w, 60);

        Assert.Equal(expected, rec.Journal.Count(j => j == "Step"));
    }

    [Fact]
    public void A_handler_that_switches_its_object_off_ends_the_evaluation_there()
    {
        var c = new AnimationController("c");
        var a = c.BaseLayer.AddState("A", new Clip("a", 0.1f).AddEvent(0.05f, "Step").AddEvent(0.06f, "Strike", 1));
        // Exit time is a fraction of the clip: 0.5 of 0.1 s is 0.05 s, so the transition to B is
        // also due in the single long frame below.
        c.BaseLayer.AddTransition(a, c.BaseLayer.AddState("B").Hook<NoteHook>()).AfterExitTime(0.5f);
        var (w, obj, _, rec) = Make(c, o => o.Add<SwitchOffOnStep>());

        w.Step(0.1f); // one frame passes both events and the exit time

        Assert.False(obj.ActiveSelf);
        Assert.DoesNotContain("Strike(1)", rec.Journal);
        Assert.DoesNotContain("enter:B", rec.Journal);
    }

    /// <summary>
    /// Turns its own object off from inside the event call, while a later event and a transition
    /// are still pending in that evaluation.
    /// </summary>
    private sealed class SwitchOffOnStep : Bossfall.Engine.Core.Component
    {
        public void Step() => Object.SetActive(false);
    }
}
