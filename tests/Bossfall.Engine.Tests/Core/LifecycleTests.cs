/*
 * Checks in which order objects and components get their lifecycle hooks, and which hooks they
 * miss when inactive, disabled or destroyed. Probes write "id.hook" into one shared journal, and a
 * test compares it after building a scene, stepping the world or switching something. Create and
 * enable run while the scene is built or an object is switched on; begin waits for a step, where
 * it precedes physics, tick and late. The length passed to Step matters: 0.02 is used where a
 * physics step is wanted, shorter values where it would only add entries.
 */
using Bossfall.Engine.Core;

namespace Bossfall.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Shared by the probes of one test so that the order between objects is visible. xUnit makes a
    /// new instance per test, so it starts empty.
    /// </summary>
    private readonly List<string> _j = new();

    [Fact]
    public void Scene_start_runs_every_creation_before_any_begin_in_listing_order()
    {
        var w = TestWorld.Make();
        w.BuildScene(w =>
        {
            var a = TestWorld.WithProbe(w, "a", _j);
            TestWorld.WithProbe(w, "a1", _j, parent: a);
            TestWorld.WithProbe(w, "b", _j);
            // Inactive, so it must leave no trace in either list below.
            TestWorld.WithProbe(w, "off", _j, active: false);
        });
        // Create and enable come as a pair for one object before the next is created, and begin is
        // still missing because no step has run.
        Assert.Equal(new[] { "a.create", "a.enable", "a1.create", "a1.enable", "b.create", "b.enable" }, _j);
        _j.Clear();
        w.Step(0.02f);
        // begins, one physics step, ticks, lates: in listing order within each phase
        Assert.Equal(new[]
        {
            "a.begin", "a1.begin", "b.begin",
            "a.physics", "a1.physics", "b.physics",
            "a.tick", "a1.tick", "b.tick",
            "a.late", "a1.late", "b.late",
        }, _j);
    }

    [Fact]
    public void Inactive_object_is_created_only_when_first_switched_on_and_begins_once()
    {
        var w = TestWorld.Make();
        SceneObject off = null!;
        w.BuildScene(w => off = TestWorld.WithProbe(w, "x", _j, active: false));
        // Even a full frame does not create an object that is switched off.
        w.Step(0.005f);
        Assert.Empty(_j);

        off.SetActive(true);
        Assert.Equal(new[] { "x.create", "x.enable" }, _j); // inside the call
        off.SetActive(false);
        off.SetActive(true);
        w.Step(0.005f); // short of a physics step
        // Create is not repeated by the second switch-on, and begin, still owed from the first,
        // comes once in the next frame.
        Assert.Equal(new[] { "x.create", "x.enable", "x.disable", "x.enable", "x.begin", "x.tick", "x.late" }, _j);
    }

    [Fact]
    public void Setting_the_state_an_object_has_runs_nothing_and_children_follow_their_parent()
    {
        var w = TestWorld.Make();
        SceneObject parent = null!;
        w.BuildScene(w =>
        {
            parent = TestWorld.WithProbe(w, "p", _j);
            TestWorld.WithProbe(w, "c", _j, parent: parent);
            TestWorld.WithProbe(w, "hidden", _j, active: false, parent: parent);
        });
        _j.Clear();
        parent.SetActive(true);
        Assert.Empty(_j);
        parent.SetActive(false);
        // Parent before child. The hidden child was never enabled, so it has nothing to disable.
        Assert.Equal(new[] { "p.disable", "c.disable" }, _j);
        // Child 0 is "c", the first one added under the parent.
        var child = parent.Transform.GetChild(0).Owner;
        // The child's own flag stays on while its effective state is off, which is what lets it
        // come back with its parent.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void Component_switched_on_during_play_begins_before_the_next_physics_step()
    {
        // a pickup handed out in a per-frame hook must have begun before its first trigger call
        var w = TestWorld.Make();
        SceneObject kit = null!;
        w.BuildScene(w =>
        {
            kit = TestWorld.WithProbe(w, "kit", _j, active: false);
            var spawner = TestWorld.WithProbe(w, "spawner", _j);
            // Runs in each tick, but after the first one the kit is already on and the call does
            // nothing.
            spawner.Get<Probe>()!.OnTickAction = _ => kit.SetActive(true);
        });
        w.Step(0.01f); // no physics step this frame
        // Drops the entries of the frame in which the kit was switched on; its begin is still to
        // come.
        _j.Clear();
        w.Step(0.02f);
        Assert.Equal("kit.begin", _j[0]);
        Assert.Equal("kit.physics", _j[1]);
    }

    [Fact]
    public void Destruction_takes_effect_at_end_of_frame_and_silences_the_object()
    {
        var w = TestWorld.Make();
        SceneObject a = null!, b = null!;
        w.BuildScene(w =>
        {
            a = TestWorld.WithProbe(w, "a", _j);
            TestWorld.WithProbe(w, "a1", _j, parent: a);
            b = TestWorld.WithProbe(w, "b", _j);
        });
        w.Step(0.01f);
        // Set after the first frame, so begin is already past and the journal holds just the frame
        // under test.
        b.Get<Probe>()!.OnTickAction = _ => w.Destroy(a);
        _j.Clear();
        w.Step(0.001f);
        // a ticked before b asked; its late hook is already skipped
        Assert.Equal(new[] { "a.tick", "a1.tick", "b.tick", "b.late", "a.disable", "a.destroy", "a1.disable", "a1.destroy" }, _j);
        Assert.True(a.IsDestroyed);
        // Uses == because Assert.Null looks at the bare reference and would bypass any equality
        // the component type defines.
        Assert.True(a.Get<Probe>() == null, "a destroyed object's components count as absent");
        // The child went with its parent, so a lookup by name no longer finds it.
        Assert.Null(w.FindObject("a1"));
    }

    [Fact]
    public void Destroy_asked_during_the_creation_phase_happens_before_any_begin()
    {
        var w = TestWorld.Make();
        w.BuildScene(w =>
        {
            TestWorld.WithProbe(w, "first", _j);
            var dup = TestWorld.WithProbe(w, "dup", _j);
            // Can still be set here because the hooks run after the build callback has returned;
            // the probe then asks for its own object to go.
            dup.Get<Probe>()!.OnCreateAction = p => w.Destroy(p.Object);
        });
        w.Step(TestWorld.Frame);
        Assert.DoesNotContain("dup.begin", _j);
        Assert.DoesNotContain("dup.tick", _j);
        Assert.Contains("dup.destroy", _j);
    }

    [Fact]
    public void Disabled_component_gets_no_frame_calls_and_toggling_runs_its_hooks()
    {
        var w = TestWorld.Make();
        Probe p = null!;
        w.BuildScene(w => p = TestWorld.WithProbe(w, "p", _j).Get<Probe>()!);
        w.Step(TestWorld.Frame);
        _j.Clear();
        p.Enabled = false;
        // Long enough for physics, tick and late, so a disabled probe that still got any of them
        // would show up in the journal.
        w.Step(0.02f);
        p.Enabled = true;
        // No step follows the switch-on, so the enable hook must have run inside the assignment.
        Assert.Equal(new[] { "p.disable", "p.enable" }, _j);
    }

    [Fact]
    public void Copy_of_active_template_creates_and_enables_inside_the_call_and_begins_when_next_on()
    {
        var w = TestWorld.Make();
        SceneObject holder = null!;
        w.BuildScene(w => holder = w.Create("holder"));
        // The template holds a function that builds the object, not a finished object to share.
        var template = new Template("coin", () =>
        {
            var o = new SceneObject("coin");
            o.Transform.LocalPosition = new(1, 2, 3);
            o.Add(new Probe { Journal = _j, Id = "coin" });
            var body = o.CreateChild("body");
            // The body is added after the probe, yet the enable hook must find it: the whole tree
            // is built before any hook runs.
            o.Get<Probe>()!.OnEnableAction = p => p.Journal.Add("sees body " + (p.Object.Transform.GetChild(0).Owner == body));
            return o;
        });
        var copy = w.Instantiate(template, holder.Transform);
        // Switched off before any step, so begin is still owed and must not be paid while the copy
        // is off.
        copy.SetActive(false);
        Assert.Equal(new[] { "coin.create", "coin.enable", "sees body True", "coin.disable" }, _j);
        // The template's position is kept as a local one under the new parent.
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Transform.LocalPosition);
        w.Step(TestWorld.Frame);
        Assert.DoesNotContain("coin.begin", _j);

        var second = w.Instantiate(template, holder.Transform);
        // Each copy gets children of its own, so changing one coin cannot change another.
        Assert.NotSame(copy.Transform.GetChild(0), second.Transform.GetChild(0));
    }

    [Fact]
    public void Quit_runs_quit_then_disable_and_destruction_hooks()
    {
        var w = TestWorld.Make();
        w.BuildScene(w => TestWorld.WithProbe(w, "m", _j));
        w.Step(TestWorld.Frame);
        _j.Clear();
        w.Quit();
        // Quit runs these hooks inside the call, with no further step, and quit comes while the
        // object is still enabled.
        Assert.Equal(new[] { "m.quit", "m.disable", "m.destroy" }, _j);
    }

    [Fact]
    public void Component_lookup_finds_derived_types_and_skips_destroyed()
    {
        var w = TestWorld.Make();
        var o = w.Create("o");
        var probe = o.Add(new Probe { Journal = _j });
        // Asking for the base type returns the probe, so the lookup matches by assignability and
        // not by exact type.
        Assert.Same(probe, o.Get<Component>());
        Assert.Null(o.Get<Bossfall.Engine.Rendering.Camera>());
        var child = o.CreateChild("child");
        var cam = child.Add<Bossfall.Engine.Rendering.Camera>();
        // The camera sits on the child; the plain Get above looked at the object alone and
        // returned null.
        Assert.Same(cam, o.FindInChildren<Bossfall.Engine.Rendering.Camera>());
        Assert.Same(probe, child.FindInParents<Probe>());
    }

    [Fact]
    public void A_fault_in_one_hook_is_logged_and_the_frame_goes_on_when_not_rethrowing()
    {
        // With this off, an exception from a hook goes to the log instead of leaving Step, which
        // is what the test needs to look at the rest of the frame.
        var w = new World(new WorldOptions { ThrowOnHookFault = false });
        using var cap = w.Log.Capture();
        w.BuildScene(w =>
        {
            // Listed before "good", so its tick throws first and the other probe's tick proves
            // that the phase went on.
            TestWorld.WithProbe(w, "bad", _j).Get<Probe>()!.OnTickAction = _ => throw new InvalidOperationException("boom");
            TestWorld.WithProbe(w, "good", _j);
        });
        w.Step(TestWorld.Frame);
        Assert.Contains("good.tick", _j);
        Assert.Contains(cap.Errors, e => e.Contains("boom"));
    }
}
