/*
 * Checks two things an animator does to its object beyond switching states: running state hooks
 * and posing child transforms. The hook tests show that animators sharing a controller get
 * separate hook instances, and that a hook can change parameters and the transform through the
 * animator it is given. The pose tests sample tracks at chosen frames and compare child placements
 * with the rest pose plus the track's offset, on one layer and across two. The last test warms the
 * system up and then measures that evaluating it allocates no memory.
 */
using System.Numerics;
using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;
using static Bossfall.Engine.Tests.Animation.AnimationRig;

namespace Bossfall.Engine.Tests.Animation;

public class HookAndPoseTests
{
    [Fact]
    public void Each_animated_object_has_its_own_hook_instances_so_a_clone_keeps_its_references_unset()
    {
        var c = new AnimationController("fighter").AddBool("Hit");
        var attack = c.BaseLayer.AddState("Attack").Hook<OwnerHook>();
        var hit = c.BaseLayer.AddState("Hit").Hook<OwnerHook>();
        c.BaseLayer.AddTransition(attack, hit).WhenTrue("Hit");
        // Both instances come from this factory and share the one controller, so whatever keeps
        // their hooks apart has to happen per animator.
        var template = new Template("fighter", () =>
        {
            var o = new SceneObject("fighter");
            o.Add<Recorder>();
            o.Add<Animator>().Controller = c;
            return o;
        });
        var w = new World();
        SceneObject hero = null!, clone = null!;
        w.BuildScene(world =>
        {
            hero = world.Instantiate(template);
            clone = world.Instantiate(template);
        });
        var heroAnim = hero.Get<Animator>()!;
        var cloneAnim = clone.Get<Animator>()!;
        var heroRec = hero.Get<Recorder>()!;
        var heroHooks = heroAnim.GetHooks<OwnerHook>();
        // The owner must be stored before the first step, because that step enters Attack and
        // OnEnter records whatever Owner holds at that moment.
        foreach (var h in heroHooks) h.Owner = heroRec;

        w.Step(Frame);
        heroAnim.SetBool("Hit", true);
        cloneAnim.SetBool("Hit", true);
        // The first step entered Attack and this one moves both fighters to Hit, so each hook
        // instance records exactly one entry.
        w.Step(Frame);

        var cloneHooks = cloneAnim.GetHooks<OwnerHook>();
        // One hook per state, Attack and Hit, gives two.
        Assert.Equal(2, heroHooks.Count);
        Assert.Empty(heroHooks.Intersect(cloneHooks));
        // the instances the hero listed are the ones that received its entries
        Assert.Equal(new[] { heroRec, heroRec }, heroHooks.SelectMany(h => h.SeenOnEnter));
        Assert.Equal(new Recorder?[] { null, null }, cloneHooks.SelectMany(h => h.SeenOnEnter));
    }

    [Fact]
    public void A_hook_reaches_the_animated_object_and_its_parameters_through_the_animator()
    {
        // the get-hit hook puts the fighter back at its fighting depth on exit
        var c = new AnimationController("boss").AddFloat("zPos").AddBool("Get Hit");
        var idle = c.BaseLayer.AddState("Idle");
        var getHit = c.BaseLayer.AddState("GetHit", new Clip("get hit", 0.25f)).Hook(() => new DepthHook());
        c.BaseLayer.AddTransition(idle, getHit).WhenTrue("Get Hit");
        c.BaseLayer.AddTransition(getHit, idle).AfterExitTime(1f);
        var (w, obj, anim, _) = Make(c);
        obj.Transform.LocalPosition = new Vector3(0, 0, 4);
        anim.SetFloat("zPos", 4);

        // Enters Idle before the bool is raised, so the next step is the one that enters GetHit.
        w.Step(Frame);
        anim.SetBool("Get Hit", true);
        w.Step(Frame);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalPosition);
        Assert.False(anim.GetBool("Get Hit"));
        // 15 frames play the whole 0.25 s clip, which reaches exit time 1 and runs the exit hook.
        Frames(w, 15);

