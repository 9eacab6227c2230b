using System.Numerics;
using Bossfall.Engine.Animation;

namespace Bossfall.Game;

/// <summary>
/// On the boss's get-hit states: the boss takes the blow at its local origin and returns to its
/// fighting depth afterwards, when a stun held back by the animation spell is finally applied. A
/// waiting state (<see cref="waitState"/>) only clears the get-hit flag when left.
/// </summary>
public sealed class GetHitBehaviour : StateHook
{
    public bool waitState;
    public EnemyManager? EnemyManager;

    public override void OnEnter(Animator animator, StateInfo state, int layer)
    {
        if (waitState) return;
        animator.SetBool("Get Hit", false);
        animator.Transform.LocalPosition = Vector3.Zero;
        EnemyManager ??= EnemyManager.Instance;
    }

    public override void OnExit(Animator animator, StateInfo state, int layer)
    {
        if (waitState)
        {
            animator.SetBool("Get Hit", false);
            return;
        }
        animator.Transform.LocalPosition = new Vector3(0f, 0f, animator.GetFloat("zPos"));
        EnemyManager?.AppellEffect();
    }
}
