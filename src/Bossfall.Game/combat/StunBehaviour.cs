using Bossfall.Engine.Logging;
using Bossfall.Engine.Animation;

namespace Bossfall.Game;

/// <summary>
/// On the boss's stun state: the boss deals nothing while it plays, whatever a slow ending meanwhile
/// does. The state only holds the damage back and never writes it, so a slow, a cut or a level-up that
/// overlaps the stun keeps its own change and undoes exactly that.
/// </summary>
public sealed class StunBehaviour : StateHook
{
    public override void OnEnter(Animator animator, StateInfo state, int layer) =>
        EnemyManager.Instance!.HoldDamage(true);

    public override void OnExit(Animator animator, StateInfo state, int layer)
    {
        var boss = EnemyManager.Instance!;
        boss.HoldDamage(false);
        var log = animator.World.Log;
        if (log.Writes(LogLevel.Debug)) log.Debug("Boss damage back to " + boss.Damage);
    }
}
