using Bossfall.Engine.Core;
using Bossfall.Engine.Particles;

namespace Bossfall.Game;

/// <summary>
/// With flashes off, the one-shot bursts of light (critical hits, kits, health steal, spell strikes)
/// are drawn at a third of their strength; looping effects (auras, stun stars) keep theirs. The
/// bursts' own colours are kept, so switching flashes on again gives them back.
/// </summary>
public sealed class FlashGuard : Component
{
    public const float Dimmed = 0.3f;

    private readonly Dictionary<ParticleSystem, ColorRange> _own = new();
    private readonly List<ParticleSystem> _found = new();

    private AccessibilitySettings Settings => World.GetSystem<AccessibilitySettings>();

    protected override void OnCreate() => Settings.Changed += Apply;

    protected override void OnDestroyed() => World.FindSystem<AccessibilitySettings>()!.Changed -= Apply;

    protected override void OnBegin() => Apply();

    public void Apply()
    {
        bool on = Settings.Flashes;
        World.FindAll(_found, includeInactive: true);
        foreach (var p in _found)
        {
            if (p.Looping) continue;
            if (!_own.TryGetValue(p, out var own)) _own[p] = own = p.StartColor;
            p.StartColor = on ? own : new ColorRange(own.Min.WithAlpha(own.Min.A * Dimmed), own.Max.WithAlpha(own.Max.A * Dimmed));
        }
    }
}
