/*
 * Checks that there are keys and that they are in phase order, then adds one track to a new clip
 * for each figure joint that some key names. Each track samples a PoseCurve through that joint's
 * turns, and the curves share one array of phases. Hip shifts travel on the hips' turn track, or
 * on a track of their own when no key turns the hips.
 */
using System.Numerics;
using Bossfall.Engine.Animation;

namespace Bossfall.Game.Scenes.Figures;

/// <summary>Turns a row of key poses into a clip whose pose tracks drive the figure's joints.</summary>
public static class PoseClip
{
    /// <param name="prefix">Path of the figure's root below the animated object ("" when the animator sits on the root).</param>
    /// <param name="keys">Key poses at phases 0..1 of the clip, in phase order.</param>
    public static Clip Build(string name, float length, bool looping, string prefix, params (float Phase, KeyPose Pose)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A clip needs at least one key pose.", nameof(keys));
        // PoseCurve searches forward from the first phase, so it needs them sorted. Equal
        // neighbours pass and give a jump from one pose to the next.
        for (int i = 1; i < keys.Length; i++)
            if (keys[i].Phase < keys[i - 1].Phase) throw new ArgumentException($"Key poses of '{name}' are out of phase order.", nameof(keys));

        var clip = new Clip(name, length, looping);
        var phases = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++) phases[i] = keys[i].Phase;

        var joints = new List<string>();
        foreach (var joint in FigureJoints.All)
            foreach (var key in keys)
                if (key.Pose.Joints.Contains(joint)) { joints.Add(joint); break; }

        bool shifts = false;
        foreach (var key in keys) shifts |= key.Pose.HipShift != Vector3.Zero;

        foreach (var joint in joints)
        {
            var turns = new Vector3[keys.Length];
            // A key that leaves the joint out counts as zero turn, not as the previous key's turn:
            // 40 degrees named only in the middle of keys 0, 0.5 and 1 runs 0, 40, 0.
            for (int i = 0; i < keys.Length; i++) turns[i] = keys[i].Pose.TurnOf(joint);
            var turnCurve = new PoseCurve(phases, turns);
            PoseCurve? shiftCurve = null;
            if (joint == FigureJoints.Hips && shifts)
            {
                var offsets = new Vector3[keys.Length];
                for (int i = 0; i < keys.Length; i++) offsets[i] = keys[i].Pose.HipShift;
                shiftCurve = new PoseCurve(phases, offsets);
            }
            clip.AddTrack(new PoseTrack(prefix + FigureJoints.PathOf(joint), shiftCurve == null ? null : shiftCurve.Sample, turnCurve.Sample));
        }
        if (shifts && !joints.Contains(FigureJoints.Hips))
        {
            var offsets = new Vector3[keys.Length];
            for (int i = 0; i < keys.Length; i++) offsets[i] = keys[i].Pose.HipShift;
            clip.AddTrack(new PoseTrack(prefix + FigureJoints.PathOf(FigureJoints.Hips), new PoseCurve(phases, offsets).Sample));
        }
        return clip;
    }
}
