using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;
using Bossfall.Engine.Navigation;

namespace Bossfall.Game;

/// <summary>Drives the princess's walk animation from how fast her agent carries her.</summary>
public sealed class PrincessWalk : Component
{
    public NavAgent Agent = null!;
    public Animator Animator = null!;

    protected override void OnTick() => Animator.SetFloat("Move", Agent.Velocity.Length());
}
