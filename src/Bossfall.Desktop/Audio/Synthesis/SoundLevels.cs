namespace Bossfall.Desktop.Audio.Synthesis;

/// <summary>
/// Level measures and the last step of every sound: matched loudness under a peak ceiling. Loudness is
/// the RMS of the loudest 50 ms window, which tracks how loud a short effect sounds far better than the
/// RMS of the whole file (a long tail would make a sound look quiet).
/// </summary>
public static class SoundLevels
{
    /// <summary>Highest absolute sample any sound may reach: 1 dB below full scale.</summary>
    public const float PeakCeiling = 0.891f;

    public const float LoudnessWindowSeconds = 0.05f;

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        for (int i = 0; i < samples.Length; i++) peak = MathF.Max(peak, MathF.Abs(samples[i]));
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.Length == 0) return 0f;
        double sum = 0;
        for (int i = 0; i < samples.Length; i++) sum += samples[i] * (double)samples[i];
        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>The RMS of the loudest window (a sliding sum, windows every sample).</summary>
    public static float Loudness(ReadOnlySpan<float> samples, int sampleRate)
    {
        int window = Math.Max(1, Math.Min(samples.Length, (int)(LoudnessWindowSeconds * sampleRate)));
        double sum = 0, best = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            sum += samples[i] * (double)samples[i];
            if (i >= window) sum -= samples[i - window] * (double)samples[i - window];
            if (i >= window - 1) best = Math.Max(best, sum);
        }
        return (float)Math.Sqrt(Math.Max(best, 0) / window);
    }

    /// <summary>Scales to <paramref name="loudness"/>, or less when the peak would pass the ceiling.</summary>
    public static void Normalize(float[] samples, int sampleRate, float loudness)
    {
        float current = Loudness(samples, sampleRate);
        float peak = Peak(samples);
        if (current <= 0f || peak <= 0f) return;
        float gain = MathF.Min(loudness / current, PeakCeiling / peak);
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    public static float Decibels(float amplitude) => amplitude <= 0f ? float.NegativeInfinity : 20f * MathF.Log10(amplitude);
}
