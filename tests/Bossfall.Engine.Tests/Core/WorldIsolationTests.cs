using Bossfall.Engine.Core;

namespace Bossfall.Engine.Tests.Core;

/// <summary>Two worlds on one thread: each keeps its own singletons, and hooks always read their own world.</summary>
public class WorldIsolationTests
{
    private sealed class Manager : Component;
    private sealed class ScopeA;
    private sealed class ScopeB;

    private readonly List<string> _j = new();

    [Fact]
    public void Each_world_keeps_its_own_singleton_slots_and_each_scope_its_own_registry()
    {
        var a = TestWorld.Make();
        var b = TestWorld.Make();
        var inA = a.Create("m").Add<Manager>();
        var inB = b.Create("m").Add<Manager>();

        Assert.True(a.Singletons.TryRegister<ScopeA, Manager>(inA));
        Assert.Null(b.Singletons.Get<ScopeA, Manager>()); // nothing leaks into the other world
        Assert.True(b.Singletons.TryRegister<ScopeA, Manager>(inB));
        Assert.True(a.Singletons.TryRegister<ScopeB, Manager>(inA)); // another base, another slot
        Assert.False(a.Singletons.TryRegister<ScopeA, Manager>(a.Create("dup").Add<Manager>()));

        Assert.Same(inA, a.Singletons.Get<ScopeA, Manager>());
        Assert.Same(inB, b.Singletons.Get<ScopeA, Manager>());
        Assert.False(a.Singletons.Unregister<ScopeA, Manager>(inB)); // only the holder empties its slot
        Assert.True(a.Singletons.Unregister<ScopeA, Manager>(inA));
        Assert.Null(a.Singletons.Get<ScopeA, Manager>());
        Assert.Same(inA, a.Singletons.Get<ScopeB, Manager>());
    }

    [Fact]
    public void A_destroyed_holder_counts_as_an_empty_slot()
    {
        var w = TestWorld.Make();
        var m = w.Create("m").Add<Manager>();
        w.Singletons.TryRegister<ScopeA, Manager>(m);
        w.Destroy(m.Object);
        w.Step(TestWorld.Frame);

        Assert.Null(w.Singletons.Get<ScopeA, Manager>());
        Assert.True(w.Singletons.TryRegister<ScopeA, Manager>(w.Create("next").Add<Manager>()));
    }

    [Fact]
    public void A_hook_run_outside_its_frame_reads_its_own_world_as_current()
    {
        var a = TestWorld.Make();
        var probe = TestWorld.WithProbe(a, "p", _j, active: false);
        World? seen = null;
        probe.Get<Probe>()!.OnEnableAction = _ => seen = World.Current;
        var b = TestWorld.Make();
        b.Step(TestWorld.Frame); // the other world ran last on this thread

        probe.SetActive(true);

        Assert.Same(a, seen);
    }

    [Fact]
    public void A_world_that_has_quit_is_no_longer_current()
    {
        var w = TestWorld.Make();
        w.Step(TestWorld.Frame);
        Assert.Same(w, World.Current);

        w.Quit();

        Assert.Null(World.Current); // a later lookup finds nothing rather than the old game's state
    }
}
