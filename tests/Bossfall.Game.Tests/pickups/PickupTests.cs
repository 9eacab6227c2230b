/*
 * Covers the way of a pickup from the pool to the hero: the spawner hands out kits and coins, the
 * collector's sphere takes them at once or draws them in with the magnet, and the hero heals or a
 * coin icon appears. Every test builds its own arena, whose start frame fills the box, then moves
 * objects by setting positions and steps fixed frames. Kits can be taken from the start, while
 * coins turn collectable only after three seconds, so coin tests must run that time first.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Haptics;
using Bossfall.Engine.Particles;
using Bossfall.Engine.Physics;
using Bossfall.Engine.UI;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Pickups;

/// <summary>The spawner filling the arena and the hero's collector taking coins and kits, in a small arena built in code.</summary>
public sealed class PickupTests : WorldScope
{
    /// <summary>
    /// Seconds per frame; the time checks below can only resolve to this, so 2.9 s and 3.1 s are
    /// used to bracket the coin's three seconds.
    /// </summary>
    private const float Step = 0.1f;
    private static readonly Vector3 Min = new(-10, 0, -10);
    private static readonly Vector3 Max = new(10, 0, 10);
    /// <summary>
    /// Far outside the spawn box, so a kit handed out or put back at random cannot land in the
    /// collector and be taken by chance.
    /// </summary>
    private static readonly Vector3 HeroAt = new(40, 0, 40);

    private sealed class Arena
    {
        public World World = null!;
        public Pooler Pooler = null!;
        public PoolSpawner Spawner = null!;
        public HeroManager Hero = null!;
        public Collector Collector = null!;
        public FindNearestNeighbour Finder = null!;

        public void Run(float seconds)
        {
            // Rounded because a division such as 0.9 / 0.1 may land just under a whole number, and
            // a plain cast would then lose a frame.
            int frames = (int)MathF.Round(seconds / Step);
            for (int i = 0; i < frames; i++) World.Step(Step);
        }

        public List<SceneObject> Pool(string tag) => Pooler.m_poolDictionary[tag].m_Pool;
        /// <summary>
        /// Copied to a list, so a result taken before a step does not change when objects go in or
        /// out of the pool later.
        /// </summary>
        public List<SceneObject> Out(string tag) => Pool(tag).Where(o => o.ActiveSelf).ToList();
        public int Soft => World.GetSystem<HapticSystem>().PlayedCount(HapticKind.Soft);
    }

    /// <summary>
    /// The object itself gets no tag here, only the coin component does; it stays at the default
    /// tag until its wait is over, and that is what keeps the collector from taking it early.
    /// </summary>
    private static Template CoinTemplate(float speed) => new("Coin", () =>
    {
        var o = new SceneObject("Coin");
        var coin = o.Add<Coin>();
        coin.Tag = StaticHolder.GoldTag;
        coin.speed = speed;
        var trigger = o.Add<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.5f;
        coin.Collider = trigger;
        return o;
    });

    /// <summary>
    /// Unlike a coin, a kit's object carries the collectable tag from creation, so it can be taken
    /// on the first frame it is touched. The component's own tag is the name of the pool it belongs
    /// to.
    /// </summary>
    private static Template KitTemplate(string tag, int hpFactor) => new(tag, () =>
    {
        var o = new SceneObject(tag) { Tag = StaticHolder.CollectableTag };
        var kit = o.Add<HealthKit>();
        kit.Tag = tag;
        kit.HpFactor = hpFactor;
        kit.speed = 6f;
        var trigger = o.Add<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.5f;
        return o;
    });

    /// <summary>
    /// Neither starts by itself nor loops, so a playing effect in a test means that the hero's
    /// healing started it.
    /// </summary>
    private static ParticleSystem Effect(SceneObject hero, string name)
    {
        var fx = hero.CreateChild(name).Add<ParticleSystem>();
        fx.PlayOnEnable = false;
        fx.Looping = false;
        return fx;
    }

    private static ObjectPoolItem PoolOf(string tag, Template template, int amount) =>
        new() { Tag = tag, objectToPool = template, amountToPool = amount };

    /// <summary>
    /// Pools for coins, coin icons and both kits, the spawner over the arena box, the nearest-heal
    /// indicator, and the hero far outside the box with a collector sphere of radius 1 at its feet.
    /// </summary>
    private Arena MakeArena(int bigKits = 0, int smallKits = 0, float coinSpeed = 6f)
    {
        var a = new Arena { World = NewWorld() };
        a.World.BuildScene(w =>
        {
            a.Pooler = w.Create("Pooler").Add<Pooler>();
            a.Pooler.m_Pools.Add(PoolOf("Gold", CoinTemplate(coinSpeed), 6));
            a.Pooler.m_Pools.Add(PoolOf("GoldUI", new Template("Coin Icon", () => new SceneObject("Coin Icon")), 2));
            a.Pooler.m_Pools.Add(PoolOf("UIDebug", new Template("Text", () => new SceneObject("Text")), 2));
            // At least one kit is pooled even when none is to be handed out, so the pool can be
            // looked up by tag and the empty result comes from the spawner's amount, not from an
            // empty pool.
            a.Pooler.m_Pools.Add(PoolOf(StaticHolder.BigKitTag, KitTemplate(StaticHolder.BigKitTag, 2), Math.Max(bigKits, 1)));
            a.Pooler.m_Pools.Add(PoolOf(StaticHolder.SmallKitTag, KitTemplate(StaticHolder.SmallKitTag, 1), Math.Max(smallKits, 1)));

            a.Spawner = w.Create("Spawner").Add<PoolSpawner>();
            a.Spawner.AmountBigKit = bigKits;
            a.Spawner.AmountSmallKit = smallKits;
            a.Spawner.m_MinPosition = Min;
            a.Spawner.m_MaxPosition = Max;

            var hero = w.Create("Hero");
            hero.Transform.Position = HeroAt;
            // the hero's own start-up reaches for the whole level (boss, screens, chapter), so it is
            // kept switched off: it still registers, and the pickups call into it as in the level
            a.Hero = hero.Add(new HeroManager { Enabled = false, MaxHealth = 100f, Health = 100f, healthFactor = 10f });
            a.Hero.HealthImage = hero.CreateChild("Health").Add<UIImage>();
            a.Hero.HealthImageHDR = hero.CreateChild("Health Trail").Add<UIImage>();
            a.Hero.SmallKitFx = Effect(hero, "Small Kit Fx");
            a.Hero.BigKitFx = Effect(hero, "Big Kit Fx");
            var texts = w.Create("Floating Texts").Add<UIDebuggerManager>();
            // One transform serves as the anchor for all four kinds of text, as no test here looks
            // at where the texts appear.
            texts.HealPosition = texts.DamagePosition = texts.UpgradeSkillsPosition = texts.SpeedPosition = texts.Transform;
            a.Hero.m_UIDebuggerManager = texts;
            var sphere = hero.Add<SphereCollider>();
            sphere.IsTrigger = true;
            sphere.Radius = 1f;
            a.Collector = hero.Add<Collector>();
            a.Collector.SphereCollider = sphere;

            a.Finder = w.Create("Nearest Heal").Add<FindNearestNeighbour>();
            a.Finder.Player = hero.Transform;
            a.Finder.indicateur = hero.CreateChild("Indicator").Transform;
        });
        a.World.Step(0f); // the start frame: the spawner fills the arena
        return a;
    }

    private static void InBox(Vector3 p)
    {
        Assert.Equal(0f, p.Y);
        Assert.InRange(p.X, -10f, 10f);
        Assert.InRange(p.Z, -10f, 10f);
    }

    // ------------------------------------------------------------------ the spawner

    [Fact]
    public void The_start_scatters_the_kits_in_the_box_and_registers_them_big_kits_first()
    {
        var a = MakeArena(bigKits: 2, smallKits: 3);

        var big = a.Out(StaticHolder.BigKitTag);
        var small = a.Out(StaticHolder.SmallKitTag);
        Assert.Equal((2, 3), (big.Count, small.Count));
        Assert.All(big.Concat(small), o => InBox(o.Transform.Position));

        var tracked = a.Finder.Heals.ToList().Select(c => c.Object).ToList();
        // List equality compares element by element, so this checks the order as well as the
        // membership.
        Assert.Equal(big.Concat(small).ToList(), tracked); // in hand-out order, big kits first
    }

    [Fact]
    public void A_kind_with_no_kits_hands_out_nothing_and_tracks_nothing()
    {
        var a = MakeArena(bigKits: 0, smallKits: 2);
        Assert.Empty(a.Out(StaticHolder.BigKitTag));
        Assert.Equal(2, a.Finder.Heals.Count);
    }

    [Fact]
    public void A_gold_shower_hands_out_its_coins_at_one_point_without_touching_the_spawned_count()
    {
        var a = MakeArena(smallKits: 2);
        int before = a.Spawner.SpawnedObjects;
        // Off the ground on purpose: the coins must keep the given height and not be set down at
        // zero as the kits are.
        var p = new Vector3(3, 4, 5);

        var coins = a.Spawner.UpdateGold(5, p);

        Assert.Equal(5, coins.Count);
        Assert.All(coins, c =>
        {
            Assert.True(c.ActiveSelf);
            Assert.Equal(p, c.Transform.Position);
        });
        Assert.Equal(before, a.Spawner.SpawnedObjects);
    }

    // ------------------------------------------------------------------ health kits

    [Theory]
    [InlineData(StaticHolder.SmallKitTag, 1)]
    [InlineData(StaticHolder.BigKitTag, 2)]
    public void A_taken_kit_heals_through_the_hero_and_the_same_kit_comes_back_elsewhere_so_the_count_holds(string tag, int hpFactor)
    {
        var a = MakeArena(bigKits: 2, smallKits: 2);
        a.Run(Step);
        var kit = a.Out(tag)[0];
        var old = kit.Transform.Position;
        // Low enough that neither kit reaches the maximum of 100: the small one gives 50 + 10 * 1
        // = 60 and the big one 50 + 10 * 2 = 70, so a cap cannot hide a wrong amount.
        a.Hero.Health = 50f;

        kit.Transform.Position = HeroAt; // the hero walks onto it
        a.Run(Step);

        // Still two out straight after the taking, so the kit was put back within the same frame.
        Assert.Equal(2, a.Pooler.GetActivePooledObjects(tag));
        Assert.True(kit.ActiveSelf);
        Assert.NotEqual(HeroAt, kit.Transform.Position);
        Assert.NotEqual(old, kit.Transform.Position);
        InBox(kit.Transform.Position);
        Assert.Equal(1, a.Soft);
        Assert.Equal(50f + 10f * hpFactor, a.Hero.Health, 3);
        Assert.Equal(hpFactor == 1, a.Hero.SmallKitFx!.IsPlaying);
        Assert.Equal(hpFactor == 2, a.Hero.BigKitFx!.IsPlaying);
    }

    // ------------------------------------------------------------------ coins

    [Fact]
    public void A_coin_waits_three_seconds_before_it_can_be_taken()
    {
        var a = MakeArena();
        var under = a.Spawner.UpdateGold(1, HeroAt)[0]; // lands inside the collector
        // Five units off, clear of the collector's radius of 1, so this coin can be moved in and
        // out by hand.
        var aside = a.Spawner.UpdateGold(1, HeroAt + new Vector3(5, 0, 0))[0];

        a.Run(1f);
        aside.Transform.Position = HeroAt; // walked over during its wait: not taken
        a.Run(1f);
        // Moved out again before the three seconds end; left in the sphere it would be taken along
        // with the other coin and the count of soft haptics below would be two.
        aside.Transform.Position = HeroAt + new Vector3(5, 0, 0);
        a.Run(0.9f);
        Assert.True(under.ActiveSelf);
        Assert.Equal(SceneObject.DefaultTag, under.Tag);

        // its 3 s end while it lies in the sphere: taken without the hero moving
        a.Run(0.2f);
        // 3.1 s after the hand-out, the first moment checked past the wait; at 2.9 s it was still
        // lying there.
        Assert.False(under.ActiveSelf);
        Assert.Equal(SceneObject.DefaultTag, under.Tag); // back to untagged in the pool
        Assert.Equal(1, a.Soft);
        var icon = a.Out("GoldUI").Single();
        Assert.Equal(Vector3.Zero, icon.Transform.LocalPosition);

        // the other became collectable out of reach and is taken when the hero reaches it
        Assert.True(aside.ActiveSelf);
        Assert.Equal(StaticHolder.CollectableTag, aside.Tag);
        aside.Transform.Position = HeroAt;
        a.Run(Step);
        Assert.False(aside.ActiveSelf);
        Assert.Equal(2, a.Soft);
    }

    [Fact]
    public void A_late_tag_change_does_not_wake_a_coin_already_back_in_the_pool()
    {
        var a = MakeArena();
        var coin = a.Spawner.UpdateGold(1, HeroAt + new Vector3(5, 0, 0))[0];
        a.Run(1f);
        a.Pooler.DespawnObjectFromPool("Gold", coin);
        // Four seconds after the hand-out, well past the moment when the tag would have changed
        // had the coin stayed out.
        a.Run(3f);
        Assert.Equal(SceneObject.DefaultTag, coin.Tag);
    }

    // ------------------------------------------------------------------ the magnet

    [Fact]
    public void With_the_magnet_pickups_in_the_sphere_fly_in_and_take_effect_within_three_units()
    {
        const float speed = 6f;
        var a = MakeArena(coinSpeed: speed);
        // Wide enough to reach the coin placed 8 units away, which the starting radius of 1 would
        // miss.
        a.Collector.SetCollector(10f);
        var coin = a.Spawner.UpdateGold(1, HeroAt + new Vector3(8, 0, 0))[0];

        a.Run(3f + Step); // collectable now, and seen by the widened sphere
        var c = coin.Get<Coin>()!;
        Assert.True(c.CanMove);
        Assert.Same(a.Hero.Transform, c.Target);

        // Larger than any real distance, so the first pass of the loop has nothing to fail
        // against.
        float last = float.MaxValue;
        // At 6 units a second a frame covers 0.6, so the 5 units from 8 down to 3 need about nine
        // frames; thirty is a cap that ends the loop if the coin never arrives.
        for (int i = 0; i < 30 && coin.ActiveSelf; i++)
        {
            float d = Vector3.Distance(coin.Transform.Position, HeroAt);
            Assert.True(d < last); // drawn in, every frame
            last = d;
            a.World.Step(Step);
        }
        Assert.False(coin.ActiveSelf);
        // Read after the coin has gone back to the pool, so it relies on the release leaving the
        // position as it was.
        float at = Vector3.Distance(coin.Transform.Position, HeroAt);
        // One frame moves the coin by 6 * 0.1 = 0.6, so the first position inside 3 units lies
        // between 2.4 and 3.
        Assert.InRange(at, 3f - speed * Step, 3f); // taken on crossing 3 units, not at the hero
        Assert.False(c.CanMove);
        Assert.Null(c.Target);
    }

    [Fact]
    public void Without_the_magnet_a_pickup_is_taken_on_the_spot()
    {
        var a = MakeArena(smallKits: 1);
        var kit = a.Out(StaticHolder.SmallKitTag)[0];
        // Inside the sphere of radius 1 but off its centre, so being taken within one frame cannot
        // be due to a flight to the hero.
        kit.Transform.Position = HeroAt + new Vector3(0.8f, 0, 0);
        a.Run(Step);
        Assert.Equal(1, a.Soft);
        Assert.False(kit.Get<HealthKit>()!.CanMove);
    }

    [Fact]
    public void The_first_magnet_upgrade_centres_and_widens_the_sphere_later_ones_only_widen_it()
    {
        var a = MakeArena();
        var sphere = a.Collector.SphereCollider;
        // An offset that the first upgrade has to clear; with the centre already at zero the check
        // below would pass without any change.
        sphere.Center = new Vector3(0, 1, 2);

        a.Collector.SetCollector(4f);
        Assert.True(a.Collector.Magnet);
        Assert.Equal(Vector3.Zero, sphere.Center);
        Assert.Equal(4f, sphere.Radius);

        // Moved off centre once more, so that a second recentring would show.
        sphere.Center = new Vector3(0, 0.5f, 0);
        a.Collector.SetCollector(6f);
        Assert.Equal(6f, sphere.Radius);
        Assert.Equal(new Vector3(0, 0.5f, 0), sphere.Center); // left alone
    }
}
