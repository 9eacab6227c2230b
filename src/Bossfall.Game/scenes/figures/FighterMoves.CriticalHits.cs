/*
 * Builds the clips for the hero's critical-hit states and for the wind-up states that may precede
 * them. A wind-up ends in its crouch, not in Guard, because the machine leaves it only at its end
 * and only for the strike of the same kind. A strike starts and ends in Guard, so the fight loop
 * can pick up from it, and carries timed events that tell the game when to act. Those times come
 * from shared phases, not from the pose keys, so the two must be kept in step by hand.
 */
using Bossfall.Engine.Animation;
using static Bossfall.Game.Scenes.Figures.FigureJoints;

namespace Bossfall.Game.Scenes.Figures;

/// <summary>The hero's critical hits and the crouch that gathers each one, with the events that land the blow and bring the hero home.</summary>
public static partial class FighterMoves
{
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
        // The third value of Shift carries the body towards the opponent, and the keys after the
        // strike bring it back: kind 0 draws back by 0.08, reaches 0.6 at the 0.36 key, is down to
        // a 0.25 lunge at 0.8 and stands in Guard at 1. Kind 1 rises to 0.5 at 0.38 and drops to
        // -0.18 by 0.5, which makes the slam. The clip is kept in a variable because its events
        // are added afterwards, and an unknown kind throws before that.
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
        // Phase times length gives the event's time within the clip. When a strike key is retimed,
        // CriticalImpact for that kind has to move with it, or the damage will no longer match the
        // visible blow.
        clip.AddEvent(CriticalImpact[kind] * CriticalLength, FighterEvents.HitDamage);
        // The gold follows the damage by a tenth of the clip, a delay that grows and shrinks with
        // CriticalLength. The impact phase of kinds 1 and 3 must stay below 0.9 for this event to
        // fall before the clip's end.
        if (kind is 1 or 3) clip.AddEvent((CriticalImpact[kind] + 0.1f) * CriticalLength, FighterEvents.GenerateHitGold);
        // One phase serves all four kinds. The poses return to Guard through their own keys, and
        // this event is a separate signal to whatever handles it. Only death can leave a strike
        // before its end, so otherwise the signal is reached.
        clip.AddEvent(BackToOldPositionPhase * CriticalLength, FighterEvents.BackToOldPosition);
        return clip;
    }
}
