using System.Numerics;

namespace Bossfall.Game.Scenes.Figures;

/// <summary>
/// Values at key phases of a clip, eased in and out between neighbours (a strike snaps out and settles
/// instead of gliding at one speed) and held flat before the first and after the last key.
/// </summary>
internal sealed class PoseCurve
{
    private readonly float[] _phases;
    private readonly Vector3[] _values;

    public PoseCurve(float[] phases, Vector3[] values)
    {
        _phases = phases;
        _values = values;
    }

    public Vector3 Sample(float phase)
    {
        if (phase <= _phases[0]) return _values[0];
        int last = _phases.Length - 1;
        if (phase >= _phases[last]) return _values[last];
        int i = 1;
        while (_phases[i] < phase) i++;
        float span = _phases[i] - _phases[i - 1];
        float f = span > 0 ? (phase - _phases[i - 1]) / span : 1f;
        f = f * f * (3f - 2f * f);
        return Vector3.Lerp(_values[i - 1], _values[i], f);
    }
}
