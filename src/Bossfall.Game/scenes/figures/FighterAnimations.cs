using Bossfall.Engine.Animation;
using P = Bossfall.Game.Scenes.Figures.FighterParameters;
using S = Bossfall.Game.Scenes.Figures.FighterStates;

namespace Bossfall.Game.Scenes.Figures;

/// <summary>
/// The state machines of the hero and the boss. Both idle until "AutoAttacking", then fight in a loop:
/// each attack state ("Fight 0".."Fight 10") plays one move, and at its end goes to the attack state
/// numbered by "Fight Type" (itself included), so the attack hook of every state entered picks the
/// move after it. On top of the loop: the hero's critical hits ("Hit" with "Hit Type"), the boss's
/// get-hit recoils ("Get Hit" with "Get Hit Type") and stun ("Stun", held while "Stunned"), the
/// transformations ("Transformation" with "TransformationType") and death ("Dead", from any state and
/// for good). Every state plays at its rate times "Speed". Interruptions never cut a critical hit, a
/// recoil or a transformation short: a request made meanwhile waits, and is taken when it ends.
/// </summary>
public static class FighterAnimations
{
    /// <summary>The hero's machine; its clone figures may run it too (events they lack are skipped).</summary>
    public static AnimationController Hero(FighterHooks? hooks = null, FighterAnimationOptions? options = null) =>
        Make("Hero", hero: true, hooks ?? FighterHooks.None, options ?? new FighterAnimationOptions());

    /// <summary>The boss's machine.</summary>
    public static AnimationController Boss(FighterHooks? hooks = null, FighterAnimationOptions? options = null) =>
        Make("Boss", hero: false, hooks ?? FighterHooks.None, options ?? new FighterAnimationOptions { MoveTempo = 1.12f });

    private static AnimationController Make(string name, bool hero, FighterHooks hooks, FighterAnimationOptions options)
    {
        var c = new AnimationController(name);
        // both machines know every parameter, so code shared by the fighters never writes a missing name
        c.AddBool(P.AutoAttacking).AddTrigger(P.Dead).AddFloat(P.ZPos).AddFloat(P.Speed, 1f)
            .AddInt(P.FightType).AddBool(P.Hit).AddInt(P.HitType).AddBool(P.GetHit).AddInt(P.GetHitType)
            .AddInt(P.TransformationType).AddBool(P.TransState).AddTrigger(P.Transformation)
            .AddTrigger(P.Stun).AddBool(P.Stunned);

        var layer = c.BaseLayer;
        string prefix = options.FigurePath;
        var idle = Rated(layer.AddState(S.Idle, FighterMoves.Idle(prefix)));
        layer.DefaultState = idle;

        var fights = new ControllerState[S.MoveCount];
        for (int m = 0; m < fights.Length; m++)
        {
            fights[m] = Rated(layer.AddState(S.Fight(m), FighterMoves.Move(m, prefix, options.MoveTempo)));
            if (hooks.Attack != null) fights[m].Hook(hooks.Attack);
        }

        var transformations = new ControllerState[S.TransformationKinds];
        for (int k = 0; k < transformations.Length; k++)
            transformations[k] = Rated(layer.AddState(S.Transformation(k), FighterMoves.Transformation(k, prefix, withEvents: hero)));

        var reactions = new List<ControllerState>(); // critical hits or recoils: they play out whole
        var windUps = new ControllerState?[S.HitKinds];
        ControllerState? stun = null;
        if (hero)
        {
            for (int k = 0; k < S.HitKinds; k++)
            {
                var strike = Rated(layer.AddState(S.CriticalHit(k), FighterMoves.CriticalHit(k, prefix)));
                if (hooks.Hit != null) strike.Hook(() => hooks.Hit(false));
                reactions.Add(strike);
                if (options.CriticalWindUp)
                {
                    var windUp = Rated(layer.AddState(S.CriticalWindUp(k), FighterMoves.CriticalWindUp(k, prefix)));
                    if (hooks.Hit != null) windUp.Hook(() => hooks.Hit(true));
                    windUps[k] = windUp;
                }
            }
        }
        else
        {
            for (int k = 0; k < S.HitKinds; k++)
            {
                var recoil = Rated(layer.AddState(S.GetHit(k), FighterMoves.GetHit(k, prefix)));
                if (hooks.GetHit != null) recoil.Hook(() => hooks.GetHit(false));
                reactions.Add(recoil);
            }
            stun = Rated(layer.AddState(S.Stun, FighterMoves.Stun(prefix)));
            if (hooks.Stun != null) stun.Hook(hooks.Stun);
        }
        var death = Rated(layer.AddState(S.Death, FighterMoves.Death(prefix)));

        // death: from anywhere, and nothing leads out of it
        layer.AddTransitionFromAny(death).WhenTriggered(P.Dead);

        // the states a request may cut into: idle, the fight loop and the stun
        var open = new List<ControllerState> { idle };
        open.AddRange(fights);
        if (stun != null) open.Add(stun);

        foreach (var from in open)
        {
            Transformations(layer, from, transformations);
            if (hero) CriticalHits(layer, from, reactions, windUps);
            else Recoils(layer, from, reactions, stun!);
        }
        // a wind-up gathers, then strikes
        for (int k = 0; k < windUps.Length; k++)
            if (windUps[k] is { } w) layer.AddTransition(w, reactions[k]).AfterExitTime(1f);

        // the fight loop
        Resume(layer, idle, fights, null, exitTime: null, stayIdle: true);
        foreach (var f in fights) Resume(layer, f, fights, stun, exitTime: 1f);
        foreach (var r in reactions) Resume(layer, r, fights, stun, exitTime: 1f);
        foreach (var t in transformations) Resume(layer, t, fights, stun, exitTime: 1f);
        if (stun != null)
        {
            // a new stun while dizzy starts the stun over; the end of the stun rejoins the fight
            layer.AddTransition(stun, stun).WhenTriggered(P.Stun);
            Resume(layer, stun, fights, null, exitTime: null, extra: P.Stunned);
        }
        return c;
    }

