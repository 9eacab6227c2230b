using System.Numerics;
using Bossfall.Engine.CameraRig;
using Bossfall.Engine.Core;
using Bossfall.Engine.Haptics;
using Bossfall.Engine.Physics;
using Bossfall.Game.Tests.Combat;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Pickups;

/// <summary>Stands in for the hero's own trigger: sets off any armed bomb it touches, as the hero does.</summary>
public sealed class BombToucher : Component
{
    public int Touches;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Object.Tag != "Bomb") return;
        var bomb = other.Object.Get<Bomb>();
        if (bomb == null) return;
        Touches++;
        bomb.Fire();
    }
}

public sealed class BombTests : WorldScope
{
    private const float Quarter = 0.25f;
    private const float Touch = 0.05f; // a frame long enough for physics steps
    private static readonly Vector3 Min = new(-10, 0, -10);
    private static readonly Vector3 Max = new(10, 0, 10);

    private sealed class Arena
    {
        public World World = null!;
        public Pooler Pooler = null!;
        public PoolSpawner Spawner = null!;
        public ObjectPoolItem Bombs = null!;
        public SceneObject Hero = null!;
        public BombToucher Toucher = null!;

        public void Run(float seconds, float frame = Quarter)
        {
            int frames = (int)MathF.Round(seconds / frame);
            for (int i = 0; i < frames; i++) World.Step(frame);
        }

        public List<Bomb> Active()
        {
            var list = new List<Bomb>();
            foreach (var o in Bombs.m_Pool)
                if (o.ActiveSelf) list.Add(o.Get<Bomb>()!);
            return list;
        }

        public HapticSystem Haptics => World.GetSystem<HapticSystem>();
        public int Shakes => World.GetSystem<CameraRigSystem>().RunningImpulses;

        /// <summary>Puts the hero's trigger on the bomb; the entry is reported at the next physics step if the bomb is live.</summary>
        public void StandOn(Bomb bomb) => Hero.Transform.Position = bomb.Transform.Position;
    }

    /// <summary>
    /// An arena with the "Bomb" pool, the spawner (no kits), the camera shake and a hero trigger far
    /// from everything. The pool holds <paramref name="poolSize"/> bombs, <paramref name="inArena"/> of
    /// them handed out by the spawner's start.
    /// </summary>
    private Arena MakeArena(int inArena = 1, int poolSize = 1, bool expandable = false)
    {
        var a = new Arena { World = NewWorld() };
        a.World.BuildScene(w =>
        {
            a.Bombs = new ObjectPoolItem { Tag = "Bomb", objectToPool = Bomb.CreateTemplate(), amountToPool = poolSize, Expandable = expandable };
            a.Pooler = w.Create("Pooler").Add<Pooler>();
            a.Pooler.m_Pools.Add(a.Bombs);
            a.Spawner = w.Create("Spawner").Add<PoolSpawner>();
            a.Spawner.BombAmount = inArena;
            a.Spawner.m_MinPosition = Min;
            a.Spawner.m_MaxPosition = Max;

            var shake = w.Create("Camera Shake").Add<CameraShakeListener>();
            shake.source = w.Create("Shake Source").Add<ImpulseEmitter>();
            shake.Listner = w.Create("Main Camera").Add<ImpulseReceiver>();

            a.Hero = w.Create("Hero Trigger");
            a.Hero.Transform.Position = new Vector3(100, 0, 100);
            var trigger = a.Hero.Add<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 0.8f;
            a.Toucher = a.Hero.Add<BombToucher>();
        });
        a.World.Step(0f); // the start frame: the spawner hands out the bombs, their fades have not moved yet
        return a;
    }

    private static bool IsArmed(Bomb b) =>
        b.BombCollider.Enabled && b.Platform.ActiveSelf && b.FuseFx.IsPlaying && ReferenceEquals(b.BombRendrer.Material, b.OpaqueMaterial);

