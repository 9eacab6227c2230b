using System.Collections;
using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;
using Bossfall.Engine.Physics;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.Scheduling;

namespace Bossfall.Game;

/// <summary>
/// The ninja of the stealth course: touching a living guard's body executes it (the guard dies 0.2 s
/// later), a guard's attack takes that power away for good, and every physics step two rays probe the
/// way ahead and the ground under the feet. The level's finish places the ninja on the salute point.
/// </summary>
public class NinjaBehaviour : SingletonMB<NinjaBehaviour>
{
    public const string EnemyBodyTag = "EnemyBody";
    private const float ExecutionWait = 0.2f;
    private const float LastEnemyWait = 1f;
    private const float ForwardReach = 2f;
    private const float FeetReach = 1f;
    private static readonly Color HitRay = Color.FromHex("#3CD070");
    private static readonly Color MissRay = Color.FromHex("#E5383B");

    /// <summary>The ninja's walk; the scene hands it over.</summary>
    public PlayerMouvementTest m_PlayerMouvementTest = null!;

    /// <summary>Guards still alive: the scene's starting count, lowered by each guard's death.</summary>
    public int enemysNm;

    public Animator NinjaAnimator = null!;

    /// <summary>Where and how the ninja stands at the finish.</summary>
    public SceneObject SalutPoint = null!;

    public SceneObject Sword = null!;

    public bool isLastEnemy;

    /// <summary>Cleared by a guard's attack and never set again: from then on nobody can be executed.</summary>
    public bool isAlive = true;

    /// <summary>Origin and direction (forward axis) of the obstacle probe.</summary>
    public Transform ForwardRaycastPoint = null!;

    /// <summary>Origin and direction (forward axis) of the ground probe; points at the ground.</summary>
    public Transform FeetRaycastPoint = null!;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!isAlive || other.Object.Tag != EnemyBodyTag) return;
        Log.Debug("EnemyBody");
        var enemy = other.Object.Get<Enemy>();
        if (enemy == null || !enemy.isAlive) return;
        var execution = enemy.Execution;
        if (execution is { IsRunning: true })
        {
            // touched again while its execution waits: the strike again, and the death stays the waiting one's
            Strike(enemy);
        }
        else
        {
            // the execution made with the scene; a fresh one if that was stopped before its end
            if (execution == null || enemy.ExecutionStarted) execution = MakeExecution(enemy);
            enemy.Execution = execution;
            enemy.ExecutionStarted = true;
            World.Scheduler.StartRoutine(execution);
        }
        Log.Debug("Enemy Execution");
    }

    // the executions and the course's finish are made with the scene, and their waits are kept,
    // so a strike in play allocates nothing
    private readonly Wait _executionWait = Wait.Seconds(ExecutionWait);
    private readonly Wait _lastEnemyWait = Wait.Seconds(LastEnemyWait);
    private Routine? _lastEnemy;

    protected override void OnBegin() => _lastEnemy = World.Scheduler.MakeRoutine(this, IsLastEnemy());

    /// <summary>The execution of <paramref name="enemy"/>, ready to be started by a touch.</summary>
    public Routine MakeExecution(Enemy enemy) => World.Scheduler.MakeRoutine(this, Attack(enemy));

    /// <summary>The execution of one guard: the strike at once, the guard's death after a short wait.</summary>
    public IEnumerator Attack(Enemy _enemy)
    {
        if (!_enemy.isAlive) yield break;
        Strike(_enemy);
        yield return _executionWait;
        _enemy.OnAttacked();
    }

    private void Strike(Enemy enemy)
    {
        enemy.canAttack = false;
        m_PlayerMouvementTest.canControle = true;
        NinjaAnimator.SetLayerWeight(1, 1f);
        NinjaAnimator.SetTrigger("Execution");
        NinjaAnimator.SetFloat("Move", 0f);
        checkIfLastEnemy();
    }

    /// <summary>Runs as an execution starts, before that guard's death is counted.</summary>
    public void checkIfLastEnemy()
    {
        if (enemysNm > 0) return;
        Log.Debug("Is Last enemey");
        isLastEnemy = true;
    }

    public void StartLastEnemyCouretine()
    {
        var finish = _lastEnemy ?? World.Scheduler.MakeRoutine(this, IsLastEnemy());
        _lastEnemy = null;
        World.Scheduler.StartRoutine(finish);
    }

    /// <summary>The course is clear: the ninja stops, and a second later the princess's finish runs.</summary>
    public IEnumerator IsLastEnemy()
    {
        m_PlayerMouvementTest.canControle = false;
        NinjaAnimator.SetFloat("Move", 0f);
        yield return _lastEnemyWait;
        NinjaAnimator.SetLayerWeight(1, 1f);
        PrincessBehaviour.Instance!.LastEnemyDied();
    }

    /// <summary>A guard's blow landed: the ninja can no longer move.</summary>
    public void ExecuteDead() => m_PlayerMouvementTest.canControle = false;

    /// <summary>The finishing pose: sword away, placed on the salute point, saluting.</summary>
    public void GoToSalutPoint()
    {
        Sword.SetActive(false);
        m_PlayerMouvementTest.canControle = false;
        // switching the figure off and on restarts its machine, so the salute starts from a clean pose
        NinjaAnimator.Object.SetActive(false);
        Transform.SetPositionAndRotation(SalutPoint.Transform.Position, SalutPoint.Transform.Rotation);
        NinjaAnimator.Object.SetActive(true);
        NinjaAnimator.SetTrigger("Salut");
    }

    protected override void OnPhysicsStep()
    {
        var movement = m_PlayerMouvementTest;
        var physics = World.GetSystem<PhysicsWorld>();
        var rays = physics.Debug;

        var origin = ForwardRaycastPoint.Position;
        var ahead = ForwardRaycastPoint.Forward;
        if (physics.Raycast(origin, ahead, ForwardReach, out var hit))
        {
            rays.Ray(origin, ahead * hit.Distance, HitRay);
            Log.Debug("forward Hit");
            movement.forwardhit = true;
        }
        else
        {
            if (movement.forwardhit && !movement.InJump) movement.forwardhit = false;
            if (movement.animator != null && movement.animator.GetFloat("VMove") != 0f) movement.animator.SetFloat("VMove", 0f);
            rays.Ray(origin, ahead * ForwardReach, MissRay);
            Log.Debug("forward not Hit");
        }

        origin = FeetRaycastPoint.Position;
        var down = FeetRaycastPoint.Forward;
        if (physics.Raycast(origin, down, FeetReach, out hit))
        {
            rays.Ray(origin, down * hit.Distance, HitRay);
            movement.Move();
            if (!movement.feethit)
            {
                movement.feethit = true;
                movement.InJump = false;
            }
            Log.Debug("feet  Hit");
        }
        else
        {
            movement.feethit = false;
            if (movement.animator != null && movement.animator.GetFloat("Move") != 0f) movement.animator.SetFloat("Move", 0f);
            rays.Ray(origin, down * FeetReach, MissRay);
            Log.Debug("feet not Hit");
        }

        if (!movement.feethit && !movement.forwardhit && !movement.InJump) Log.Debug("jump");
    }
}
