namespace Bossfall.Game;

/// <summary>A guard that only strikes at close range.</summary>
public class MelleAttacker : Enemy
{
    public override void MeleeAttack(EnemyTarget enemyTarget) => Strike();

    public override void OnAttacked() => Die(null);
}
