using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bossfall.Engine.Core;
using Bossfall.Game;

namespace Bossfall.Benchmarks;

/// <summary>
/// Nearest-item lookups of the k-d tree against a plain scan of every item, for arena sizes from a
/// handful of health kits up to thousands. Both read live world positions and skip switched-off items.
/// </summary>
[MemoryDiagnoser]
public class KdTreeBenchmarks
{
    private const int Queries = 256;

    [Params(8, 16, 32, 64, 512, 4096)]
    public int Items;

    private KdTree<BenchItem> _tree = null!;
    private BenchItem[] _items = null!;
    private Vector3[] _queries = null!;

    [GlobalSetup]
    public void Setup()
    {
        var rng = new Random(42);
        Vector3 Point() => new((float)rng.NextDouble() * 100 - 50, (float)rng.NextDouble() * 10, (float)rng.NextDouble() * 100 - 50);

        _items = new BenchItem[Items];
        _tree = new KdTree<BenchItem>();
        for (int i = 0; i < Items; i++)
        {
            var o = new SceneObject($"Item {i}");
            o.Transform.Position = Point();
            _items[i] = o.Add<BenchItem>();
            _tree.Add(_items[i]);
        }
        _queries = new Vector3[Queries];
        for (int i = 0; i < Queries; i++) _queries[i] = Point();
        _tree.FindClosest(Vector3.Zero); // the queue is sized once, as in the game
    }

    [Benchmark(OperationsPerInvoke = Queries)]
    public BenchItem? TreeFindClosest()
    {
        BenchItem? last = null;
        for (int i = 0; i < Queries; i++) last = _tree.FindClosest(_queries[i]);
        return last;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Queries)]
    public BenchItem? LinearScan()
    {
        BenchItem? last = null;
        var items = _items;
        for (int q = 0; q < Queries; q++)
        {
            var p = _queries[q];
            float best = float.MaxValue;
            BenchItem? found = null;
            for (int i = 0; i < items.Length; i++)
            {
                var item = items[i];
                if (!item.Object.ActiveSelf) continue;
                var d = Vector3.DistanceSquared(p, item.Transform.Position);
                if (d < best) { best = d; found = item; }
            }
            last = found;
        }
        return last;
    }
}
