using Bossfall.Engine.Animation;
using static Bossfall.Game.Scenes.Figures.FigureJoints;

namespace Bossfall.Game.Scenes.Figures;

/// <summary>
/// The fighters' clips, written as key poses over the figure's joints. Turns follow the game's Euler
/// convention: a negative x turn swings an arm or leg forward (and bends an elbow), a positive x turn
/// bends a knee back or leans the body forward, a positive y turn brings the left shoulder forward,
/// and a z turn lifts an arm out to its side (−z left, +z right). Every fighting move starts and ends
/// in <see cref="Guard"/>, so one move cuts cleanly into the next. The poses live here; the clips, one
/// family per file, in the FighterMoves.*.cs files beside this one.
/// </summary>
public static partial class FighterMoves
{
    /// <summary>Seconds of each clip kind at rate 1.</summary>
    public const float CriticalLength = 1.2f;
    public const float GetHitLength = 1.2f;
    public const float TransformationLength = 1.5f;
    public const float DeathLength = 1.2f;
    public const float StunLength = 1.6f;
    public const float IdleLength = 2.4f;
    public const float WindUpLength = 0.3f;

    /// <summary>Lengths of moves 0..10 at tempo 1.</summary>
    public static readonly float[] MoveLengths = [0.6f, 0.65f, 0.7f, 0.75f, 0.85f, 0.95f, 0.7f, 0.8f, 1.0f, 0.9f, 1.0f];

    /// <summary>Phase of each critical hit at which its blow lands (the "HitDamage" event).</summary>
    public static readonly float[] CriticalImpact = [0.4f, 0.5f, 0.45f, 0.5f];

    /// <summary>Phase near the end of a critical hit at which the hero steps back to where it stood.</summary>
    public const float BackToOldPositionPhase = 0.85f;

    /// <summary>Phase of a transformation at which the new look (hair, skin, size) comes in.</summary>
    public const float SetHairPhase = 0.55f;

    /// <summary>The fighting stance: left foot and shoulder forward, fists up by the chin, knees soft.</summary>
    public static readonly KeyPose Guard = KeyPose.Rest
        .Shift(0, -0.07f, 0)
        .Turn(Spine, 8).Turn(Chest, 0, 12).Turn(Head, -10, -10)
        .Turn(ArmL, -55, 0, -10).Turn(ForearmL, -100)
        .Turn(ArmR, -40, 0, 12).Turn(ForearmR, -115)
        .Turn(LegL, -25, 0, -3).Turn(ShinL, 40).Turn(FootL, -15)
        .Turn(LegR, 12, 0, 4).Turn(ShinR, 30).Turn(FootR, -20);

    /// <summary>A loose waiting stance before the fight, fists low.</summary>
    public static readonly KeyPose Ready = Guard
        .Turn(Chest, 0, 8).Turn(Head, -6, -8)
        .Turn(ArmL, -35, 0, -10).Turn(ForearmL, -80)
        .Turn(ArmR, -25, 0, 12).Turn(ForearmR, -90);

    /// <summary>Drops the hips by <paramref name="drop"/> and bends both legs so the feet stay on the ground.</summary>
    public static KeyPose Crouch(KeyPose pose, float drop)
    {
        float bend = MathF.Acos(Math.Clamp(1f - drop / 0.86f, -1f, 1f)) * 180f / MathF.PI;
        return pose.Shift(pose.HipShift.X, pose.HipShift.Y - drop, pose.HipShift.Z)
            .Add(LegL, -bend).Add(ShinL, 2 * bend).Add(FootL, -bend)
            .Add(LegR, -bend).Add(ShinR, 2 * bend).Add(FootR, -bend);
    }

    private static KeyPose Lunge(KeyPose pose, float forward) => pose.Shift(pose.HipShift.X, pose.HipShift.Y, pose.HipShift.Z + forward);

    public static Clip Idle(string prefix) => PoseClip.Build("Idle", IdleLength, true, prefix,
        (0f, Ready),
        (0.5f, Ready.Shift(0, -0.05f, 0).Add(Chest, -4).Add(Head, 2).Add(ArmL, 0, 0, -3).Add(ArmR, 0, 0, 3).Add(ForearmL, -4).Add(ForearmR, -4)),
        (1f, Ready));
}
