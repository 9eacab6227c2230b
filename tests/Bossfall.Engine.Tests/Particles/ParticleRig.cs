using Bossfall.Engine.Core;
using Bossfall.Engine.Particles;

namespace Bossfall.Engine.Tests.Particles;

/// <summary>Counts stopped notifications on the effect's object and can act on them like the spell's helper.</summary>
internal sealed class StopListener : Component
{
    public int Stops;
    public readonly List<long> Frames = new();
    /// <summary>The object the handler switches off: its own (the spell's helper) or the pooled bomb above it.</summary>
    public SceneObject? SwitchOffOnStop;

    protected internal override void OnParticlesStopped()
    {
        Stops++;
        Frames.Add(Clock.FrameCount);
        SwitchOffOnStop?.SetActive(false);
    }
}

internal static class ParticleRig
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// A short non-looping effect that notifies: 0.5 s of emission at 20 per second with particles living
    /// 0.2 s, the set-up suggested for lasting spells.
    /// </summary>
    public static (World World, SceneObject Obj, ParticleSystem Fx, StopListener Listener) Make(Action<ParticleSystem>? setup = null, bool active = true,
        bool underParent = false)
    {
        var w = new World();
        SceneObject obj = null!;
        ParticleSystem fx = null!;
        StopListener listener = null!;
        w.BuildScene(world =>
        {
            obj = underParent ? world.Create("bomb").CreateChild("explosion", active) : world.Create("effect", active);
            fx = obj.Add<ParticleSystem>();
            fx.Looping = false;
            fx.Duration = 0.5f;
            fx.EmissionRate = 20;
            fx.StartLifetime = 0.2f;
            fx.NotifyWhenStopped = true;
            setup?.Invoke(fx);
            listener = obj.Add<StopListener>();
        });
        return (w, obj, fx, listener);
    }

    public static void Frames(World w, int count)
    {
        for (int i = 0; i < count; i++) w.Step(Frame);
    }
}
