using Bossfall.Engine.Core;

namespace Bossfall.Game.Scenes;

/// <summary>Switches its object off when its one-shot particles are spent, so showing it again replays them.</summary>
public sealed class HideWhenSpent : Component
{
    protected override void OnParticlesStopped() => Object.SetActive(false);
}