    [Fact]
    public void A_bomb_stays_harmless_for_its_three_seconds_of_arming_then_goes_off_on_contact()
    {
        var a = MakeArena();
        var bomb = a.Active().Single();
        a.StandOn(bomb); // the hero stands on the bomb the whole time

        for (int frame = 1; frame <= 11; frame++) // up to 2.75 s
        {
            a.World.Step(Quarter);
            Assert.False(bomb.BombCollider.Enabled);
            Assert.False(bomb.Platform.ActiveSelf);
            Assert.False(bomb.FuseFx.IsPlaying);
            Assert.Same(bomb.BombMaterial, bomb.BombRendrer.Material);
            Assert.Equal(0, a.Toucher.Touches);
        }

        a.World.Step(Quarter); // 3 s: the fade ends in this frame's tween pass, after the physics steps
        Assert.True(IsArmed(bomb));
        Assert.Equal(1f, bomb.BombMaterial.Color.A); // fully visible when the solid look takes over
        Assert.Equal(0, a.Toucher.Touches);
        Assert.True(bomb.BombObject.ActiveSelf);

        a.World.Step(Touch); // the next physics step reports the hero already standing there
        Assert.Equal(1, a.Toucher.Touches);
        Assert.True(bomb.used);
        Assert.False(bomb.BombObject.ActiveSelf);
        Assert.True(bomb.ExplosionFx.IsPlaying);
        Assert.Equal(1, a.Haptics.PlayedCount(HapticKind.Heavy));
        Assert.Equal(0, a.Haptics.PlayedCount(HapticKind.Soft));
        Assert.Equal(1, a.Shakes);
        Assert.Equal(1f, CameraShakeListener.Instance!.Listner.Gain);
    }

    [Theory]
    // the default ease (1 - (1 - u)^2) forward, retraced backwards on the middle leg
    [InlineData(1, 0.4375f)]
    [InlineData(2, 0.75f)]
    [InlineData(4, 1f)]
    [InlineData(5, 0.9375f)]
    [InlineData(6, 0.75f)]
    [InlineData(8, 0f)]
    [InlineData(10, 0.75f)]
    public void The_arming_fade_runs_in_out_and_in_on_the_bombs_own_copy(int quarters, float alpha)
    {
        var a = MakeArena();
        var bomb = a.Active().Single();
        var shared = bomb.TransparentMaterial.Color;

        a.Run(quarters * Quarter);

        Assert.Equal(alpha, bomb.BombTransparancy, 4);
        Assert.Equal(alpha, bomb.BombMaterial.Color.A, 4);
        Assert.Equal((shared.R, shared.G, shared.B), (bomb.BombMaterial.Color.R, bomb.BombMaterial.Color.G, bomb.BombMaterial.Color.B));
        Assert.NotSame(bomb.TransparentMaterial, bomb.BombMaterial);
        Assert.Equal(shared, bomb.TransparentMaterial.Color); // the shared look never fades
    }

    [Fact]
    public void Bombs_handed_out_at_different_times_fade_independently()
    {
        var a = MakeArena(inArena: 1, poolSize: 2);
        var first = a.Active().Single();
        a.Run(0.5f);
        a.Spawner.UpdateBomb();
        var second = a.Active().Single(b => b != first);
        a.Run(Quarter);

        Assert.NotSame(first.BombMaterial, second.BombMaterial);
        Assert.Equal(0.9375f, first.BombMaterial.Color.A, 4); // 0.75 s in
        Assert.Equal(0.4375f, second.BombMaterial.Color.A, 4); // 0.25 s in

        a.Run(2.25f); // the first is armed, the second still 0.5 s short
        Assert.True(IsArmed(first));
        Assert.False(second.BombCollider.Enabled);
        a.Run(0.5f);
        Assert.True(IsArmed(second));
    }

    [Fact]
    public void A_second_fire_in_the_same_life_changes_nothing()
    {
        var a = MakeArena();
        var bomb = a.Active().Single();
        a.Run(3f);
        bomb.Fire();
        a.Run(Quarter);
        float explosionTime = bomb.ExplosionFx.Time;

        bomb.Fire(); // the hero's trigger reporting it again

        Assert.Equal(1, a.Haptics.PlayedCount(HapticKind.Heavy));
        Assert.Equal(1, a.Shakes);
        Assert.Equal(explosionTime, bomb.ExplosionFx.Time); // not restarted
    }

