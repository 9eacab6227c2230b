using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bossfall.Engine.Navigation;

namespace Bossfall.Benchmarks;

/// <summary>
/// Path queries on a course-sized grid (36 x 64 units at half-unit cells) with walls to walk round:
/// one across the open floor and one that must find the gap in two staggered walls. After the first
/// query a search allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private NavPathfinder _finder = null!;
    private readonly NavPath _path = new();

    [GlobalSetup]
    public void Setup()
    {
        var grid = NavGrid.Covering(new Vector3(-18, 0, -32), new Vector3(18, 0, 32), 0.5f);
        grid.BlockArea(new Vector3(-18, 0, -10), new Vector3(10, 0, -9), 0.4f);
        grid.BlockArea(new Vector3(-10, 0, 8), new Vector3(18, 0, 9), 0.4f);
        _finder = new NavPathfinder(grid);
        _finder.FindPath(new Vector3(0, 0, -30), new Vector3(0, 0, 30), _path);
    }

    [Benchmark]
    public int OpenFloor() => _finder.FindPath(new Vector3(-15, 0, -28), new Vector3(15, 0, -12), _path) ? _path.Count : 0;

    [Benchmark]
    public int RoundTwoWalls() => _finder.FindPath(new Vector3(0, 0, -30), new Vector3(0, 0, 30), _path) ? _path.Count : 0;
}
