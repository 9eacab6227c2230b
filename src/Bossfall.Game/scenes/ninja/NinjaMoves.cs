using Bossfall.Engine.Animation;
using Bossfall.Game.Scenes.Figures;
using static Bossfall.Game.Scenes.Figures.FigureJoints;

namespace Bossfall.Game.Scenes.Ninja;

/// <summary>
/// The clips of the stealth course, as key poses over the fighter figure's joints (negative x swings
/// a limb forward or bends an elbow, positive x bends a knee back or leans forward, z lifts an arm to
/// its side). The operations named here are what the clips call on the figures' components.
/// </summary>
public static class NinjaMoves
{
    public const string AttackLanded = "AttackLanded";
    public const string ShotFired = "ShotFired";
    public const string ExecutionDone = "ExecutionDone";
    public const string SaluteDone = "SaluteDone";

    public const float WalkLength = 0.7f;
    public const float ExecutionLength = 0.55f;
    public const float SaluteLength = 1.4f;
    public const float AttackLength = 0.7f;
    public const float AttackImpact = 0.45f;
    public const float ShotLength = 0.6f;
    public const float DeathLength = 0.9f;

    /// <summary>A light crouch, arms loose, ready to move.</summary>
    public static readonly KeyPose Stand = KeyPose.Rest
        .Shift(0, -0.03f, 0)
        .Turn(Spine, 6).Turn(Head, -4)
        .Turn(ArmL, -10, 0, -8).Turn(ForearmL, -30)
        .Turn(ArmR, -20, 0, 8).Turn(ForearmR, -45)
        .Turn(LegL, -6).Turn(ShinL, 10).Turn(LegR, -4).Turn(ShinR, 8);

    /// <summary>A guard's watch: upright, weapon hand ready at the hip.</summary>
    public static readonly KeyPose Watch = KeyPose.Rest
        .Turn(Head, -3).Turn(ArmL, -5, 0, -10).Turn(ForearmL, -20)
        .Turn(ArmR, -25, 0, 10).Turn(ForearmR, -70);

    /// <summary>A sniper's aim: rifle at the shoulder, both arms forward.</summary>
    public static readonly KeyPose Aim = KeyPose.Rest
        .Shift(0, -0.04f, 0)
        .Turn(Spine, 5).Turn(Head, 4)
        .Turn(ArmL, -80, 0, 18).Turn(ForearmL, -15)
        .Turn(ArmR, -70, 0, -10).Turn(ForearmR, -70)
        .Turn(LegL, -12).Turn(ShinL, 14).Turn(LegR, 10).Turn(ShinR, 10);

    public static Clip Idle(KeyPose stance, float length = 2.2f) => PoseClip.Build("Idle", length, true, "",
        (0f, stance),
        (0.5f, stance.Add(Spine, 2).Add(Head, 3).Add(ArmL, 0, 0, -2).Add(ArmR, 0, 0, 2)),
        (1f, stance));

    /// <summary>A walk cycle: legs and arms swing in opposition, the body bobs on each step.</summary>
    public static Clip Walk(KeyPose stance, float length = WalkLength, float stride = 1f)
    {
        KeyPose Step(float side) => stance.Shift(0, stance.HipShift.Y, 0)
            .Turn(LegL, -28 * side * stride).Turn(ShinL, side > 0 ? 12 : 34)
            .Turn(LegR, 28 * side * stride).Turn(ShinR, side > 0 ? 34 : 12)
            .Add(ArmL, 24 * side * stride).Add(ArmR, -24 * side * stride)
            .Add(Spine, 4);
        var passing = stance.Shift(0, stance.HipShift.Y + 0.03f, 0).Add(Spine, 4).Add(ShinL, 20).Add(ShinR, 20);
        return PoseClip.Build("Walk", length, true, "",
            (0f, Step(1)), (0.25f, passing), (0.5f, Step(-1)), (0.75f, passing), (1f, Step(1)));
    }

