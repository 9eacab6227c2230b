using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bossfall.Engine.Core;
using Bossfall.Game;

namespace Bossfall.Benchmarks;

/// <summary>A pickup-like behaviour that does a little work whenever it is switched on or off.</summary>
public sealed class BenchPickup : Component
{
    public int Uses;
    protected internal override void OnEnable() => Uses++;
    protected internal override void OnDisable() => Uses--;
}

/// <summary>
/// One frame in which a coin shows up and goes away: handed out by the pool and given back, against a
/// fresh copy made from the template and destroyed. Both frames end with a world step, which is where
/// a destruction takes effect.
/// </summary>
[MemoryDiagnoser]
public class PoolBenchmarks
{
    private static readonly Vector3 Spot = new(3, 0, 4);

    private World _world = null!;
    private Pooler _pooler = null!;
    private Template _coin = null!;

    [GlobalSetup]
    public void Setup()
    {
        _coin = new Template("Coin", () =>
        {
            var root = new SceneObject("Coin");
            root.Add<BenchPickup>();
            root.CreateChild("Body");
            root.CreateChild("Sparkle");
            return root;
        });
        _world = new World(new WorldOptions { Seed = 7 });
        _world.BuildScene(w =>
        {
            _pooler = w.Create("Pooler").Add<Pooler>();
            _pooler.m_Pools.Add(new ObjectPoolItem { Tag = "Gold", objectToPool = _coin, amountToPool = 16 });
        });
        _world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Quit();

    [Benchmark]
    public void PoolHandOutAndRelease()
    {
        var coin = _pooler.UpdateFromPool("Gold", 1, Spot)![0];
        _pooler.DespawnObjectFromPool("Gold", coin);
        _world.Step(1f / 60f);
    }

    [Benchmark(Baseline = true)]
    public void InstantiateAndDestroy()
    {
        var coin = _world.Instantiate(_coin);
        coin.Transform.Position = Spot;
        _world.Destroy(coin);
        _world.Step(1f / 60f);
    }
}
