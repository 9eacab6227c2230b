using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;

namespace Bossfall.Game;

/// <summary>An older guard behaviour kept for its fields; the guards of the course do not use it.</summary>
public class EnemyBehaviour : Component
{
    public bool isSniper;
    public Animator? enemyAnimator;

    public void Attack() { }
}
