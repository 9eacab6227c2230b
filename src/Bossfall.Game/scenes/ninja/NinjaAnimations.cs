using Bossfall.Engine.Animation;
using Bossfall.Game.Scenes.Figures;

namespace Bossfall.Game.Scenes.Ninja;

/// <summary>
/// The state machines of the stealth course. The ninja and the princess idle and walk by "Move" and
/// salute on "Salut"; the ninja's execution plays on an upper layer (the legs keep walking). Guards and
/// snipers watch, strike on "MeleeAttack", shoot on "GunAttack" and die for good on "Attacked".
/// </summary>
public static class NinjaAnimations
{
    public const string Move = "Move";
    public const string VMove = "VMove";
    public const string Execution = "Execution";
    public const string Salut = "Salut";
    public const string MeleeAttack = "MeleeAttack";
    public const string GunAttack = "GunAttack";
    public const string Attacked = "Attacked";

    /// <summary>Walking starts above this "Move" value.</summary>
    public const float WalkThreshold = 0.1f;

    public static AnimationController Ninja() => Walker("Ninja", NinjaMoves.Stand, withExecution: true, saluteEvent: true);

    public static AnimationController Princess() => Walker("Princess", NinjaMoves.Stand.Turn(FigureJoints.ArmL, -8, 0, -6).Turn(FigureJoints.ArmR, -8, 0, 6), withExecution: false, saluteEvent: false);

    private static AnimationController Walker(string name, KeyPose stance, bool withExecution, bool saluteEvent)
    {
        var c = new AnimationController(name);
        c.AddFloat(Move).AddFloat(VMove).AddTrigger(Execution).AddTrigger(Salut);
        var layer = c.BaseLayer;
        var idle = layer.AddState("Idle", NinjaMoves.Idle(stance));
        var walk = layer.AddState("Walk", NinjaMoves.Walk(stance));
        var salute = layer.AddState("Salute", NinjaMoves.Salute(saluteEvent));
        layer.DefaultState = idle;
        layer.AddTransition(idle, walk).WhenGreater(Move, WalkThreshold);
        layer.AddTransition(walk, idle).WhenLess(Move, WalkThreshold);
        layer.AddTransitionFromAny(salute).WhenTriggered(Salut).AllowReenter();

        if (withExecution)
        {
            // the strike layer: nothing until an execution, which plays out whole over the walk
            var strike = c.AddLayer("Strike", 0f);
            var rest = strike.AddState("Empty");
            var cut = strike.AddState("Execution", NinjaMoves.Execution());
            strike.DefaultState = rest;
            strike.AddTransitionFromAny(cut).WhenTriggered(Execution).AllowReenter();
            strike.AddTransition(cut, rest).AfterExitTime(1f);
        }
        return c;
    }

    /// <summary>A melee guard's machine, or a sniper's (aiming stance and a shot).</summary>
    public static AnimationController Guard(bool sniper)
    {
        var c = new AnimationController(sniper ? "Sniper" : "Guard");
        c.AddTrigger(MeleeAttack).AddTrigger(GunAttack).AddTrigger(Attacked);
        var stance = sniper ? NinjaMoves.Aim : NinjaMoves.Watch;
        var layer = c.BaseLayer;
        var idle = layer.AddState("Idle", NinjaMoves.Idle(stance, sniper ? 3f : 2.2f));
        var attack = layer.AddState("Attack", NinjaMoves.Attack());
        var shot = layer.AddState("Shot", NinjaMoves.Shot());
        var death = layer.AddState("Death", NinjaMoves.Death(stance));
        layer.DefaultState = idle;
        layer.AddTransitionFromAny(death).WhenTriggered(Attacked);
        layer.AddTransition(idle, attack).WhenTriggered(MeleeAttack);
        layer.AddTransition(idle, shot).WhenTriggered(GunAttack);
        layer.AddTransition(attack, idle).AfterExitTime(1f);
        layer.AddTransition(shot, idle).AfterExitTime(1f);
        return c;
    }
}
