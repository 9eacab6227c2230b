using Bossfall.Engine.Animation;
using Bossfall.Game.Scenes.Figures;

namespace Bossfall.Game.Scenes;

/// <summary>
/// The gallery's attack hook: entering a move asks for the next one by number, so a fighter plays
/// "Fight 0" to "Fight 10" in turn and starts over, where the game's own hook picks them at random.
/// </summary>
public sealed class DemoMoveCycle : StateHook
{
    public override void OnEnter(Animator animator, StateInfo state, int layer) =>
        animator.SetInteger(FighterParameters.FightType, (animator.GetInteger(FighterParameters.FightType) + 1) % FighterStates.MoveCount);
}
