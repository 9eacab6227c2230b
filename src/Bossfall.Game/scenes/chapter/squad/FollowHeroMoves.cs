using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;

namespace Bossfall.Game.Scenes;

/// <summary>
/// Makes a figure beside the hero fight in step with it: once the figure has a place at the hero's
/// side it takes the hero's next move and whether the hero is attacking at all, every frame, so a clone
/// throws the punch the hero throws. A helper still waiting in its station only stands.
/// </summary>
public sealed class FollowHeroMoves : Component
{
    private const string FightType = "Fight Type";
    private const string AutoAttacking = "AutoAttacking";

    public CloneManager Figure = null!;
    public Animator Hero = null!;

    protected override void OnTick()
    {
        if (Figure.Place == null) return;
        var own = Figure.m_Animator;
        int move = Hero.GetInteger(FightType);
        if (own.GetInteger(FightType) != move) own.SetInteger(FightType, move);
        bool attacking = Hero.GetBool(AutoAttacking);
        if (own.GetBool(AutoAttacking) != attacking) own.SetBool(AutoAttacking, attacking);
    }
}
