using Bossfall.Engine.Animation;
using static Bossfall.Game.Scenes.Figures.FigureJoints;

namespace Bossfall.Game.Scenes.Figures;

/// <summary>The transformations a fighter plays at a level-up, where its new look comes in.</summary>
public static partial class FighterMoves
{
    /// <summary>
    /// Transformation <paramref name="kind"/>: a crouch gathering power, a rise, then 0 arms flung wide,
    /// 1 fists to the sky on tiptoe, 2 a double-arm flex; back to the guard at the end.
    /// <paramref name="withEvents"/> adds "SetHair" at <see cref="SetHairPhase"/> and "ResetRotation" at the very end.
    /// </summary>
    public static Clip Transformation(int kind, string prefix, bool withEvents)
    {
        var power = kind switch
        {
            0 => KeyPose.Rest.Shift(0, 0.02f, 0).Turn(Spine, -15).Turn(Chest, -5).Turn(Head, -25)
                .Turn(ArmL, 0, 0, -125).Turn(ForearmL, 0, 0, -10).Turn(ArmR, 0, 0, 125).Turn(ForearmR, 0, 0, 10)
                .Turn(LegL, 0, 0, -10).Turn(LegR, 0, 0, 10),
            1 => KeyPose.Rest.Shift(0, 0.06f, 0).Turn(Spine, -10).Turn(Head, -35)
                .Turn(ArmL, -172, 0, -12).Turn(ForearmL, -10).Turn(ArmR, -172, 0, 12).Turn(ForearmR, -10)
                .Turn(FootL, 30).Turn(FootR, 30),
            2 => Crouch(KeyPose.Rest.Turn(LegL, 0, 0, -14).Turn(LegR, 0, 0, 14), 0.06f).Turn(Spine, -8).Turn(Head, -10)
                .Turn(ArmL, 0, 0, -90).Turn(ForearmL, 0, 0, -95).Turn(ArmR, 0, 0, 90).Turn(ForearmR, 0, 0, 95),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), "Transformations are numbered 0 to 2."),
        };
        var gather = Crouch(KeyPose.Rest, 0.22f).Turn(Spine, 35).Turn(Head, 25)
            .Turn(ArmL, -45, 0, 35).Turn(ForearmL, -100).Turn(ArmR, -45, 0, -35).Turn(ForearmR, -100);
        var clip = PoseClip.Build("Transformation " + kind, TransformationLength, false, prefix,
            (0f, Guard),
            (0.2f, gather),
            (0.32f, Crouch(gather, 0.03f).Add(Spine, 4)),
            (0.45f, KeyPose.Rest.Shift(0, 0.04f, 0).Turn(Spine, -12).Turn(Head, -25).Turn(ArmL, -20, 0, -30).Turn(ArmR, -20, 0, 30)),
            (0.58f, power),
            (0.85f, power.Add(Spine, -3).Add(Head, -5)),
            (1f, Guard));
        if (withEvents)
        {
            clip.AddEvent(SetHairPhase * TransformationLength, FighterEvents.SetHair);
            clip.AddEndEvent(FighterEvents.ResetRotation);
        }
        return clip;
    }
}
