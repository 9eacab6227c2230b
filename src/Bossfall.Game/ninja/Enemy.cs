using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;
using Bossfall.Engine.Physics;
using Bossfall.Engine.Scheduling;

namespace Bossfall.Game;

/// <summary>
/// A guard of the stealth course. It watches through its vision volumes, attacks what it sees while it
/// can, and dies when the ninja executes it: its sight goes out, its death effect shows, its body
/// stops being touchable and the ninja's count of living guards drops by one.
/// </summary>
public abstract class Enemy : Component
{
    public bool isAlive = true;

    /// <summary>Cleared when an execution of this guard starts and at its death.</summary>
    public bool canAttack = true;

    public bool m_IsSniper;

    public Transform? ExecutionPosition;

    public Animator m_EnemyAnimator = null!;

    /// <summary>The close-range vision volume.</summary>
    public SceneObject MeleeVision = null!;

    /// <summary>Holder of a sniper's long-range vision volumes.</summary>
    public SceneObject? GunVisions;

    /// <summary>The guard's body, tagged "EnemyBody"; off at death.</summary>
    public Collider MainCollider = null!;

    /// <summary>The death effect, off until the guard dies.</summary>
    public SceneObject Fx = null!;

    /// <summary>The ninja's execution of this guard, made before play and started by the first touch.</summary>
    internal Routine? Execution;

    internal bool ExecutionStarted;

    protected override void OnBegin() => Execution = NinjaBehaviour.Instance?.MakeExecution(this);

    /// <summary>A close-range blow at what was seen.</summary>
    public abstract void MeleeAttack(EnemyTarget enemyTarget);

    /// <summary>A long-range shot; only snipers have one.</summary>
    public virtual void GunAttack(EnemyTarget enemyTarget) { }

    /// <summary>The end of the ninja's execution: the guard dies, once.</summary>
    public abstract void OnAttacked();

    /// <summary>The blow shared by both kinds: it takes the ninja's power to execute and never ends the guard's watch.</summary>
    protected void Strike()
    {
        if (!canAttack || !isAlive) return;
        NinjaBehaviour.Instance!.isAlive = false;
        Log.Debug("Attack ! ");
        m_EnemyAnimator.SetTrigger("MeleeAttack");
    }

    /// <summary>The death shared by both kinds, with the sight volumes to switch off.</summary>
    protected void Die(SceneObject? extraVision)
    {
        if (!isAlive) return;
        isAlive = false;
        canAttack = false;
        MeleeVision.SetActive(false);
        extraVision?.SetActive(false);
        Fx.SetActive(true);
        m_EnemyAnimator.SetTrigger("Attacked");
        MainCollider.Enabled = false;
        NinjaBehaviour.Instance!.enemysNm -= 1;
    }
}
