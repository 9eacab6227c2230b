using Bossfall.Engine.Audio;
using Bossfall.Engine.Animation;

namespace Bossfall.Game;

/// <summary>
/// On the attack states of the hero and of the boss: each entry picks the next fighting move of the
/// fighter that owns the machine. The fighter fills in its own reference before the first frame;
/// at most one of the two is set.
/// </summary>
public sealed class AttackBehaviour : StateHook
{
    public EnemyManager? EnemyManager;
    public HeroManager? HeroManager;

    public override void OnEnter(Animator animator, StateInfo state, int layer)
    {
        EnemyManager?.GetRandomAnimation();
        HeroManager?.GetRandomAnimation();
        if (EnemyManager != null || HeroManager != null) animator.World.GetSystem<AudioSystem>().Raise(SoundCue.Hit);
    }
}