        Assert.True(anim.IsInState("Idle"));
        Assert.Equal(new Vector3(0, 0, 4), obj.Transform.LocalPosition);
    }

    private sealed class DepthHook : StateHook
    {
        public override void OnEnter(Animator animator, StateInfo state, int layer)
        {
            // Clearing the bool here uses up the hit: if it stayed true, Idle would go straight
            // back to GetHit after the clip.
            animator.SetBool("Get Hit", false);
            animator.Transform.LocalPosition = Vector3.Zero;
        }

        /// <summary>
        /// The depth is read from the parameter on leaving, because OnEnter has overwritten the
        /// position; with zPos 4 the fighter returns to (0, 0, 4).
        /// </summary>
        public override void OnExit(Animator animator, StateInfo state, int layer) =>
            animator.Transform.LocalPosition = new Vector3(0, 0, animator.GetFloat("zPos"));
    }

    [Fact]
    public void Pose_tracks_move_children_from_their_rest_placement_and_never_the_animated_object()
    {
        // Keys are (seconds, value) pairs. Both curves peak at 0.5 s and return to zero at 1 s, so
        // half a pass shows the full offset and a whole pass shows none.
        var swing = new Vector3Curve((0f, Vector3.Zero), (0.5f, new Vector3(90, 0, 0)), (1f, Vector3.Zero));
        var bob = new Vector3Curve((0f, Vector3.Zero), (0.5f, new Vector3(0, 0.2f, 0)), (1f, Vector3.Zero));
        var c = new AnimationController("figure");
        c.BaseLayer.AddState("Walk", new Clip("walk", 1f, looping: true)
            .AddTrack(PoseTrack.FromKeys("Body/ArmL", rotation: swing))
            .AddTrack(PoseTrack.FromKeys("Body", position: bob)));
        SceneObject arm = null!, body = null!;
        // The children are created in the build callback, which Make runs before it adds the
        // animator and assigns the controller, so the track paths have objects to find.
        var (w, obj, _, _) = Make(c, o =>
        {
            body = o.CreateChild("Body");
            body.Transform.LocalPosition = new Vector3(0, 1, 0);
            arm = body.CreateChild("ArmL");
            arm.Transform.LocalRotation = Rotations.FromEuler(0, 30, 0);
        });
        // The root is moved away from the origin so that a track writing to the animated object
        // itself would show up in the check below.
        obj.Transform.LocalPosition = new Vector3(2, 0, 5);

        Frames(w, 30); // half a pass

        Assert.Equal(new Vector3(2, 0, 5), obj.Transform.LocalPosition);
        // Rest height 1 plus the peak offset 0.2 gives 1.2: a position track adds to the rest
        // placement instead of replacing it.
        Assert.True(Vector3.Distance(new Vector3(0, 1.2f, 0), body.Transform.LocalPosition) < 1e-3f);
        // The rest rotation stands on the left, so the 90 degree pitch turns about the arm's own
        // rested axes. Swapping the factors gives a different rotation.
        var expected = Rotations.FromEuler(0, 30, 0) * Rotations.FromEuler(90, 0, 0);
        Assert.True(Rotations.Angle(expected, arm.Transform.LocalRotation) < 0.5f);

        Frames(w, 30); // a full pass: back at rest
        Assert.True(Rotations.Angle(Rotations.FromEuler(0, 30, 0), arm.Transform.LocalRotation) < 0.5f);
    }

    [Theory]
    // weight of the upper layer, arm pitch expected (base layer holds +40, upper layer -40)
    [InlineData(0f, 40f)]
    [InlineData(1f, -40f)]
    [InlineData(0.5f, 0f)]
    public void A_later_layer_overrides_the_base_pose_by_its_weight(float weight, float pitch)
    {
        var c = new AnimationController("ninja");
        // The tracks return a constant, so the expected pitch depends on the weight alone: 40 * (1
        // - w) - 40 * w, which is 0 at w = 0.5.
        c.BaseLayer.AddState("Run", new Clip("run", 1f, true).AddTrack(new PoseTrack("Arm", rotation: _ => new Vector3(40, 0, 0))));
        c.AddLayer("Execution", defaultWeight: 0f)
            .AddState("Slash", new Clip("slash", 1f, true).AddTrack(new PoseTrack("Arm", rotation: _ => new Vector3(-40, 0, 0))));
        SceneObject arm = null!;
        var (w, _, anim, _) = Make(c, o => arm = o.CreateChild("Arm"));
        anim.SetLayerWeight(1, weight);

        w.Step(Frame);

        Assert.True(Rotations.Angle(Rotations.FromEuler(pitch, 0, 0), arm.Transform.LocalRotation) < 0.5f);
    }

    [Fact]
    public void Evaluation_in_steady_state_allocates_nothing()
    {
        var c = new AnimationController("c").AddFloat("Speed", 1.5f).AddTrigger("Go");
        var run = c.BaseLayer.AddState("Run", new Clip("run", 0.3f, true)
                .AddEvent(0.1f, "Tap").AddEvent(0.2f, "Kick", 2)
                .AddTrack(PoseTrack.Swing("Leg", new Vector3(30, 0, 0))))
            .WithSpeed(1f, "Speed").Hook<CountHook>();
        // Jump lasts 0.2 s, 12 frames, so the figure is back in Run before the next Go arrives 20
        // frames later.
        var jump = c.BaseLayer.AddState("Jump", new Clip("jump", 0.2f).AddEndEvent("Tap")).Hook<CountHook>();
        c.BaseLayer.AddTransition(run, jump).WhenTriggered("Go");
        c.BaseLayer.AddTransition(jump, run).AfterExitTime(1f);
        var (w, _, anim, _) = Make(c, o => { o.CreateChild("Leg"); o.Add<Counter>(); });
        var system = w.GetSystem<AnimationSystem>();
        // Warm-up: two seconds with six triggers go through both states, their events and both
        // transitions, so one-time costs fall outside the measured loop.
        for (int i = 0; i < 120; i++) { if (i % 20 == 0) anim.SetTrigger("Go"); w.Step(Frame); }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            if (i % 20 == 0) anim.SetTrigger("Go");
            // Calls the animation system directly, so the count covers evaluation and not the rest
            // of a world step.
            system.Animate();
        }
        // Taken before the checks below, whose own allocations would otherwise be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var hooks = anim.GetHooks<CountHook>();
        // The warm-up yields about 13 entries at most, so passing 40 needs the measured loop to
        // have switched states too.
        Assert.True(hooks.Sum(h => h.Entries) > 40); // the loop really switched states and fired events
        Assert.True(anim.Object.Get<Counter>()!.Calls > 100);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Only bumps a number, because a hook that wrote journal strings, as NoteHook does, would
    /// allocate in the measured loop.
    /// </summary>
    private sealed class CountHook : StateHook
    {
        public int Entries;
        public override void OnEnter(Animator animator, StateInfo state, int layer) => Entries++;
    }

    private sealed class Counter : Component
    {
        public int Calls;
        public void Tap() => Calls++;
        public void Kick(int kind) => Calls += kind;
    }
}
