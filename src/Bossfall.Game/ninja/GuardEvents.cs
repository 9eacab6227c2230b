using Bossfall.Engine.Core;

namespace Bossfall.Game;

/// <summary>Sits beside a guard's animator and answers its clips: the blow that lands, the shot that leaves.</summary>
public sealed class GuardEvents : Component
{
    public NinjaLevelFlow Flow = null!;

    /// <summary>The streak drawn down a sniper's lane as it fires; none for a melee guard.</summary>
    public SceneObject? Tracer;

    public float TracerSeconds = 0.18f;

    public void AttackLanded() => Flow.GuardAttackLanded();

    public void ShotFired()
    {
        if (Tracer != null)
        {
            Tracer.SetActive(true);
            CallLater(nameof(HideTracer), TracerSeconds);
        }
        Flow.GuardAttackLanded();
    }

    public void HideTracer() => Tracer?.SetActive(false);
}
