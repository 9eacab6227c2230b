using Bossfall.Engine.Core;

namespace Bossfall.Game;

/// <summary>
/// Sits on a bomb's explosion effect, whose particle system is set to notify the components of its own
/// object when a play has died out. That moment, not the contact, is when the bomb leaves the arena:
/// the explosion is seen to the end before the bomb goes back to the pool and comes back elsewhere.
/// </summary>
public class ExplostionUtils : Component
{
    /// <summary>The bomb this explosion belongs to.</summary>
    public Bomb Bomb = null!;

    protected override void OnParticlesStopped() => Bomb.Despawn();
}
