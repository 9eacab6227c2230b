/*
 * Checks how Pooler builds, hands out, grows, recycles and takes back its scene objects. The tests
 * build small worlds, call the pooler by tag, and then read the pool item's own list, its active
 * count, the probes on the objects and the captured log. List order carries much of the meaning: a
 * hand-out takes the object at index 0 and moves it to the end, while a release moves it back to
 * index 0. The newest hand-out is therefore last, and the object released latest is the next to go
 * out. A seeded random mix closes the class by checking that order over long call sequences.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Pickups;

/// <summary>A pooled object that notes its hooks and where it stood when switched on.</summary>
public sealed class PooledProbe : Component
{
    /// <summary>
    /// Building a pool already leaves each of these at 1, so tests compare against that or against
    /// a snapshot, not against zero.
    /// </summary>
    public int Creates, Enables, Disables;
    /// <summary>
    /// Shows whether the pool switches an object on before or after moving it, which the final
    /// position alone can't tell.
    /// </summary>
    public Vector3 PositionAtEnable;

    protected override void OnCreate() => Creates++;

    protected override void OnEnable()
    {
        Enables++;
        PositionAtEnable = Transform.Position;
    }

    protected override void OnDisable() => Disables++;
}

/// <summary>Asks the pool for objects before the first frame, as the arena spawner does.</summary>
public sealed class EarlyClient : Component
{
    public List<SceneObject>? Got;
    /// <summary>
    /// Runs only if the pooler has already set its Instance and built its pools; otherwise Got
    /// stays null or the call throws.
    /// </summary>
    protected override void OnBegin() => Got = Pooler.Instance!.UpdateFromPool("Gold", 2, new Vector3(1, 2, 3));
}

public sealed class PoolerTests : WorldScope
{
    private static Template Coin(string name = "Coin") => new(name, () =>
    {
        var o = new SceneObject(name);
        o.Add<PooledProbe>();
        return o;
    });

    /// <summary>
    /// The tag also names the template, so a copy carries its pool's tag as its object name. With
    /// no parent given, the pooler makes a holder itself.
    /// </summary>
    private static ObjectPoolItem Pool(string tag, int amount, bool expandable = true, Transform? parent = null) =>
        new() { Tag = tag, objectToPool = Coin(tag), amountToPool = amount, Expandable = expandable, m_Parent = parent };

    /// <summary>
    /// The pools are added inside the build callback, so they are in place when the pooler starts.
    /// Callers read m_poolDictionary as soon as this returns, without stepping a frame.
    /// </summary>
    private (World world, Pooler pooler) Scene(params ObjectPoolItem[] pools)
    {
        var w = NewWorld();
        Pooler pooler = null!;
        w.BuildScene(_ =>
        {
            pooler = w.Create("Pooler").Add<Pooler>();
            pooler.m_Pools.AddRange(pools);
        });
        return (w, pooler);
    }

    private static PooledProbe Probe(SceneObject o) => o.Get<PooledProbe>()!;

    /// <summary>The order rule of a pool: free objects first, handed-out ones behind, and the count matching.</summary>
    private static void AssertConsistent(ObjectPoolItem item)
    {
        // With 3 objects and 2 handed out, free is 1: index 0 must be off, and 1 and 2 on. A wrong
        // count and a wrong order both fail here.
        int free = item.m_Pool.Count - item.m_ActiveObjects;
        for (int i = 0; i < item.m_Pool.Count; i++)
            Assert.Equal(i >= free, item.m_Pool[i].ActiveSelf);
    }

    [Fact]
    public void Start_builds_every_copy_switched_off_under_a_holder_named_after_the_tag()
    {
        // Built by hand instead of through Scene, because the given parent has to exist before the
        // pool that names it.
        var w = NewWorld();
        var given = w.Create("Given").Transform;
        var gold = Pool("Gold", 3);
        var bombs = Pool("Bomb", 2, parent: given);
        Pooler pooler = null!;
        w.BuildScene(_ =>
        {
            pooler = w.Create("Pooler").Add<Pooler>();
            pooler.m_Pools.Add(gold);
            pooler.m_Pools.Add(bombs);
        });

        Assert.Same(gold, pooler.m_poolDictionary["Gold"]);
        Assert.Same(bombs, pooler.m_poolDictionary["Bomb"]);
        // The pool was set up without a parent, so this is the holder the pooler made and stored
        // back, as a child of its own transform.
        var holder = gold.m_Parent!;
        Assert.Equal("Gold", holder.Owner.Name);
        Assert.Same(pooler.Transform, holder.Parent);
        Assert.Same(given, bombs.m_Parent);
        Assert.Equal(3, gold.m_Pool.Count);
        Assert.Equal(2, bombs.m_Pool.Count);
        Assert.All(gold.m_Pool, o => Assert.Same(holder, o.Transform.Parent));
        Assert.All(bombs.m_Pool, o => Assert.Same(given, o.Transform.Parent));
        Assert.All(gold.m_Pool.Concat(bombs.m_Pool), o =>
        {
            Assert.False(o.ActiveSelf);
            var p = Probe(o);
            Assert.Equal((1, 1, 1), (p.Creates, p.Enables, p.Disables)); // made on, switched off at once
        });
        Assert.Equal(0, gold.m_ActiveObjects);
    }

    [Fact]
    public void Pools_are_ready_for_hand_outs_before_the_first_frame()
    {
        var w = NewWorld();
        EarlyClient client = null!;
        w.BuildScene(_ =>
        {
            client = w.Create("Spawner").Add<EarlyClient>(); // listed before the pooler on purpose
            w.Create("Pooler").Add<Pooler>().m_Pools.Add(Pool("Gold", 2));
        });
        // The client's request has to be served by the end of this first step.
        w.Step(Frame);

        Assert.NotNull(client.Got);
        Assert.Equal(2, client.Got!.Count);
        Assert.All(client.Got, o => Assert.True(o.ActiveSelf));
    }

    [Fact]
    public void Amount_zero_returns_null_and_changes_nothing()
    {
        var (_, pooler) = Scene(Pool("Gold", 2));
        var item = pooler.m_poolDictionary["Gold"];
        // One object goes out first, so that a wrongly handled zero has a count and an order to
        // disturb. The handler is added afterwards and so doesn't hear this hand-out.
        pooler.UpdateFromPool("Gold", 1, Vector3.Zero);
        var before = item.m_Pool.ToList();
        int raised = 0;
        pooler.SubscribeToPrefabAmountEvent("Gold", (_, _) => raised++);

        // Zero gives null, unlike a negative amount or an unknown tag, which both give an empty
        // list.
        Assert.Null(pooler.UpdateFromPool("Gold", 0, Vector3.One));

        Assert.Equal(before, item.m_Pool);
        Assert.Equal(1, item.m_ActiveObjects);
        Assert.Equal(0, raised);
    }

    [Theory]
    [InlineData(new[] { -3 })] // more than are out: both go back
    [InlineData(new[] { -1, -1 })] // two single releases of the newest
    public void Negative_amounts_release_the_newest_first(int[] releases)
    {
        var (_, pooler) = Scene(Pool("Gold", 4));
        var item = pooler.m_poolDictionary["Gold"];
        // Two separate calls fix the ages: the list becomes free, free, older, newer.
        var older = pooler.UpdateFromPool("Gold", 1, Vector3.Zero)![0];
        var newer = pooler.UpdateFromPool("Gold", 1, Vector3.Zero)![0];
        var released = new List<SceneObject>();
        // The handler reads objectToDeSpawn at the moment of the event, so the pooler must set it
        // before raising.
        pooler.SubscribeToPrefabAmountEvent("Gold", (_, _) => released.Add(pooler.objectToDeSpawn!));

        foreach (int amount in releases)
        {
            // An amount of -3 with two objects out stops after two: the released list checked
            // below would show any extra event.
            var result = pooler.UpdateFromPool("Gold", amount, Vector3.Zero);
            Assert.NotNull(result);
            Assert.Empty(result!);
        }

        Assert.Equal(new[] { newer, older }, released);
        Assert.Equal(0, item.m_ActiveObjects);
        // Each release goes to the front, so newer lands at index 0 first and is then pushed to
        // index 1 by older.
        Assert.Same(older, item.m_Pool[0]);
        Assert.Same(newer, item.m_Pool[1]);
        Assert.False(older.ActiveSelf || newer.ActiveSelf);
    }

    [Fact]
    public void An_expandable_pool_grows_by_exactly_what_is_missing_and_logs_it()
    {
        var (w, pooler) = Scene(Pool("Gold", 2));
        var item = pooler.m_poolDictionary["Gold"];
        // Capturing starts after the scene is built, so the entries come from the hand-out alone.
        using var cap = w.Log.Capture();

        var got = pooler.UpdateFromPool("Gold", 3, Vector3.Zero)!;

        Assert.Equal(new[] { "AddObjectToPool #1 Gold" }, cap.Entries.Select(e => e.Message));
        // Growth raises amountToPool together with the list: 2 held, 3 asked for, 1 added. The
        // distinct check below shows that nothing was handed out twice to make up the number.
        Assert.Equal(3, item.amountToPool);
        Assert.Equal(3, item.m_Pool.Count);
        Assert.Equal(3, got.Distinct().Count());
        Assert.All(got, o => Assert.True(o.ActiveSelf));
        Assert.Equal(3, item.m_ActiveObjects);
        Assert.Same(item.m_Parent, got[2].Transform.Parent);
    }

    [Fact]
    public void An_expandable_pool_may_start_empty()
    {
        var (_, pooler) = Scene(Pool("UIDebug", 0));
        // The first request has no object to take, so the pool must grow from 0 to 1 before it can
        // serve it.
        var got = pooler.UpdateFromPool("UIDebug", 1, Vector3.One)!;
        Assert.Single(got);
        Assert.True(got[0].ActiveSelf);
        Assert.Equal(1, pooler.m_poolDictionary["UIDebug"].amountToPool);
    }

    [Fact]
    public void A_full_fixed_pool_recycles_its_oldest_object_at_the_new_place()
    {
        var (w, pooler) = Scene(Pool("Bomb", 2, expandable: false));
        var item = pooler.m_poolDictionary["Bomb"];
        var older = pooler.UpdateFromPool("Bomb", 1, new Vector3(1, 0, 0))![0];
        var newer = pooler.UpdateFromPool("Bomb", 1, new Vector3(2, 0, 0))![0];
        var (olderProbe, newerProbe) = (Probe(older), Probe(newer));
        // Snapshots are needed because building and the first hand-out have already moved the
        // counters, to 2 enables and 1 disable.
        int olderEnables = olderProbe.Enables, olderDisables = olderProbe.Disables;
        int newerEnables = newerProbe.Enables, newerDisables = newerProbe.Disables;
        using var cap = w.Log.Capture();

        var got = pooler.UpdateFromPool("Bomb", 1, new Vector3(9, 0, 0))!;

        Assert.Same(older, Assert.Single(got));
        Assert.Equal(new Vector3(9, 0, 0), older.Transform.Position);
        // Recycling switches the object off and on again, so its enable and disable hooks both run
        // once more, as for a fresh hand-out. The newer object must see neither.
        Assert.Equal((olderEnables + 1, olderDisables + 1), (olderProbe.Enables, olderProbe.Disables));
        Assert.Equal((newerEnables, newerDisables), (newerProbe.Enables, newerProbe.Disables));
        Assert.Equal(new Vector3(2, 0, 0), newer.Transform.Position);
        Assert.Equal(2, item.m_ActiveObjects);
        // The recycled object counts as the newest again, so the next one to be recycled would be
        // newer.
        Assert.Equal(new[] { newer, older }, item.m_Pool);
        Assert.Empty(cap.Entries); // no copy is made
    }

    [Fact]
    public void A_fixed_pool_asked_for_more_than_it_holds_recycles_and_keeps_its_count_true()
    {
        var (_, pooler) = Scene(Pool("Bomb", 2, expandable: false));
        var item = pooler.m_poolDictionary["Bomb"];

        var got = pooler.UpdateFromPool("Bomb", 3, Vector3.Zero)!;

        // Three results from two objects means one appears twice: the third hand-out takes back
        // the oldest, which this same call gave out first.
        Assert.Equal(3, got.Count);
        Assert.Equal(2, item.m_Pool.Count);
        Assert.Equal(2, item.m_ActiveObjects);
        AssertConsistent(item);
    }

    [Fact]
    public void A_released_object_is_the_next_one_handed_out()
    {
        var (_, pooler) = Scene(Pool("SmallKit", 3));
        var kits = pooler.UpdateFromPool("SmallKit", 2, Vector3.Zero)!;

        // The list goes from free, kits[0], kits[1] to kits[1], free, kits[0], so the released kit
        // is taken ahead of the one that was never out.
        pooler.DespawnObjectFromPool("SmallKit", kits[1]);
        var again = pooler.UpdateFromPool("SmallKit", 1, new Vector3(4, 0, 4))!;

        Assert.Same(kits[1], again[0]);
        Assert.True(kits[0].ActiveSelf);
    }

    [Fact]
    public void A_hand_out_switches_on_before_placing_and_raises_after_counting()
    {
        var (_, pooler) = Scene(Pool("Gold", 2));
        var item = pooler.m_poolDictionary["Gold"];
        var countsSeen = new List<int>();
        object? sender = null;
        pooler.SubscribeToPrefabAmountEvent("Gold", (s, e) =>
        {
            sender = s;
            Assert.Same(EventArgs.Empty, e);
            // Reads the count inside the event. The expected 1, 2 shows one event per object, each
            // raised after that object was counted.
            countsSeen.Add(item.m_ActiveObjects);
        });
        var first = item.m_Pool[0];
        // Puts the free coin somewhere recognisable, so that the position its probe notes can't be
        // confused with the target.
        first.Transform.Position = new Vector3(-5, 0, 0);

        var got = pooler.UpdateFromPool("Gold", 2, new Vector3(7, 1, 7), null, null, Rotations.FromEuler(0, 90, 0))!;

        Assert.Same(first, got[0]);
        Assert.Same(got[1], pooler.objectToSpawn);
        // The old place is what OnEnable saw, so a component on a pooled object can't rely on its
        // new position in that hook.
        Assert.Equal(new Vector3(-5, 0, 0), Probe(first).PositionAtEnable);
        Assert.Equal(new Vector3(7, 1, 7), first.Transform.Position);
        Assert.True(Rotations.Angle(Rotations.FromEuler(0, 90, 0), first.Transform.Rotation) < 0.01f);
        Assert.Equal(new[] { 1, 2 }, countsSeen);
        Assert.Same(pooler, sender);
    }

    /// <summary>
    /// Only a pair of bounds makes a box; one bound alone is ignored. The fallback position of -1
    /// on each axis lies outside the box, so the two outcomes can't be mistaken for each other.
    /// </summary>
    public static TheoryData<Vector3?, Vector3?, bool> Bounds => new()
    {
        { new Vector3(10, 0, 10), new Vector3(20, 5, 30), true },
        { new Vector3(10, 0, 10), null, false },
        { null, new Vector3(20, 5, 30), false },
        { null, null, false },
    };

    [Theory, MemberData(nameof(Bounds))]
    public void Both_bounds_pick_a_point_of_their_box_otherwise_the_position_is_used(Vector3? min, Vector3? max, bool inBox)
    {
        var (_, pooler) = Scene(Pool("Bomb", 8));
        var position = new Vector3(-1, -1, -1);

        var got = pooler.UpdateFromPool("Bomb", 8, position, min, max)!;

        foreach (var o in got)
        {
            var p = o.Transform.Position;
            if (!inBox) Assert.Equal(position, p);
            else Assert.True(p.X is >= 10 and <= 20 && p.Y is >= 0 and <= 5 && p.Z is >= 10 and <= 30, $"{p} is outside the box");
        }
        // More than one distinct place among eight shows that the point is drawn per object, not
        // once for the whole call.
        if (inBox) Assert.True(got.Select(o => o.Transform.Position).Distinct().Count() > 1);
    }

    [Fact]
    public void Rotation_left_at_its_default_places_without_a_turn()
    {
        var (_, pooler) = Scene(Pool("Gold", 1));
        var coin = pooler.m_poolDictionary["Gold"].m_Pool[0];
        // The turn is left on the coin as if from earlier use; the hand-out must replace it with
        // no rotation, not keep the 45 degrees.
        coin.Transform.Rotation = Rotations.FromEuler(0, 45, 0);

        pooler.UpdateFromPool("Gold", 1, Vector3.Zero);

        Assert.Equal(Quaternion.Identity, coin.Transform.Rotation);
    }

    [Fact]
    public void Releasing_an_object_the_pool_does_not_hand_out_changes_nothing()
    {
        var (w, pooler) = Scene(Pool("Gold", 2), Pool("Bomb", 2));
        var gold = pooler.m_poolDictionary["Gold"];
        var coin = pooler.UpdateFromPool("Gold", 1, Vector3.Zero)![0];
        var bomb = pooler.UpdateFromPool("Bomb", 1, Vector3.Zero)![0];
        // With one of two coins out, the free one is at index 0.
        var freeCoin = gold.m_Pool[0];
        int raised = 0;
        pooler.SubscribeToPrefabAmountEvent("Gold", (_, _) => raised++);
        using var cap = w.Log.Capture();

        pooler.DespawnObjectFromPool("Gold", bomb); // another pool's object
        pooler.DespawnObjectFromPool("Gold", w.Create("Stranger")); // nobody's
        pooler.DespawnObjectFromPool("Gold", freeCoin); // already free
        pooler.DespawnObjectFromPool("Gold", coin);
        pooler.DespawnObjectFromPool("Gold", coin); // given back twice in one frame

        // Of the five releases, only the first return of coin counts. The others must leave the
        // count, the event and the log alone.
        Assert.Equal(1, raised);
        Assert.Equal(0, gold.m_ActiveObjects);
        Assert.True(bomb.ActiveSelf);
        Assert.Empty(cap.Entries);
        AssertConsistent(gold);
    }

    [Fact]
    public void An_unknown_tag_warns_and_changes_nothing()
    {
        var (w, pooler) = Scene(Pool("Gold", 2));
        var gold = pooler.m_poolDictionary["Gold"];
        var coin = pooler.UpdateFromPool("Gold", 1, Vector3.Zero)![0];
        var before = gold.m_Pool.ToList();
        using var cap = w.Log.Capture();

        var handedOut = pooler.UpdateFromPool("Coins", 1, Vector3.Zero);
        pooler.UpdateFromPool("Coins", -1, Vector3.Zero);
        pooler.DespawnObjectFromPool("Coins", coin);
        pooler.SubscribeToPrefabAmountEvent("Coins", (_, _) => { });
        pooler.UnSubcribeToPrefabAmountEvent("Coins", (_, _) => { });

        Assert.Empty(handedOut!);
        // One warning for each of the five calls, including both signs of UpdateFromPool. The
        // result is an empty list, so a caller can loop over it without a null check.
        Assert.Equal(Enumerable.Repeat("Invalid Tag : Coins", 5), cap.Warnings);
        Assert.Equal(before, gold.m_Pool);
        Assert.Equal(1, gold.m_ActiveObjects);
        Assert.True(coin.ActiveSelf);
    }

    [Fact]
    public void Unsubscribed_handlers_hear_nothing_more_and_the_others_keep_their_order()
    {
        var (_, pooler) = Scene(Pool("Gold", 3));
        var heard = new List<string>();
        EventHandler a = (_, _) => heard.Add("a"), b = (_, _) => heard.Add("b");
        pooler.SubscribeToPrefabAmountEvent("Gold", a);
        pooler.SubscribeToPrefabAmountEvent("Gold", b);
        pooler.UpdateFromPool("Gold", 1, Vector3.Zero);

        pooler.UnSubcribeToPrefabAmountEvent("Gold", a);
        pooler.UpdateFromPool("Gold", -1, Vector3.Zero);

        // The hand-out reaches a and then b; the release, made after a has left, reaches b alone.
        // The same event thus serves both directions.
        Assert.Equal(new[] { "a", "b", "b" }, heard);
        Assert.Equal(0, pooler.GetActivePooledObjects("Gold"));
    }

    [Theory]
    [InlineData(true, 11)]
    [InlineData(false, 12)]
    [InlineData(false, 13)]
    public void Any_mix_of_hand_outs_and_releases_keeps_free_objects_in_front(bool expandable, int seed)
    {
        var (w, pooler) = Scene(Pool("Gold", 3, expandable));
        var item = pooler.m_poolDictionary["Gold"];
        // A fixed seed repeats the same sequence, so a failing run can be replayed.
        var rng = new Random(seed);
        for (int step = 0; step < 200; step++)
        {
            switch (rng.Next(4))
            {
                // The upper limit of Next is exclusive, so this asks for 1 or 2 objects, and the
                // case below releases 1 or 2.
                case 0: pooler.UpdateFromPool("Gold", rng.Next(1, 3), Vector3.Zero); break;
                case 1: pooler.UpdateFromPool("Gold", -rng.Next(1, 3), Vector3.Zero); break;
                // Picks from the whole list, so it may hit a free object, which must be a harmless
                // no-op.
                case 2: pooler.DespawnObjectFromPool("Gold", item.m_Pool[rng.Next(item.m_Pool.Count)]); break;
                default: w.Step(Frame); break;
            }
            // Checked after every step, not just at the end, so a failure points at the call that
            // broke the order.
            AssertConsistent(item);
            Assert.Equal(item.amountToPool, item.m_Pool.Count);
            Assert.Equal(item.m_ActiveObjects, pooler.GetActivePooledObjects("Gold"));
        }
        if (!expandable) Assert.Equal(3, item.m_Pool.Count);
    }
}
