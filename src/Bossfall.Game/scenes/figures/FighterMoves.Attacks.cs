/*
 * Builds the clips of the fight loop from key poses, each a time paired with a stance derived from
 * the shared Guard. FighterAnimations calls Move once per attack state, with the figure's path
 * prefix and the machine's tempo, and Move hands the keys to PoseClip.Build. Key times are
 * fractions of the clip, rising from 0 to 1. Every move opens and closes in Guard, the spin with a
 * full turn on its hips, because the state machine may follow a move with whichever one "Fight
 * Type" names, itself included. Jab and Cross return bare key arrays so that a combination can
 * splice them.
 */
using Bossfall.Engine.Animation;
using static Bossfall.Game.Scenes.Figures.FigureJoints;

namespace Bossfall.Game.Scenes.Figures;

/// <summary>The eleven fighting moves the two fighters loop through: jabs, crosses, hooks, kicks and the spin, built on the guard.</summary>
public static partial class FighterMoves
{
    /// <summary>Move <paramref name="move"/> (0..10), its length multiplied by <paramref name="tempo"/>.</summary>
    public static Clip Move(int move, string prefix, float tempo = 1f)
    {
        // This names only the clip. The attack state that plays it takes its name from
        // FighterStates.Fight, and that is the name to search the machine for.
        string name = "Move " + move;
        // Tempo stretches the length alone and leaves the key fractions as they are, so poses and
        // rhythm stay the same. The demo boss's 1.25 makes each move a quarter longer, and a
        // strike keyed at 0.44 still comes at 44% of it. MoveLengths is read before the switch, so
        // it needs an entry for each number handled below.
        float length = MoveLengths[move] * tempo;
        // Most strikes use two nearly equal keys so that the blow stays out long enough to read:
        // move 2 holds its hook from 0.44 to 0.56 while the chest drifts only from -26 to -30.
        // Move 8 joins two punches. Dropping the jab's last key leaves 0, 0.08, 0.18, 0.24 and
        // 0.33, and dropping the cross's first leaves 0.36, 0.46, 0.58, 0.85 and 1, ten keys in
        // rising order. The jab's return must therefore stay earlier than the cross's cock, and
        // both dropped keys must go, or a 1 and a 0 would land mid-sequence.
        return move switch
        {
            0 => PoseClip.Build(name, length, false, prefix, Jab(0.15f, 0.32f, 0.45f, 0.75f)),
            1 => PoseClip.Build(name, length, false, prefix, Cross(0.18f, 0.4f, 0.52f, 0.8f)),
            2 => PoseClip.Build(name, length, false, prefix,
                (0f, Guard),
                (0.22f, Guard.Turn(Chest, 0, 32).Turn(ArmL, -30, 20, -60).Turn(ForearmL, -105)),
                (0.44f, Lunge(Guard, 0.04f).Turn(Chest, 0, -26).Add(Spine, 0, -8).Turn(ArmL, 0, 55, -85).Turn(ForearmL, -95).Turn(Head, -10, 20)),
                (0.56f, Lunge(Guard, 0.04f).Turn(Chest, 0, -30).Add(Spine, 0, -8).Turn(ArmL, 0, 62, -85).Turn(ForearmL, -92).Turn(Head, -10, 22)),
                (0.85f, Guard), (1f, Guard)),
            3 => PoseClip.Build(name, length, false, prefix,
                (0f, Guard),
                (0.25f, Crouch(Guard, 0.1f).Turn(Spine, 22).Turn(Chest, 0, 20).Turn(ArmR, -15, 0, 14).Turn(ForearmR, -125).Turn(Head, -20)),
                (0.46f, Lunge(Guard, 0.05f).Turn(Spine, -8, -10).Turn(Chest, 0, -25).Turn(ArmR, -160, 0, -12).Turn(ForearmR, -45).Turn(Head, -22, 15)),
                (0.58f, Lunge(Guard, 0.05f).Turn(Spine, -6, -10).Turn(Chest, 0, -22).Turn(ArmR, -155, 0, -12).Turn(ForearmR, -50).Turn(Head, -20, 12)),
                (0.85f, Guard), (1f, Guard)),
            4 => PoseClip.Build(name, length, false, prefix,
                (0f, Guard),
                (0.25f, Guard.Shift(0, -0.04f, 0).Turn(Spine, -6).Turn(LegR, -85).Turn(ShinR, 95).Turn(FootR, 0)
                    .Turn(LegL, -8, 0, -3).Turn(ShinL, 12).Turn(FootL, -4)),
                (0.45f, Guard.Shift(0, -0.02f, -0.06f).Turn(Spine, -20).Turn(Head, 8, -10).Turn(LegR, -95).Turn(ShinR, 5).Turn(FootR, 10)
                    .Turn(LegL, -5, 0, -3).Turn(ShinL, 10).Turn(FootL, -5).Turn(ArmL, -60, 0, -25).Turn(ArmR, -30, 0, 25)),
                (0.58f, Guard.Shift(0, -0.02f, -0.06f).Turn(Spine, -18).Turn(Head, 6, -10).Turn(LegR, -92).Turn(ShinR, 8).Turn(FootR, 10)
                    .Turn(LegL, -5, 0, -3).Turn(ShinL, 10).Turn(FootL, -5).Turn(ArmL, -60, 0, -25).Turn(ArmR, -30, 0, 25)),
                (0.8f, Guard.Shift(0, -0.04f, 0).Turn(LegR, -45).Turn(ShinR, 75).Turn(FootR, -10)),
                (1f, Guard)),
            5 => PoseClip.Build(name, length, false, prefix,
                (0f, Guard),
                (0.22f, Guard.Turn(Hips, 0, 20).Turn(Spine, 8, 0, -15).Turn(LegL, -40, 20, -55).Turn(ShinL, 100).Turn(FootL, 0)),
                (0.45f, Guard.Turn(Hips, 0, 35).Turn(Spine, 4, 0, -28).Turn(Chest, 0, -20).Turn(Head, 0, -25, 25)
                    .Turn(LegL, 0, 55, -85).Turn(ShinL, 5).Turn(FootL, 0).Turn(LegR, 0, 0, 8).Turn(ShinR, 10).Turn(FootR, -8)),
                (0.58f, Guard.Turn(Hips, 0, 40).Turn(Spine, 4, 0, -26).Turn(Chest, 0, -22).Turn(Head, 0, -28, 24)
                    .Turn(LegL, 0, 62, -82).Turn(ShinL, 8).Turn(FootL, 0).Turn(LegR, 0, 0, 8).Turn(ShinR, 10).Turn(FootR, -8)),
                (0.78f, Guard.Turn(Hips, 0, 20).Turn(Spine, 8, 0, -15).Turn(LegL, -40, 20, -55).Turn(ShinL, 100).Turn(FootL, 0)),
                (1f, Guard)),
            6 => PoseClip.Build(name, length, false, prefix,
                (0f, Guard),
                (0.22f, Guard.Turn(Chest, 0, 25).Turn(ArmR, -60, 0, 40).Turn(ForearmR, -140)),
                (0.42f, Lunge(Guard, 0.08f).Turn(Chest, 0, -35).Add(Spine, 5, -10).Turn(ArmR, -85, -35, 10).Turn(ForearmR, -150).Turn(Head, -10, 25)),
                (0.55f, Lunge(Guard, 0.08f).Turn(Chest, 0, -38).Add(Spine, 5, -10).Turn(ArmR, -88, -38, 10).Turn(ForearmR, -150).Turn(Head, -10, 26)),
                (0.82f, Guard), (1f, Guard)),
            7 => PoseClip.Build(name, length, false, prefix,
                (0f, Guard),
                (0.25f, Guard.Turn(Spine, 5).Turn(ArmL, -80, 0, 10).Turn(ForearmL, -30).Turn(ArmR, -80, 0, -10).Turn(ForearmR, -30)),
                (0.45f, Lunge(Guard.Shift(0, -0.05f, 0), 0.06f).Turn(Spine, 22).Turn(ArmL, -55, 0, 10).Turn(ForearmL, -60).Turn(ArmR, -55, 0, -10).Turn(ForearmR, -60)
                    .Turn(LegL, -105).Turn(ShinL, 125).Turn(FootL, 20).Turn(LegR, 5, 0, 3).Turn(ShinR, 8).Turn(FootR, -10)),
                (0.58f, Lunge(Guard.Shift(0, -0.05f, 0), 0.06f).Turn(Spine, 24).Turn(ArmL, -52, 0, 10).Turn(ForearmL, -62).Turn(ArmR, -52, 0, -10).Turn(ForearmR, -62)
                    .Turn(LegL, -100).Turn(ShinL, 125).Turn(FootL, 20).Turn(LegR, 5, 0, 3).Turn(ShinR, 8).Turn(FootR, -10)),
                (0.85f, Guard), (1f, Guard)),
            8 => PoseClip.Build(name, length, false, prefix,
                [.. Jab(0.08f, 0.18f, 0.24f, 0.33f)[..^1], .. Cross(0.36f, 0.46f, 0.58f, 0.85f)[1..]]),
            9 => PoseClip.Build(name, length, false, prefix,
                (0f, Guard),
                (0.3f, Guard.Shift(0, -0.04f, 0).Turn(Spine, -12).Turn(ArmR, -170, 0, -10).Turn(ForearmR, -70).Turn(Head, -20)),
                (0.5f, Lunge(Crouch(Guard, 0.08f), 0.06f).Turn(Spine, 30).Turn(ArmR, -60, 0, -5).Turn(ForearmR, -10).Turn(Head, 5)),
                (0.62f, Lunge(Crouch(Guard, 0.08f), 0.06f).Turn(Spine, 32).Turn(ArmR, -55, 0, -5).Turn(ForearmR, -12).Turn(Head, 6)),
                (0.88f, Guard), (1f, Guard)),
            10 => PoseClip.Build(name, length, false, prefix,
                (0f, Guard),
                (0.12f, Guard.Turn(Chest, 0, 20)),
                (0.3f, Guard.Turn(Hips, 0, 160).Turn(ArmR, -20, 0, 40).Turn(ForearmR, -60)),
                (0.48f, Guard.Turn(Hips, 0, 330).Turn(Chest, 0, 10).Turn(Head, 0, -20).Turn(ArmR, -5, 0, 88).Turn(ForearmR, -5)),
                (0.6f, Guard.Turn(Hips, 0, 360).Turn(ArmR, -15, 0, 70).Turn(ForearmR, -20)),
                // a full turn ends where it began, so the next move starts without a jump
                (0.85f, Guard.Turn(Hips, 0, 360)), (1f, Guard.Turn(Hips, 0, 360))),
            _ => throw new ArgumentOutOfRangeException(nameof(move), "Moves are numbered 0 to 10."),
        };
    }

