using Bossfall.Engine.Core;
using Bossfall.Engine.Particles;

namespace Bossfall.Game;

/// <summary>
/// With flashes off, the one-shot bursts of light (critical hits, kits, health steal, spell strikes)
/// are drawn at a third of their strength, those of effects made later in the fight too; looping
/// effects (auras, stun stars) keep theirs. The bursts' own colours stay as made, so switching
/// flashes on again gives them back.
/// </summary>
public sealed class FlashGuard : Component
{
    public const float Dimmed = 0.3f;

    private AccessibilitySettings Settings => World.GetSystem<AccessibilitySettings>();

    protected override void OnCreate() => Settings.Changed += Apply;

    protected override void OnDestroyed()
    {
        World.FindSystem<AccessibilitySettings>()!.Changed -= Apply;
        // the dimming belongs to this screen's world while it lives
        if (World.FindSystem<ParticleWorld>() is { } particles) particles.BurstAlpha = 1f;
    }

    protected override void OnBegin() => Apply();

    public void Apply() => World.GetSystem<ParticleWorld>().BurstAlpha = Settings.Flashes ? 1f : Dimmed;
}
