using Bossfall.Engine.Core;

namespace Bossfall.Game.Scenes;

/// <summary>Shows a station's rising sparks while the keys held pay for its helper, so a lit station is seen across the arena.</summary>
public sealed class GlowWhileAvailable : Component
{
    public HelpManager Station = null!;
    public SceneObject Sparks = null!;

    protected override void OnTick()
    {
        bool lit = Station.IsAvailable;
        if (Sparks.ActiveSelf != lit) Sparks.SetActive(lit);
    }
}