    /// <summary>
    /// Keys of a left-hand punch. The arguments are fractions that must rise strictly between 0 and
    /// 1: move 0 passes 0.15, 0.32, 0.45 and 0.75, so the arm is out for 13% of the clip and the
    /// last quarter rests in Guard. The chest winds 8 degrees and carries on to 18 the same way,
    /// while the head turns -20 against it to keep facing forward. Move 8 relies on the first and
    /// last keys being plain Guard at 0 and 1.
    /// </summary>
    private static (float, KeyPose)[] Jab(float cock, float hit, float hold, float back) =>
    [
        (0f, Guard),
        (cock, Guard.Add(Chest, 0, 8)),
        (hit, Lunge(Guard.Shift(0, -0.08f, 0), 0.06f).Turn(ArmL, -88, 0, 6).Turn(ForearmL, -6).Add(Chest, 0, 18).Add(Spine, 6).Turn(Head, -12, -20)),
        (hold, Lunge(Guard.Shift(0, -0.08f, 0), 0.06f).Turn(ArmL, -86, 0, 6).Turn(ForearmL, -12).Add(Chest, 0, 16).Add(Spine, 6).Turn(Head, -12, -18)),
        (back, Guard),
        (1f, Guard),
    ];

    /// <summary>
    /// Keys of a right-hand punch, under the same ordering rule as Jab. Here the chest reverses,
    /// from 10 degrees added at the cock to -28 at the hit, which puts the body behind the rear
    /// arm, and the left arm stays folded with its forearm at -115. The hold key eases the right
    /// forearm from -4 to -10 so the arm settles instead of freezing.
    /// </summary>
    private static (float, KeyPose)[] Cross(float cock, float hit, float hold, float back) =>
    [
        (0f, Guard),
        (cock, Guard.Add(Chest, 0, 10)),
        (hit, Lunge(Guard.Shift(0, -0.09f, 0), 0.08f).Turn(ArmR, -90, 0, -8).Turn(ForearmR, -4).Turn(Chest, 0, -28).Add(Spine, 8, -10)
            .Turn(ArmL, -50, 0, -18).Turn(ForearmL, -115).Turn(LegR, 5, 0, 4).Turn(ShinR, 20).Turn(Head, -12, 25)),
        (hold, Lunge(Guard.Shift(0, -0.09f, 0), 0.08f).Turn(ArmR, -88, 0, -8).Turn(ForearmR, -10).Turn(Chest, 0, -26).Add(Spine, 8, -10)
            .Turn(ArmL, -50, 0, -18).Turn(ForearmL, -115).Turn(LegR, 5, 0, 4).Turn(ShinR, 20).Turn(Head, -12, 23)),
        (back, Guard),
        (1f, Guard),
    ];
}
