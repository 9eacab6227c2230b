using Bossfall.Engine.Core;
using Bossfall.Engine.Tweens;

namespace Bossfall.Engine.Tests.Tweens;

/// <summary>A component with one float field that float tweens drive, counting the writes it receives.</summary>
internal sealed class Gauge : Component
{
    public float Value;
    public int Writes;
    public readonly List<string> Events = new();

    /// <summary>A float tween of <see cref="Value"/> whose writes, updates, starts and completions are recorded in order.</summary>
    public Tween Drive(float end, float duration, string name = "")
    {
        return this.TweenFloat(() => Value, v => { Value = v; Writes++; Events.Add($"{name}write"); }, end, duration)
            .OnStarted(() => Events.Add($"{name}start"))
            .OnAdvanced(() => Events.Add($"{name}update"))
            .OnComplete(() => Events.Add($"{name}complete"));
    }

    public int Count(string evt) => Events.Count(e => e == evt);
}

internal static class TweenTestKit
{
    /// <summary>A started world holding one object with a <see cref="Gauge"/>.</summary>
    public static (World world, Gauge gauge) WorldWithGauge(float value = 0f)
    {
        var world = new World();
        Gauge gauge = null!;
        world.BuildScene(w => gauge = w.Create("gauge").Add<Gauge>());
        gauge.Value = value;
        return (world, gauge);
    }

    public static void Run(this World world, int frames, float dt)
    {
        for (int i = 0; i < frames; i++) world.Step(dt);
    }
}
