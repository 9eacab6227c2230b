namespace Bossfall.Desktop.Audio.Synthesis;

public enum FilterMode
{
    None,
    LowPass,
    BandPass,
    HighPass,
}

/// <summary>
/// A state-variable filter (Chamberlin, run twice per sample for stability at high cut-offs): one
/// structure gives low-, band- and high-pass outputs, and the cut-off can move every sample for sweeps.
/// </summary>
public struct StateVariableFilter
{
    private float _low, _band;

    public float Process(float input, float cutoffHz, float resonance, FilterMode mode, int sampleRate)
    {
        if (mode == FilterMode.None) return input;
        // two half-rate passes; the cut-off is kept below a sixth of the rate where this form holds
        float fc = MathF.Min(cutoffHz, sampleRate / 6.5f);
        float f = 2f * MathF.Sin(MathF.PI * fc / (2f * sampleRate));
        float q = 1f / Math.Clamp(resonance, 0.5f, 12f);
        float high = 0f;
        for (int pass = 0; pass < 2; pass++)
        {
            _low += f * _band;
            high = input - _low - q * _band;
            _band += f * high;
        }
        return mode switch
        {
            FilterMode.LowPass => _low,
            FilterMode.BandPass => _band,
            _ => high,
        };
    }
}