    [Fact]
    public void After_the_explosion_dies_out_the_same_bomb_comes_back_elsewhere_arming_and_the_count_holds()
    {
        var a = MakeArena(inArena: 2, poolSize: 2);
        var bomb = a.Active()[0];
        a.Run(3f);
        a.StandOn(bomb);
        a.World.Step(Touch);
        Assert.True(bomb.used);
        var explodedAt = bomb.Transform.Position;
        var oldCopy = bomb.BombMaterial;

        // the bomb stays put while its explosion plays, and only leaves once the last particle is gone
        int frames = 0;
        while (bomb.Transform.Position == explodedAt && frames++ < 200)
        {
            Assert.True(bomb.ExplosionFx.IsAlive || bomb.Transform.Position != explodedAt);
            a.World.Step(Touch);
        }
        Assert.InRange(frames, 2, 199);

        Assert.Equal(2, a.Pooler.GetActivePooledObjects("Bomb"));
        Assert.Equal(2, a.Spawner.SpawnedObjects);
        Assert.True(bomb.Object.ActiveSelf);
        var p = bomb.Transform.Position;
        Assert.Equal(0f, p.Y);
        Assert.InRange(p.X, -10f, 10f);
        Assert.InRange(p.Z, -10f, 10f);

        // reset by the release and arming anew on its own copy of the see-through look, faded out again
        // (the copy of its last life, so coming back makes no garbage)
        Assert.False(bomb.used);
        Assert.True(bomb.BombObject.ActiveSelf);
        Assert.False(bomb.BombCollider.Enabled);
        Assert.False(bomb.Platform.ActiveSelf);
        Assert.Same(oldCopy, bomb.BombMaterial);
        Assert.NotSame(bomb.TransparentMaterial, bomb.BombMaterial);
        Assert.Same(bomb.BombMaterial, bomb.BombRendrer.Material);
        Assert.True(bomb.BombMaterial.Color.A < 0.5f);

        // and it can go off again once armed
        a.Run(3f);
        Assert.True(IsArmed(bomb));
        a.StandOn(bomb);
        a.World.Step(Touch);
        Assert.Equal(2, a.Haptics.PlayedCount(HapticKind.Heavy));
    }

    [Fact]
    public void Bombs_left_free_in_the_pool_are_not_armed_by_the_fade_their_creation_started()
    {
        // every copy is switched on and straight off again while the pool fills
        var a = MakeArena(inArena: 1, poolSize: 3);
        a.Run(4f);
        var free = a.Bombs.m_Pool.Where(o => !o.ActiveSelf).Select(o => o.Get<Bomb>()!).ToList();
        Assert.Equal(2, free.Count);
        Assert.All(free, b =>
        {
            Assert.False(b.BombCollider.Enabled);
            Assert.False(b.Platform.ActiveSelf);
            Assert.Same(b.TransparentMaterial, b.BombRendrer.Material);
        });

        a.Spawner.UpdateBomb();
        var late = a.Active().Single(b => free.Contains(b));
        a.Run(2.5f);
        Assert.False(late.BombCollider.Enabled); // it takes its own full three seconds
        a.Run(0.5f);
        Assert.True(IsArmed(late));
    }

    [Fact]
    public void A_recycled_bomb_restarts_its_arming_from_the_beginning()
    {
        // a pool that may not grow gives its oldest bomb again when asked for one more
        var a = MakeArena(inArena: 1, poolSize: 1);
        var bomb = a.Active().Single();
        a.Run(2.5f);
        a.Spawner.UpdateBomb();
        Assert.Same(bomb, a.Active().Single());

        a.Run(2.75f); // 5.25 s after the first hand-out, 2.75 s after the second
        Assert.False(bomb.BombCollider.Enabled);
        a.Run(Quarter);
        Assert.True(IsArmed(bomb));
    }

    [Fact]
    public void Walking_into_a_bomb_takes_the_heros_share_through_the_hero_once_and_only_when_armed()
    {
        var fight = FightScene.Build(NewWorld(), s =>
        {
            s.Pooler.m_Pools.Add(new ObjectPoolItem { Tag = "Bomb", objectToPool = Bomb.CreateTemplate(), amountToPool = 1, Expandable = false });
            var spawner = s.World.FindObject("Spawner")!.Get<PoolSpawner>()!;
            spawner.BombAmount = 1;
            spawner.m_MinPosition = new Vector3(20, 0, 20);
            spawner.m_MaxPosition = new Vector3(24, 0, 24);
        });
        fight.World.Step(0f);
        var hero = fight.Hero;
        var bomb = fight.Pooler.m_poolDictionary["Bomb"].m_Pool.Single().Get<Bomb>()!;
        bomb.Transform.Position = hero.Transform.Position; // the hero stands in it while it arms

        fight.StepSeconds(2.9f);
        Assert.Equal(1000f, hero.Health);
        Assert.False(bomb.used);

        fight.StepSeconds(0.2f); // armed, and the hero's own trigger reports it at the next physics step
        Assert.True(bomb.used);
        Assert.Equal(800f, hero.Health); // 20 per cent of the maximum
        Assert.True(fight.Showed("-200 HP"));

        fight.StepSeconds(2f); // the explosion ends and the bomb is placed elsewhere, away from the hero
        Assert.Equal(800f, hero.Health);
        Assert.InRange(bomb.Transform.Position.X, 20f, 24f);

    }
}
