using Bossfall.Engine.Core;

namespace Bossfall.Engine.Tweens;

/// <summary>Placeholder until the tween library lands: advances every live tween once per frame.</summary>
public sealed class TweenRunner
{
    private readonly World _world;
    internal TweenRunner(World world) => _world = world;

    /// <summary>Called once per frame after the delayed calls and routines.</summary>
    internal void Advance() { _ = _world; }

    /// <summary>Forgets the tweens of destroyed objects without running their callbacks.</summary>
    internal void DropDestroyed() { }
}
