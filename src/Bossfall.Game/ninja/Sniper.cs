using Bossfall.Engine.Physics;

namespace Bossfall.Game;

/// <summary>
/// A guard with a rifle: a blow at close range, and down its long lane a shot whose bullet is pushed
/// along the sniper's own right axis (the rifle is held across the body).
/// </summary>
public class Sniper : Enemy
{
    /// <summary>The bullet, switched on when it is fired.</summary>
    public RigidBody BulletRigidBody = null!;

    public float bulletSpeed = 100000f;

    public override void MeleeAttack(EnemyTarget enemyTarget) => Strike();

    public override void GunAttack(EnemyTarget enemyTarget)
    {
        if (!canAttack || !isAlive) return;
        NinjaBehaviour.Instance!.isAlive = false;
        m_EnemyAnimator.SetTrigger("GunAttack");
        BulletRigidBody.Object.SetActive(true);
        // from wherever the bullet is: a later shot pushes it again without bringing it back to the muzzle
        BulletRigidBody.AddForce(Transform.Right * bulletSpeed * 300f, ForceMode.ContinuousForce);
    }

    public override void OnAttacked() => Die(GunVisions);
}
