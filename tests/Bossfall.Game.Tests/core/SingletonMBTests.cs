/*
 * Runs the same lifecycle checks on two singleton base classes: registration, duplicates,
 * quitting, destruction and scene loads. Theories pass a base name to ForBase, which picks the
 * probe type and calls a generic case method. The case reads the registered instance through
 * T.Current and the hooks that ran through Seen. Timing matters throughout: creation hooks wait
 * until a BuildScene callback has finished, and destruction takes effect at the end of a frame.
 * Two facts stand outside this scheme, one with a manager that never unregisters and one with both
 * bases in the same scene.
 */
using Bossfall.Engine.Core;

namespace Bossfall.Game.Tests.Core;

public sealed class SingletonMBTests : WorldScope
{
    public static TheoryData<string> Bases => new() { "game", "utils" };

    /// <summary>
    /// A type argument cannot come from a data row, so each caller supplies both closed calls and
    /// the name selects one. A name other than "game" runs the utils call.
    /// </summary>
    private void ForBase(string baseName, Action<SingletonMBTests> game, Action<SingletonMBTests> utils)
    {
        if (baseName == "game") game(this); else utils(this);
    }

    [Theory, MemberData(nameof(Bases))]
    public void Second_copy_in_a_scene_loses_its_whole_object_and_only_the_first_initializes(string b) =>
        ForBase(b, t => t.DuplicateCase<GameManagerProbe>(), t => t.DuplicateCase<UtilsManagerProbe>());

    private void DuplicateCase<T>() where T : Component, ISingletonProbe<T>, new()
    {
        var w = NewWorld();
        T first = null!, second = null!;
        Bystander bystander = null!;
        T? seenWhileBuilding = null;
        // Both managers exist before either creation hook runs, so the duplicate is settled only
        // after the callback, in favour of the one created first.
        w.BuildScene(_ =>
        {
            first = w.Create("First").Add<T>();
            var dup = w.Create("Second");
            second = dup.Add<T>();
            bystander = dup.Add<Bystander>();
            seenWhileBuilding = T.Current;
        });

        Assert.Null(seenWhileBuilding); // nothing registers before its creation hook
        Assert.Same(first, T.Current);
        Assert.True(second.Object.IsDestroyed);
        Assert.True(bystander.IsDestroyed);
        Assert.Equal(1, first.Seen.Initializes);
        // Registration comes before Initialize, so a manager's own setup can already reach itself
        // through Instance.
        Assert.True(first.Seen.RegisteredWhenInitialized);
        Assert.Equal(0, second.Seen.Initializes);

        // Begin hooks need a frame. The duplicate is destroyed by then, so its count stays at 0.
        w.Step(Frame);
        Assert.Equal(1, first.Seen.Begins);
        Assert.Equal(0, second.Seen.Begins);
        Assert.Equal(0, first.Seen.Shutdowns); // losing a duplicate does not shut the first down
    }

    [Theory, MemberData(nameof(Bases))]
    public void Quit_reaching_the_instance_twice_shuts_it_down_once(string b) =>
        ForBase(b, t => t.QuitCase<GameManagerProbe>(), t => t.QuitCase<UtilsManagerProbe>());

    private void QuitCase<T>() where T : Component, ISingletonProbe<T>, new()
    {
        var w = NewWorld();
        T manager = null!;
        w.BuildScene(_ => manager = w.Create("Manager").Add<T>());
        w.Step(Frame);

        w.Quit(); // quit hook, then disable and destruction hooks

        // Quitting reaches the manager through several hooks, and a second Shutdown would repeat
        // its cleanup; the count shows that only the first one gets through.
        Assert.Equal(1, manager.Seen.Shutdowns);
        // The slot is emptied before Shutdown runs, so code called from there already sees no
        // instance.
        Assert.True(manager.Seen.UnregisteredWhenShutDown);
        Assert.Null(T.Current);
    }

    [Theory, MemberData(nameof(Bases))]
    public void Destroyed_instance_leaves_the_slot_empty_until_another_is_created(string b) =>
        ForBase(b, t => t.ReplaceCase<GameManagerProbe>(), t => t.ReplaceCase<UtilsManagerProbe>());

