using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bossfall.Engine.Core;

namespace Bossfall.Benchmarks;

/// <summary>A little per-frame work: drift along x and turn about y, as a walking figure would.</summary>
public sealed class Drifter : Component
{
    protected internal override void OnTick()
    {
        float dt = Clock.DeltaTime;
        var t = Transform;
        t.Position += new Vector3(dt, 0, 0);
        t.RotateAboutOwnY(45f * dt);
    }
}

/// <summary>
/// One steady-state frame of a scene with 200 active components that each move their transform. The
/// frame loop is meant to allocate nothing once the scene runs.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 3 });
        _world.BuildScene(w =>
        {
            for (int i = 0; i < 200; i++)
            {
                var o = w.Create($"Drifter {i}");
                o.Transform.Position = new Vector3(i, 0, 0);
                o.Add<Drifter>();
            }
        });
        for (int i = 0; i < 10; i++) _world.Step(1f / 60f); // past the start-up frames
    }

    [GlobalCleanup]
    public void Cleanup() => _world.Quit();

    [Benchmark]
    public void Step200Drifters() => _world.Step(1f / 60f);
}
