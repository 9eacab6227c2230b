namespace Bossfall.Desktop.Audio.Synthesis;

/// <summary>
/// Level measures and the last step of every sound: matched loudness under a peak ceiling. Loudness is
/// the RMS of the loudest 50 ms window of the sound weighted as the ear hears it (the broadcast
/// loudness curve: lows count less, presence more), which tracks how loud a short effect sounds far
/// better than the RMS of the whole file (a long tail would make a sound look quiet) or plain RMS (a
/// deep thump would be turned up too little, a bright blip too much).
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

    /// <summary>The weighted RMS of the loudest window (a sliding sum, windows every sample).</summary>
    public static float Loudness(ReadOnlySpan<float> samples, int sampleRate)
    {
        var weighted = Weighted(samples, sampleRate);
        return WindowRms(weighted, sampleRate);
    }

    /// <summary>The RMS of the loudest window of the samples as they are.</summary>
    public static float WindowRms(ReadOnlySpan<float> samples, int sampleRate)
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

    /// <summary>
    /// The samples through the loudness curve: a high shelf of +4 dB from about 1.7 kHz (the head's
    /// effect on what reaches the ear) and a gentle high-pass at 38 Hz, as two biquads at this rate.
    /// </summary>
    public static float[] Weighted(ReadOnlySpan<float> samples, int sampleRate)
    {
        var output = new float[samples.Length];
        // shelf
        double k = Math.Tan(Math.PI * 1681.974450955533 / sampleRate);
        double q = 0.7071752369554196, vh = Math.Pow(10, 3.999843853973347 / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        var shelf = new Biquad((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        // high-pass
        k = Math.Tan(Math.PI * 38.13547087602444 / sampleRate);
        q = 0.5003270373238773;
        a0 = 1 + k / q + k * k;
        var highPass = new Biquad(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        for (int i = 0; i < samples.Length; i++) output[i] = (float)highPass.Next(shelf.Next(samples[i]));
        return output;
    }

    private struct Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double _x1, _x2, _y1, _y2;

        public double Next(double x)
        {
            double y = b0 * x + b1 * _x1 + b2 * _x2 - a1 * _y1 - a2 * _y2;
            _x2 = _x1; _x1 = x;
            _y2 = _y1; _y1 = y;
            return y;
        }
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
