using System.Numerics;

namespace Bossfall.Game.Scenes.Figures;

/// <summary>
/// One key pose of a figure: a turn (Euler degrees) per joint, relative to the built rest pose, and a
/// shift of the hips. Poses are values: every change returns a new pose, so a clip is written as a
/// stance and the few joints each key moves away from it.
/// </summary>
public sealed class KeyPose
{
    private readonly Dictionary<string, Vector3> _turns;

    public static readonly KeyPose Rest = new(new Dictionary<string, Vector3>(), Vector3.Zero);

    private KeyPose(Dictionary<string, Vector3> turns, Vector3 hipShift)
    {
        _turns = turns;
        HipShift = hipShift;
    }

    /// <summary>Offset of the hips from where they were built, in the model's units (y up, z forward).</summary>
    public Vector3 HipShift { get; }

    public IEnumerable<string> Joints => _turns.Keys;

    public Vector3 TurnOf(string joint) => _turns.TryGetValue(joint, out var v) ? v : Vector3.Zero;

    /// <summary>This pose with <paramref name="joint"/> turned to (x, y, z) degrees.</summary>
    public KeyPose Turn(string joint, float x, float y = 0, float z = 0)
    {
        var turns = new Dictionary<string, Vector3>(_turns) { [joint] = new Vector3(x, y, z) };
        return new KeyPose(turns, HipShift);
    }

    /// <summary>This pose with <paramref name="joint"/> turned further by (x, y, z) degrees.</summary>
    public KeyPose Add(string joint, float x, float y = 0, float z = 0)
    {
        var v = TurnOf(joint) + new Vector3(x, y, z);
        return Turn(joint, v.X, v.Y, v.Z);
    }

    /// <summary>This pose with the hips shifted to (x, y, z).</summary>
    public KeyPose Shift(float x, float y, float z) => new(_turns, new Vector3(x, y, z));

    /// <summary>The left and right joints swapped, with sideways turns and shifts mirrored.</summary>
    public KeyPose Mirror()
    {
        var turns = new Dictionary<string, Vector3>();
        foreach (var (joint, v) in _turns)
            turns[Opposite(joint)] = new Vector3(v.X, -v.Y, -v.Z);
        return new KeyPose(turns, new Vector3(-HipShift.X, HipShift.Y, HipShift.Z));
    }

    private static string Opposite(string joint) =>
        joint.EndsWith('L') ? joint[..^1] + "R" : joint.EndsWith('R') ? joint[..^1] + "L" : joint;
}
