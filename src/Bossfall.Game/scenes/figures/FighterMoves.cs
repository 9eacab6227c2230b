using Bossfall.Engine.Animation;
using static Bossfall.Game.Scenes.Figures.FigureJoints;

namespace Bossfall.Game.Scenes.Figures;

/// <summary>
/// The fighters' clips, written as key poses over the figure's joints. Turns follow the game's Euler
/// convention: a negative x turn swings an arm or leg forward (and bends an elbow), a positive x turn
/// bends a knee back or leans the body forward, a positive y turn brings the left shoulder forward,
/// and a z turn lifts an arm out to its side (−z left, +z right). Every fighting move starts and ends
/// in <see cref="Guard"/>, so one move cuts cleanly into the next.
/// </summary>
public static class FighterMoves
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

    // ------------------------------------------------------------------ idle

    public static Clip Idle(string prefix) => PoseClip.Build("Idle", IdleLength, true, prefix,
        (0f, Ready),
        (0.5f, Ready.Shift(0, -0.05f, 0).Add(Chest, -4).Add(Head, 2).Add(ArmL, 0, 0, -3).Add(ArmR, 0, 0, 3).Add(ForearmL, -4).Add(ForearmR, -4)),
        (1f, Ready));

    // ------------------------------------------------------------------ fighting moves

    /// <summary>Move <paramref name="move"/> (0..10), its length multiplied by <paramref name="tempo"/>.</summary>
    public static Clip Move(int move, string prefix, float tempo = 1f)
    {
        string name = "Move " + move;
        float length = MoveLengths[move] * tempo;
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

    private static (float, KeyPose)[] Jab(float cock, float hit, float hold, float back) =>
    [
        (0f, Guard),
        (cock, Guard.Add(Chest, 0, 8)),
        (hit, Lunge(Guard.Shift(0, -0.08f, 0), 0.06f).Turn(ArmL, -88, 0, 6).Turn(ForearmL, -6).Add(Chest, 0, 18).Add(Spine, 6).Turn(Head, -12, -20)),
        (hold, Lunge(Guard.Shift(0, -0.08f, 0), 0.06f).Turn(ArmL, -86, 0, 6).Turn(ForearmL, -12).Add(Chest, 0, 16).Add(Spine, 6).Turn(Head, -12, -18)),
        (back, Guard),
        (1f, Guard),
    ];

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

    // ------------------------------------------------------------------ hero critical hits

    /// <summary>The gathering crouch before a critical hit.</summary>
    public static Clip CriticalWindUp(int kind, string prefix) => PoseClip.Build("Critical Wind-up " + kind, WindUpLength, false, prefix,
        (0f, Guard),
        (1f, Crouch(Guard, 0.12f).Turn(Spine, 25).Turn(ArmL, -80, 0, -20).Turn(ForearmL, -120).Turn(ArmR, -20, 0, 30).Turn(ForearmR, -110).Turn(Head, -20)));

    /// <summary>
    /// Critical hit <paramref name="kind"/>: 0 a lunging straight punch, 1 a leaping two-fist slam,
    /// 2 a flying kick, 3 a rising uppercut. The blow lands at <see cref="CriticalImpact"/>; the big
    /// strikes (1 and 3) also shower gold; every one steps back home near its end.
    /// </summary>
    public static Clip CriticalHit(int kind, string prefix)
    {
        string name = "Critical Hit " + kind;
        var clip = kind switch
        {
            0 => PoseClip.Build(name, CriticalLength, false, prefix,
                (0f, Guard),
                (0.15f, Lunge(Crouch(Guard, 0.1f), -0.08f).Turn(Spine, 25).Turn(Chest, 0, 25).Turn(ArmR, -30, 0, 15).Turn(ForearmR, -120)),
                (0.36f, Guard.Shift(0, -0.1f, 0.6f).Turn(Spine, 18, -10).Turn(Chest, 0, -35).Turn(ArmR, -92, 0, -5).Turn(ForearmR, -2)
                    .Turn(ArmL, -40, 0, -30).Turn(ForearmL, -100).Turn(LegL, -60, 0, -3).Turn(ShinL, 70).Turn(FootL, -10)
                    .Turn(LegR, 35, 0, 4).Turn(ShinR, 15).Turn(FootR, -10).Turn(Head, -15, 25)),
                (0.5f, Guard.Shift(0, -0.1f, 0.6f).Turn(Spine, 18, -10).Turn(Chest, 0, -33).Turn(ArmR, -90, 0, -5).Turn(ForearmR, -6)
                    .Turn(ArmL, -40, 0, -30).Turn(ForearmL, -100).Turn(LegL, -60, 0, -3).Turn(ShinL, 70).Turn(FootL, -10)
                    .Turn(LegR, 35, 0, 4).Turn(ShinR, 15).Turn(FootR, -10).Turn(Head, -15, 24)),
                (0.8f, Lunge(Guard, 0.25f)),
                (1f, Guard)),
            1 => PoseClip.Build(name, CriticalLength, false, prefix,
                (0f, Guard),
                (0.18f, Crouch(Guard, 0.14f).Turn(Spine, 30).Turn(ArmL, -20, 0, -10).Turn(ForearmL, -60).Turn(ArmR, -20, 0, 10).Turn(ForearmR, -60)),
                (0.38f, Guard.Shift(0, 0.5f, 0.25f).Turn(Spine, -15).Turn(Head, -20)
                    .Turn(ArmL, -175, 0, -10).Turn(ForearmL, -30).Turn(ArmR, -175, 0, 10).Turn(ForearmR, -30)
                    .Turn(LegL, -70).Turn(ShinL, 100).Turn(FootL, -20).Turn(LegR, -40).Turn(ShinR, 110).Turn(FootR, -20)),
                (0.5f, Guard.Shift(0, -0.18f, 0.45f).Turn(Spine, 45).Turn(Head, -25)
                    .Turn(ArmL, -60, 0, 15).Turn(ForearmL, -10).Turn(ArmR, -60, 0, -15).Turn(ForearmR, -10)
                    .Turn(LegL, -50, 0, -5).Turn(ShinL, 80).Turn(FootL, -25).Turn(LegR, 20, 0, 5).Turn(ShinR, 45).Turn(FootR, -20)),
                (0.62f, Guard.Shift(0, -0.2f, 0.45f).Turn(Spine, 48).Turn(Head, -25)
                    .Turn(ArmL, -55, 0, 15).Turn(ForearmL, -10).Turn(ArmR, -55, 0, -15).Turn(ForearmR, -10)
                    .Turn(LegL, -52, 0, -5).Turn(ShinL, 84).Turn(FootL, -25).Turn(LegR, 20, 0, 5).Turn(ShinR, 48).Turn(FootR, -20)),
                (0.85f, Lunge(Guard, 0.2f)),
                (1f, Guard)),
            2 => PoseClip.Build(name, CriticalLength, false, prefix,
                (0f, Guard),
                (0.18f, Crouch(Guard, 0.12f).Turn(Spine, 20).Turn(ArmL, -30, 0, -30).Turn(ArmR, 20, 0, 30)),
                (0.42f, Guard.Shift(0, 0.45f, 0.5f).Turn(Spine, -25).Turn(Head, 10)
                    .Turn(LegR, -95).Turn(ShinR, 0).Turn(FootR, 10).Turn(LegL, -40, 0, -5).Turn(ShinL, 120).Turn(FootL, -20)
                    .Turn(ArmL, -40, 0, -60).Turn(ForearmL, -60).Turn(ArmR, 10, 0, 50).Turn(ForearmR, -30)),
                (0.52f, Guard.Shift(0, 0.4f, 0.58f).Turn(Spine, -25).Turn(Head, 10)
                    .Turn(LegR, -92).Turn(ShinR, 2).Turn(FootR, 10).Turn(LegL, -40, 0, -5).Turn(ShinL, 118).Turn(FootL, -20)
                    .Turn(ArmL, -40, 0, -62).Turn(ForearmL, -60).Turn(ArmR, 10, 0, 52).Turn(ForearmR, -30)),
                (0.7f, Lunge(Crouch(Guard, 0.1f), 0.3f)),
                (0.9f, Guard), (1f, Guard)),
            3 => PoseClip.Build(name, CriticalLength, false, prefix,
                (0f, Guard),
                (0.22f, Crouch(Guard, 0.2f).Turn(Spine, 30, 40).Turn(ArmR, -10, 0, 20).Turn(ForearmR, -130).Turn(Head, -25)),
                (0.45f, Guard.Shift(0, 0.35f, 0.3f).Turn(Spine, -15, -20).Turn(Chest, 0, -30).Turn(Head, -30)
                    .Turn(ArmR, -175, 0, -10).Turn(ForearmR, -15).Turn(ArmL, -20, 0, -40).Turn(ForearmL, -70)
                    .Turn(LegL, -60).Turn(ShinL, 90).Turn(LegR, 10).Turn(ShinR, 30).Turn(FootR, -40)),
                (0.58f, Guard.Shift(0, 0.3f, 0.32f).Turn(Spine, -15, -22).Turn(Chest, 0, -30).Turn(Head, -30)
                    .Turn(ArmR, -172, 0, -10).Turn(ForearmR, -18).Turn(ArmL, -20, 0, -40).Turn(ForearmL, -70)
                    .Turn(LegL, -55).Turn(ShinL, 85).Turn(LegR, 10).Turn(ShinR, 30).Turn(FootR, -40)),
                (0.78f, Lunge(Crouch(Guard, 0.08f), 0.2f)),
                (1f, Guard)),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), "Critical hits are numbered 0 to 3."),
        };
        clip.AddEvent(CriticalImpact[kind] * CriticalLength, FighterEvents.HitDamage);
        if (kind is 1 or 3) clip.AddEvent((CriticalImpact[kind] + 0.1f) * CriticalLength, FighterEvents.GenerateHitGold);
        clip.AddEvent(BackToOldPositionPhase * CriticalLength, FighterEvents.BackToOldPosition);
        return clip;
    }

    // ------------------------------------------------------------------ boss reactions

    /// <summary>
    /// Get-hit <paramref name="kind"/>: 0 the head snaps back, 1 the body folds, 2 a sideways stagger,
    /// 3 knocked back off the feet. The boss braces first and recoils when the hero's blow lands.
    /// </summary>
    public static Clip GetHit(int kind, string prefix)
    {
        string name = "Get Hit " + kind;
        const float impact = 0.47f;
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
        var keys = new (float, KeyPose)[steps + 1];
        var dazed = KeyPose.Rest.Turn(LegL, -15, 0, -4).Turn(ShinL, 28).Turn(FootL, -13).Turn(LegR, -15, 0, 4).Turn(ShinR, 28).Turn(FootR, -13);
        for (int i = 0; i <= steps; i++)
        {
            float a = i % steps / (float)steps * MathF.Tau;
            float s = MathF.Sin(a), c = MathF.Cos(a);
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
        var down = KeyPose.Rest.Turn(Hips, -82).Shift(0, -0.77f, -0.45f)
            .Turn(LegL, -4, 0, -8).Turn(ShinL, 6).Turn(FootL, -10).Turn(LegR, -1, 0, 8).Turn(ShinR, 4).Turn(FootR, -15)
            .Turn(ArmL, -30, 0, -75).Turn(ForearmL, -20).Turn(ArmR, -30, 0, 75).Turn(ForearmR, -10).Turn(Head, 10, 15);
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

    // ------------------------------------------------------------------ transformations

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