    private static ControllerState Rated(ControllerState s) => s.WithSpeed(1f, P.Speed);

    private static void Transformations(AnimationLayer layer, ControllerState from, ControllerState[] transformations)
    {
        // kinds 1 and 2 by number; anything else plays kind 0, so a trigger is never left hanging
        for (int k = 1; k < transformations.Length; k++)
            layer.AddTransition(from, transformations[k]).WhenTriggered(P.Transformation).WhenEqual(P.TransformationType, k);
        layer.AddTransition(from, transformations[0]).WhenTriggered(P.Transformation);
    }

    private static void CriticalHits(AnimationLayer layer, ControllerState from, List<ControllerState> strikes, ControllerState?[] windUps)
    {
        if (from.Name == S.Stun) return;
        for (int k = 1; k < strikes.Count; k++)
            layer.AddTransition(from, windUps[k] ?? strikes[k]).WhenTrue(P.Hit).WhenEqual(P.HitType, k);
        layer.AddTransition(from, windUps[0] ?? strikes[0]).WhenTrue(P.Hit);
    }

    private static void Recoils(AnimationLayer layer, ControllerState from, List<ControllerState> recoils, ControllerState stun)
    {
        for (int k = 1; k < recoils.Count; k++)
            layer.AddTransition(from, recoils[k]).WhenTrue(P.GetHit).WhenEqual(P.GetHitType, k);
        layer.AddTransition(from, recoils[0]).WhenTrue(P.GetHit);
        if (from != stun) layer.AddTransition(from, stun).WhenTriggered(P.Stun);
    }

    /// <summary>
    /// Where <paramref name="from"/> goes when it is done (at <paramref name="exitTime"/>, and while the
    /// bool <paramref name="extra"/> is off when one is named): back into a stun still running, else the
    /// attack state of "Fight Type" while "AutoAttacking", else idle.
    /// </summary>
    private static void Resume(AnimationLayer layer, ControllerState from, ControllerState[] fights, ControllerState? stun,
        float? exitTime, string? extra = null, bool stayIdle = false)
    {
        StateTransition Add(ControllerState to)
        {
            var t = layer.AddTransition(from, to);
            if (exitTime is { } e) t.AfterExitTime(e);
            if (extra != null) t.WhenFalse(extra);
            return t;
        }

        if (stun != null && from != stun)
        {
            Add(stun).WhenTriggered(P.Stun);
            Add(stun).WhenTrue(P.Stunned);
        }
        for (int m = 0; m < fights.Length; m++)
            Add(fights[m]).WhenTrue(P.AutoAttacking).WhenEqual(P.FightType, m);
        Add(fights[0]).WhenTrue(P.AutoAttacking);
        if (!stayIdle) Add(layer.FindState(S.Idle)!);
    }
}