    /// <summary>The ninja's execution: sword raised behind the head, then one downward cut with a lunge.</summary>
    public static Clip Execution()
    {
        var raised = Stand.Turn(ArmR, -160, 0, 10).Turn(ForearmR, -40).Turn(Chest, 0, -15).Turn(Spine, -4);
        var cut = Stand.Shift(0, -0.12f, 0.12f).Turn(ArmR, -40, 0, -20).Turn(ForearmR, -5).Turn(Chest, 0, 20).Turn(Spine, 22)
            .Turn(LegL, -40).Turn(ShinL, 50).Turn(LegR, 20).Turn(ShinR, 20);
        var clip = PoseClip.Build("Execution", ExecutionLength, false, "", (0f, Stand), (0.3f, raised), (0.55f, cut), (0.8f, cut), (1f, Stand));
        clip.AddEndEvent(ExecutionDone);
        return clip;
    }

    /// <summary>Fist to palm before the chest and a bow; held at the end.</summary>
    public static Clip Salute(bool withEvent)
    {
        var hands = KeyPose.Rest.Turn(ArmL, -45, 0, -25).Turn(ForearmL, -100).Turn(ArmR, -45, 0, 25).Turn(ForearmR, -100);
        var bow = hands.Turn(Spine, 28).Turn(Head, 12);
        var clip = PoseClip.Build("Salute", SaluteLength, false, "", (0f, KeyPose.Rest), (0.3f, hands), (0.65f, bow), (1f, hands));
        if (withEvent) clip.AddEndEvent(SaluteDone);
        return clip;
    }

    /// <summary>A guard's blow: a step in and an overhead swing of the baton; the blow lands at <see cref="AttackImpact"/>.</summary>
    public static Clip Attack()
    {
        var wind = Watch.Turn(ArmR, -150, 0, 20).Turn(ForearmR, -50).Turn(Chest, 0, -18);
        var strike = Watch.Shift(0, -0.1f, 0.15f).Turn(ArmR, -60, 0, -15).Turn(ForearmR, -10).Turn(Chest, 0, 22).Turn(Spine, 18)
            .Turn(LegL, -35).Turn(ShinL, 40).Turn(LegR, 18).Turn(ShinR, 15);
        var clip = PoseClip.Build("Attack", AttackLength, false, "", (0f, Watch), (0.35f, wind), (AttackImpact / AttackLength, strike), (0.85f, strike), (1f, Watch));
        clip.AddEvent(AttackImpact, AttackLanded);
        return clip;
    }

    /// <summary>A sniper's shot: the kick of the rifle into the shoulder; the bullet leaves on the first frames.</summary>
    public static Clip Shot()
    {
        var kick = Aim.Add(Spine, -8).Add(Head, -6).Add(ArmL, 14).Add(ArmR, 14);
        var clip = PoseClip.Build("Shot", ShotLength, false, "", (0f, Aim), (0.15f, kick), (1f, Aim));
        clip.AddEvent(0.05f, ShotFired);
        return clip;
    }

    /// <summary>A guard falls to its knees and slumps forward; held at the end.</summary>
    public static Clip Death(KeyPose stance)
    {
        var hit = stance.Add(Spine, -18).Add(Head, -15).Turn(ArmL, -20, 0, -35).Turn(ArmR, -20, 0, 35);
        var knees = FighterMoves.Crouch(KeyPose.Rest, 0.45f).Add(Spine, 35).Add(Head, 20).Turn(ArmL, 10, 0, -10).Turn(ArmR, 10, 0, 10);
        var down = FighterMoves.Crouch(KeyPose.Rest, 0.55f).Add(Spine, 70).Add(Head, 25).Turn(ArmL, -60, 0, -20).Turn(ArmR, -60, 0, 20);
        return PoseClip.Build("Death", DeathLength, false, "", (0f, stance), (0.2f, hit), (0.6f, knees), (1f, down));
    }
}
