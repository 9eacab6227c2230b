using Bossfall.Engine.Core;

namespace Bossfall.Game;

// The three kinds of active spell. Their effects (particle strikes, the zoomed special hit, the shield
// ring) come with the effect-spell work; until then the catalogue offers none of them, and each kind
// only keeps its count-down cycling so that a hand-made definition cannot stall.

/// <summary>A particle-effect spell that strikes the boss or changes a side's damage for a while.</summary>
public class FxSpell : ActifSpell
{
    public FxParentType FxParentType;
    public Template? SpellFx;
    public SceneObject? SpellInstance;

    public override void Apply() => UpdateCountDown();
}

/// <summary>A spell that makes the hero play a camera-zoomed special hit.</summary>
public class AnimationSpell : ActifSpell
{
    public override void Apply() => UpdateCountDown();
}

/// <summary>A ring of shields turning around the hero and shot at the boss in volleys.</summary>
public class ShieldSpell : ActifSpell
{
    public override void Apply() => UpdateCountDown();
}

/// <summary>Reports the end of an effect instance's particles to the spell that owns it.</summary>
public sealed class SpellFxUtils : Component
{
    public FxSpell? FxSpell;
}
