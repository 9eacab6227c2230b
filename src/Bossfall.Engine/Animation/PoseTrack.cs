using System.Numerics;

namespace Bossfall.Engine.Animation;

/// <summary>
/// Motion of one child of the animated object during a clip: a position offset and a turn (Euler
/// degrees, z then x then y), each a function of the clip's phase from 0 to 1. The animator adds them
/// to the child's rest placement, the one it had when the animator first posed it; this is how a
/// character built from primitive parts swings its limbs.
/// </summary>
public sealed class PoseTrack
{
    /// <param name="path">Slash-separated child names below the animated object, such as "Body/ArmL".</param>
    public PoseTrack(string path, Func<float, Vector3>? position = null, Func<float, Vector3>? rotation = null)
    {
        Path = path;
        Position = position;
        Rotation = rotation;
    }

    public string Path { get; }

    /// <summary>Local position offset at a phase, or null to leave the position at rest.</summary>
    public Func<float, Vector3>? Position { get; }

    /// <summary>Local turn in Euler degrees at a phase, or null to leave the rotation at rest.</summary>
    public Func<float, Vector3>? Rotation { get; }

    /// <summary>A track from key curves instead of functions.</summary>
    public static PoseTrack FromKeys(string path, Vector3Curve? position = null, Vector3Curve? rotation = null) =>
        new(path, position == null ? null : position.Sample, rotation == null ? null : rotation.Sample);

    /// <summary>A back-and-forth swing about one axis: 0 at phase 0, +amplitude at 1/4, 0 at 1/2, −amplitude at 3/4.</summary>
    public static PoseTrack Swing(string path, Vector3 axisDegrees, float cycles = 1f)
    {
        return new PoseTrack(path, rotation: t => axisDegrees * MathF.Sin(t * cycles * MathF.Tau));
    }
}

/// <summary>Keys of a vector over phase 0..1, interpolated linearly and held flat beyond the first and last key.</summary>
public sealed class Vector3Curve
{
    private readonly float[] _times;
    private readonly Vector3[] _values;

    public Vector3Curve(params (float Phase, Vector3 Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.");
        var sorted = keys.OrderBy(k => k.Phase).ToArray();
        _times = sorted.Select(k => k.Phase).ToArray();
        _values = sorted.Select(k => k.Value).ToArray();
    }

    public Vector3 Sample(float phase)
    {
        if (phase <= _times[0]) return _values[0];
        int last = _times.Length - 1;
        if (phase >= _times[last]) return _values[last];
        int i = 1;
        while (_times[i] < phase) i++;
        float span = _times[i] - _times[i - 1];
        float f = span > 0 ? (phase - _times[i - 1]) / span : 1f;
        return Vector3.Lerp(_values[i - 1], _values[i], f);
    }
}