    private void ReplaceCase<T>() where T : Component, ISingletonProbe<T>, new()
    {
        var w = NewWorld();
        T old = null!;
        w.BuildScene(_ => old = w.Create("Old").Add<T>());
        w.Step(Frame);

        w.Destroy(old.Object);
        Assert.Same(old, T.Current); // destruction waits for the end of the frame
        w.Step(Frame);
        Assert.Null(T.Current);
        Assert.Equal(1, old.Seen.Shutdowns);
        Assert.True(old.Seen.UnregisteredWhenShutDown);

        // Outside BuildScene the creation hook runs within Add, so the newcomer is registered and
        // initialized without a step.
        var newcomer = w.Create("New").Add<T>();
        Assert.Same(newcomer, T.Current);
        Assert.Equal(1, newcomer.Seen.Initializes);
        Assert.False(newcomer.Object.IsDestroyed);
    }

    [Fact]
    public void A_destroyed_registration_counts_as_absent_even_when_still_held()
    {
        var w = NewWorld();
        ForgetfulManager old = null!;
        w.BuildScene(_ => old = w.Create("Old").Add<ForgetfulManager>());
        w.Destroy(old.Object);
        w.Step(Frame);

        // ForgetfulManager overrides the destruction hook with an empty body, so the slot is never
        // cleared. Instance must still read as null for a destroyed object, or the newcomer below
        // would be taken for a duplicate and destroyed.
        Assert.Null(ForgetfulManager.Instance);
        var newcomer = w.Create("New").Add<ForgetfulManager>();
        Assert.Same(newcomer, ForgetfulManager.Instance);
        Assert.False(newcomer.Object.IsDestroyed);
        Assert.Equal(1, newcomer.Initializes);
    }

    [Fact]
    public void The_two_bases_keep_separate_registries()
    {
        var w = NewWorld();
        GameManagerProbe game = null!;
        UtilsManagerProbe utils = null!;
        // With a shared registry, the second manager would count as a duplicate of the first and
        // lose its object.
        w.BuildScene(_ =>
        {
            game = w.Create("Game").Add<GameManagerProbe>();
            utils = w.Create("Utils").Add<UtilsManagerProbe>();
        });

        Assert.Same(game, GameManagerProbe.Instance);
        Assert.Same(utils, UtilsManagerProbe.Instance);
        Assert.False(game.Object.IsDestroyed);
        Assert.False(utils.Object.IsDestroyed);
    }

    [Theory]
    [InlineData("game", true)]
    [InlineData("game", false)]
    [InlineData("utils", true)]
    [InlineData("utils", false)]
    public void Keeping_across_loads_is_marked_before_initialize(string b, bool keep) =>
        ForBase(b, t => t.MarkCase<GameManagerProbe>(keep), t => t.MarkCase<UtilsManagerProbe>(keep));

    private void MarkCase<T>(bool keep) where T : Component, ISingletonProbe<T>, new()
    {
        var w = NewWorld();
        T manager = null!;
        w.BuildScene(_ =>
        {
            manager = w.Create("Manager").Add<T>();
            // Set inside the callback, before the creation hook reads it. After BuildScene
            // returns, Initialize would already have run and MarkedWhenInitialized would miss it.
            manager.KeepAcrossLoads = keep;
        });

        Assert.Equal(keep, manager.Object.SurvivesLoads);
        Assert.Equal(keep, manager.Seen.MarkedWhenInitialized);
    }

    [Theory, MemberData(nameof(Bases))]
    public void A_kept_instance_outlives_the_load_and_the_next_scene_copy_is_destroyed(string b) =>
        ForBase(b, t => t.LoadCase<GameManagerProbe>(), t => t.LoadCase<UtilsManagerProbe>());

    private void LoadCase<T>() where T : Component, ISingletonProbe<T>, new()
    {
        var w = NewWorld();
        var made = new List<T>();
        // Both scenes use this builder, so each load creates its own manager that asks to be kept,
        // and the list holds them in load order.
        void Scene(World world)
        {
            var m = world.Create("Manager").Add<T>();
            m.KeepAcrossLoads = true;
            made.Add(m);
        }
        w.Scenes.Register("One", Scene);
        w.Scenes.Register("Two", Scene);

        w.Scenes.LoadNow(0);
        w.Step(Frame);
        w.Scenes.LoadNow(1);
        w.Step(Frame);

        // Two entries prove that the second scene did build its copy, so the kept manager won
        // against a real rival. It is neither initialized again nor shut down on the way.
        Assert.Equal(2, made.Count);
        Assert.Same(made[0], T.Current);
        Assert.False(made[0].Object.IsDestroyed);
        Assert.True(made[1].Object.IsDestroyed);
        Assert.Equal(1, made[0].Seen.Initializes);
        Assert.Equal(0, made[1].Seen.Initializes);
        Assert.Equal(0, made[0].Seen.Shutdowns);
    }
}
