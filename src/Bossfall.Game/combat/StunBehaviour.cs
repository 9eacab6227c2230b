using Bossfall.Engine.Animation;

namespace Bossfall.Game;

/// <summary>
/// On the boss's stun state: no damage while it plays, whatever a slow ending meanwhile does; leaving
/// restores the damage the boss had on entry.
/// </summary>
public sealed class StunBehaviour : StateHook
{
    public float oldDamage;

    public override void OnEnter(Animator animator, StateInfo state, int layer)
    {
        var boss = EnemyManager.Instance!;
        oldDamage = boss.Damage;
        boss.Damage = 0f;
    }

    public override void OnExit(Animator animator, StateInfo state, int layer)
    {
        EnemyManager.Instance!.Damage = oldDamage;
        animator.World.Log.Debug("Boss damage back to " + oldDamage);
    }
}
