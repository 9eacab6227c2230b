using Bossfall.Engine.Core;

namespace Bossfall.Engine.Particles;

/// <summary>
/// Advances every live particle system once per frame in the animation slot, after the animators, on
/// game time; while the frame time is 0 (paused) every system stands still, stopped notifications included.
/// </summary>
public sealed class ParticleWorld : WorldSystem
{
    // room for a scene's systems and the effects built ahead that join it in play
    private readonly List<ParticleSystem?> _systems = new(256);
    private bool _running;
    private bool _holes;
    private uint _seeds = 0x2545F491u;

    public override int Order => 100;

    public int Count => _systems.Count;

    /// <summary>
    /// How opaque the particles of one-shot bursts are made, 1 as each system asks; a comfort setting
    /// lowers it to tone every flash of light down, bursts of systems made later included. Looping
    /// systems (auras, smoke) keep their own strength.
    /// </summary>
    public float BurstAlpha { get; set; } = 1f;

    /// <summary>
    /// Off in a world that is never drawn: the systems then keep only what the game hears of (how many
    /// particles are alive and when each dies, so a play still ends on the same frame and notifies),
    /// drawing every random number as before but working out no place, speed, colour or size. A looping
    /// system that tells nobody when it stops (an aura, smoke) has nothing to be heard and is not run at
    /// all: it keeps playing until stopped, with no particles.
    /// </summary>
    public bool MovesParticles { get; set; } = true;

    internal void Register(ParticleSystem p) => _systems.Add(p);

    internal void Unregister(ParticleSystem p)
    {
        int i = _systems.IndexOf(p);
        if (i < 0) return;
        if (_running) { _systems[i] = null; _holes = true; }
        else _systems.RemoveAt(i);
    }

    /// <summary>A different, repeatable seed for each system made in this world.</summary>
    internal uint NextSeed()
    {
        _seeds = _seeds * 1664525u + 1013904223u;
        return _seeds;
    }

    public override void Animate()
    {
        float dt = World.Clock.DeltaTime;
        if (!(dt > 0)) return;
        _running = true;
        try
        {
            int count = _systems.Count;
            for (int i = 0; i < count; i++)
            {
                var p = _systems[i];
                // most systems sit idle (a burst not fired yet): that is cheaper to ask than whether they are on
                if (p != null && p.HasWork && (MovesParticles || p.IsHeard) && p.IsActiveAndEnabled && !p.Object.DestroyPending) p.Advance(dt);
            }
        }
        finally
        {
            _running = false;
            if (_holes)
            {
                _systems.RemoveAll(static p => p == null);
                _holes = false;
            }
        }
    }
}
