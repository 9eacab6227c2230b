using Bossfall.Engine.Core;

namespace Bossfall.Game;

/// <summary>
/// Sits on an effect instance beside its particle system (set to notify) and reports the effect's end
/// to the spell that owns it, then switches the instance off until its next firing.
/// </summary>
public sealed class SpellFxUtils : Component
{
    /// <summary>The owner, set by the spell's slot when the spell is acquired.</summary>
    public FxSpell? FxSpell;

    protected override void OnParticlesStopped()
    {
        FxSpell?.OnFxStopped();
        Object.SetActive(false);
    }
}
