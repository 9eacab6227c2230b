/*
 * Turns short lists of key poses into the clips a fighter plays when it is struck, dazed or
 * killed. Each method pairs poses with phases from 0 to 1 and hands them to PoseClip.Build with a
 * length, a looping flag and the caller's prefix. GetHit and Death open on Guard, while Stun sways
 * around a pose of its own and loops. Shift sets the hip offset outright, whereas Lunge and Crouch
 * add to the one already there, so a Shift placed after them replaces their offset.
 */
using Bossfall.Engine.Animation;
using static Bossfall.Game.Scenes.Figures.FigureJoints;

namespace Bossfall.Game.Scenes.Figures;

/// <summary>The boss's recoils when the hero's critical blows land, its dizzy stun, and the fall both fighters share at death.</summary>
public static partial class FighterMoves
{
    /// <summary>
    /// Get-hit <paramref name="kind"/>: 0 the head snaps back, 1 the body folds, 2 a sideways stagger,
    /// 3 knocked back off the feet. The boss braces first and recoils when the hero's blow lands.
    /// </summary>
    public static Clip GetHit(int kind, string prefix)
    {
        string name = "Get Hit " + kind;
        // At 1.2 seconds this phase falls 0.564 s into the clip. The hero's critical clips are
        // equally long and land their blows between phases 0.4 and 0.5, so one shared value sits
        // close to all four when both clips start together.
        const float impact = 0.47f;
        // The arms cover the FighterStates.HitKinds variants, so a new reaction needs an arm here
        // and a higher count there. At 0.38 the brace takes Guard's spine lean from 8 to 12
        // degrees. Kinds 0 to 2 are back in Guard by 0.92 and hold it; kind 3 gets there only at
        // 1. Its 0.62 key calls Shift after Crouch, so it must repeat the crouched height itself:
        // Guard's -0.07 less the 0.08 drop gives -0.15.
        return kind switch
        {
            0 => PoseClip.Build(name, GetHitLength, false, prefix,
                (0f, Guard), (0.38f, Guard.Add(Spine, 4)),
                (impact, Lunge(Guard.Shift(0, -0.04f, 0), -0.15f).Turn(Head, -35, -15).Turn(Spine, -18).Turn(Chest, 0, -20)
                    .Turn(ArmL, -20, 0, -40).Turn(ForearmL, -40).Turn(ArmR, -30, 0, 35).Turn(ForearmR, -50)),
                (0.6f, Lunge(Guard.Shift(0, -0.05f, 0), -0.18f).Turn(Head, -25, -12).Turn(Spine, -12).Turn(Chest, 0, -15)
                    .Turn(ArmL, -25, 0, -35).Turn(ForearmL, -50).Turn(ArmR, -30, 0, 30).Turn(ForearmR, -60)),
                (0.9f, Guard), (1f, Guard)),
            1 => PoseClip.Build(name, GetHitLength, false, prefix,
                (0f, Guard), (0.38f, Guard.Add(Spine, 4)),
                (impact, Lunge(Crouch(Guard, 0.08f), -0.12f).Turn(Spine, 42).Turn(Head, 15)
                    .Turn(ArmL, -35, 0, 15).Turn(ForearmL, -95).Turn(ArmR, -35, 0, -15).Turn(ForearmR, -95)),
                (0.62f, Lunge(Crouch(Guard, 0.07f), -0.14f).Turn(Spine, 38).Turn(Head, 12)
                    .Turn(ArmL, -35, 0, 15).Turn(ForearmL, -95).Turn(ArmR, -35, 0, -15).Turn(ForearmR, -95)),
                (0.92f, Guard), (1f, Guard)),
            2 => PoseClip.Build(name, GetHitLength, false, prefix,
                (0f, Guard), (0.38f, Guard.Add(Spine, 4)),
                (impact, Guard.Shift(0.14f, -0.05f, -0.12f).Turn(Spine, -5, 0, -25).Turn(Head, 0, 20, -20)
                    .Turn(ArmL, 0, 0, -70).Turn(ForearmL, -20).Turn(ArmR, -20, 0, 20).Turn(LegL, -20, 0, -12).Turn(LegR, 12, 0, 10)),
                (0.65f, Guard.Shift(0.1f, -0.06f, -0.1f).Turn(Spine, 0, 0, -12).Turn(Head, 0, 10, -10)
                    .Turn(ArmL, -20, 0, -40).Turn(ForearmL, -50).Turn(LegL, -20, 0, -8).Turn(LegR, 12, 0, 8)),
                (0.92f, Guard), (1f, Guard)),
            3 => PoseClip.Build(name, GetHitLength, false, prefix,
                (0f, Guard), (0.38f, Guard.Add(Spine, 4)),
                (impact, Guard.Shift(0, -0.02f, -0.5f).Turn(Spine, -32).Turn(Head, -25)
                    .Turn(ArmL, -150, 0, -35).Turn(ForearmL, -30).Turn(ArmR, -150, 0, 35).Turn(ForearmR, -30)
                    .Turn(LegL, -35).Turn(ShinL, 20).Turn(LegR, 10)),
                (0.62f, Crouch(Guard, 0.08f).Shift(0, -0.15f, -0.55f).Turn(Spine, 10).Turn(Head, -5)
                    .Turn(ArmL, -60, 0, -30).Turn(ForearmL, -60).Turn(ArmR, -60, 0, 30).Turn(ForearmR, -60)),
                (0.85f, Lunge(Crouch(Guard, 0.05f), -0.3f)),
                (1f, Guard)),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), "Get-hit reactions are numbered 0 to 3."),
        };
    }

    /// <summary>A dizzy wobble, looping: the body circles over bent knees, arms dangle, the head lolls.</summary>
    public static Clip Stun(string prefix)
    {
        const int steps = 8;
        // One key more than there are steps, because the loop needs a closing key at phase 1 as
        // well as the opening one at 0.
        var keys = new (float, KeyPose)[steps + 1];
        // Thigh, shin and foot turns cancel out on each leg (-15 + 28 - 13 = 0), which keeps the
        // soles level while the knees stay bent.
        var dazed = KeyPose.Rest.Turn(LegL, -15, 0, -4).Turn(ShinL, 28).Turn(FootL, -13).Turn(LegR, -15, 0, 4).Turn(ShinR, 28).Turn(FootR, -13);
        for (int i = 0; i <= steps; i++)
        {
            // The remainder sends the last key back to angle 0, so it equals the first exactly and
            // the loop closes without a jump. The cast keeps the division from truncating to 0.
            float a = i % steps / (float)steps * MathF.Tau;
            float s = MathF.Sin(a), c = MathF.Cos(a);
            // Sine and cosine a quarter turn apart make the hips circle. At i = 0 they are 0.06 to
            // the side with the spine tilted 16 degrees; at i = 2 they are 0.03 forward and the
            // spine leans 19 degrees.
            keys[i] = (i / (float)steps, dazed.Shift(0.06f * c, -0.06f, 0.03f * s)
                .Turn(Spine, 10 + 9 * s, 0, 16 * c)
                .Turn(Head, 22 + 14 * c, 22 * s, -18 * s)
                .Turn(ArmL, -10 - 8 * s, 0, -8 - 6 * c).Turn(ForearmL, -20)
                .Turn(ArmR, -10 + 8 * s, 0, 8 - 6 * c).Turn(ForearmR, -20));
        }
        return PoseClip.Build("Stun", StunLength, true, prefix, keys);
    }

    /// <summary>The knees give, then the fighter falls on its back and stays down.</summary>
    public static Clip Death(string prefix)
    {
        // Turning the hips by -82 degrees tips the whole body onto its back. The shift brings the
        // hip joint from its built height of 0.97 down to 0.20 in model units.
        var down = KeyPose.Rest.Turn(Hips, -82).Shift(0, -0.77f, -0.45f)
            .Turn(LegL, -4, 0, -8).Turn(ShinL, 6).Turn(FootL, -10).Turn(LegR, -1, 0, 8).Turn(ShinR, 4).Turn(FootR, -15)
            .Turn(ArmL, -30, 0, -75).Turn(ForearmL, -20).Turn(ArmR, -30, 0, 75).Turn(ForearmR, -10).Turn(Head, 10, 15);
        // The last three keys make a small bounce: the hips land at -0.77, lift to -0.72, then
        // settle at -0.77 slightly further back. These are full offsets, not steps added to the
        // one in the lying pose. The clip does not loop and ends lying down instead of in Guard.
        return PoseClip.Build("Death", DeathLength, false, prefix,
            (0f, Guard),
            (0.12f, Lunge(Guard.Shift(0, -0.05f, 0), -0.1f).Turn(Spine, -20).Turn(Head, -30)
                .Turn(ArmL, -40, 0, -40).Turn(ForearmL, -30).Turn(ArmR, -40, 0, 40).Turn(ForearmR, -30)),
            (0.4f, KeyPose.Rest.Shift(0, -0.32f, -0.12f).Turn(Spine, 15).Turn(Head, 20)
                .Turn(LegL, -55, 0, -5).Turn(ShinL, 100).Turn(FootL, -40).Turn(LegR, -45, 0, 5).Turn(ShinR, 95).Turn(FootR, -45)
                .Turn(ArmL, -10, 0, -20).Turn(ArmR, -10, 0, 20)),
            (0.75f, down),
            (0.86f, down.Shift(0, -0.72f, -0.47f)),
            (1f, down.Shift(0, -0.77f, -0.48f)));
    }
}
