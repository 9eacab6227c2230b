using System.Numerics;
using Bossfall.Engine.Animation;

namespace Bossfall.Game;

/// <summary>
/// On the hero's critical-hit states. The hit plays at the boss's side (local origin) with the hero in
/// CRITICAL_HIT, so neither fighter deals per-frame damage meanwhile; leaving puts the hero back at its
/// fighting depth and ends the spell effect. A waiting state (<see cref="waitState"/>) only clears the
/// hit flag when left. Figures tagged "Clone" play the same states without touching the hero.
/// </summary>
public sealed class HitBehaviour : StateHook
{
    private const string CloneTag = "Clone";

    public bool waitState;
    public HeroManager? HeroManager;

    public override void OnEnter(Animator animator, StateInfo state, int layer)
    {
        if (waitState) return;
        animator.SetBool("Hit", false);
        if (animator.Tag == CloneTag) return;
        animator.Transform.LocalPosition = Vector3.Zero;
        HeroManager = HeroManager.Instance;
        if (HeroManager != null) HeroManager.HeroState = HeroState.CRITICAL_HIT;
    }

    public override void OnExit(Animator animator, StateInfo state, int layer)
    {
        if (waitState)
        {
            animator.SetBool("Hit", false);
            return;
        }
        if (animator.Tag == CloneTag) return;
        animator.Transform.LocalPosition = new Vector3(0f, 0f, animator.GetFloat("zPos"));
        HeroManager?.RemoveAnimationSpellEffect();
    }
}
