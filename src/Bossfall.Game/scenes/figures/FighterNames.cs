namespace Bossfall.Game.Scenes.Figures;

/// <summary>The parameters of the fighters' state machines, named as the fighters' code writes them.</summary>
public static class FighterParameters
{
    public const string AutoAttacking = "AutoAttacking";
    public const string Dead = "Dead";
    public const string ZPos = "zPos";
    public const string Speed = "Speed";
    public const string FightType = "Fight Type";
    public const string Hit = "Hit";
    public const string HitType = "Hit Type";
    public const string GetHit = "Get Hit";
    public const string GetHitType = "Get Hit Type";
    public const string TransformationType = "TransformationType";
    public const string TransState = "Trans_state";
    public const string Transformation = "Transformation";
    public const string Stun = "Stun";
    public const string Stunned = "Stunned";
}

/// <summary>The operations the fighters' clips call by name.</summary>
public static class FighterEvents
{
    public const string HitDamage = "HitDamage";
    public const string GenerateHitGold = "GenerateHitGold";
    public const string BackToOldPosition = "BackToOldPosition";
    public const string SetHair = "SetHair";
    public const string ResetRotation = "ResetRotation";
}

/// <summary>The state names of the fighters' machines.</summary>
public static class FighterStates
{
    public const string Idle = "Idle";
    public const string Stun = "Stun";
    public const string Death = "Death";

    /// <summary>Number of fighting moves: "Fight Type" runs 0..10, 0..3 the common ones.</summary>
    public const int MoveCount = 11;

    /// <summary>Number of critical-hit and get-hit variants: "Hit Type" and "Get Hit Type" run 0..3.</summary>
    public const int HitKinds = 4;

    /// <summary>Number of transformations: "TransformationType" runs 0..2.</summary>
    public const int TransformationKinds = 3;

    private static readonly string[] Fights = Names("Fight ", MoveCount);
    private static readonly string[] Criticals = Names("Critical Hit ", HitKinds);
    private static readonly string[] WindUps = Names("Critical Wind-up ", HitKinds);
    private static readonly string[] GetHits = Names("Get Hit ", HitKinds);
    private static readonly string[] Transformations = Names("Transformation ", TransformationKinds);

    /// <summary>"Fight 0" .. "Fight 10": the attack state playing move <paramref name="move"/>.</summary>
    public static string Fight(int move) => Fights[move];

    /// <summary>"Critical Hit 0" .. "Critical Hit 3" (hero).</summary>
    public static string CriticalHit(int kind) => Criticals[kind];

    /// <summary>"Critical Wind-up 0" .. "Critical Wind-up 3" (hero, only when wind-ups are asked for).</summary>
    public static string CriticalWindUp(int kind) => WindUps[kind];

    /// <summary>"Get Hit 0" .. "Get Hit 3" (boss).</summary>
    public static string GetHit(int kind) => GetHits[kind];

    /// <summary>"Transformation 0" .. "Transformation 2".</summary>
    public static string Transformation(int kind) => Transformations[kind];

    public static bool IsFight(string state) => Array.IndexOf(Fights, state) >= 0;

    private static string[] Names(string stem, int count)
    {
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = stem + i;
        return names;
    }
}
