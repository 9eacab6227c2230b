namespace Bossfall.Desktop.Audio.Synthesis;

/// <summary>
/// A mono buffer that voices are mixed into. A looping canvas wraps what runs past its end back to the
/// start, so a note that rings over the loop point carries on seamlessly into the next pass.
/// </summary>
public sealed class SoundCanvas
{
    public const int DefaultSampleRate = 44100;

    public SoundCanvas(float seconds, bool looping = false, int sampleRate = DefaultSampleRate)
        : this((int)MathF.Round(seconds * sampleRate), looping, sampleRate) { }

    public SoundCanvas(int length, bool looping, int sampleRate = DefaultSampleRate)
    {
        if (length <= 0) throw new ArgumentOutOfRangeException(nameof(length), length, "a sound needs at least one sample");
        Samples = new float[length];
        Looping = looping;
        SampleRate = sampleRate;
    }

    public float[] Samples { get; }
    public bool Looping { get; }
    public int SampleRate { get; }
    public int Length => Samples.Length;
    public float Seconds => Samples.Length / (float)SampleRate;

    /// <summary>Mixes one voice in, starting at <paramref name="at"/> seconds and lasting <paramref name="length"/> seconds.</summary>
    public void Add(in Voice v, float at, float length) => AddAtSample(v, (int)MathF.Round(at * SampleRate), length);

    public void AddAtSample(in Voice v, int start, float length)
    {
        int count = (int)MathF.Round(length * SampleRate);
        var noise = new SynthNoise(v.Seed * 2654435761u + 17u);
        var filter = new StateVariableFilter();
        double phase = 0;
        float f0 = v.Frequency, f1 = v.FrequencyEnd > 0 ? v.FrequencyEnd : v.Frequency;
        float glide = v.GlideSeconds > 0 ? v.GlideSeconds : length;
        float c0 = v.Cutoff, c1 = v.CutoffEnd > 0 ? v.CutoffEnd : v.Cutoff;
        float drive = v.Drive > 0 ? 1f + v.Drive * 3f : 0f;
        float driveNorm = drive > 0 ? 1f / MathF.Tanh(drive) : 1f;
        float rate = SampleRate;
        for (int i = 0; i < count; i++)
        {
            float t = i / rate;
            float g = MathF.Min(t / glide, 1f);
            float freq = f0 * MathF.Pow(f1 / f0, g);
            if (v.VibratoDepth > 0) freq *= MathF.Pow(2f, v.VibratoDepth / 12f * MathF.Sin(2f * MathF.PI * v.VibratoRate * t));
            double step = freq / rate;
            float s = v.Noise ? noise.Next() : Oscillator.Sample(v.Wave, phase, step, v.PulseWidth);
            phase += step;
            if (phase >= 1.0) phase -= Math.Floor(phase);
            if (v.Filter != FilterMode.None)
            {
                float cutoff = c0 * MathF.Pow(c1 / c0, t / length);
                s = filter.Process(s, cutoff, v.Resonance, v.Filter, SampleRate);
            }
            if (drive > 0) s = MathF.Tanh(s * drive) * driveNorm;
            s *= v.Envelope.At(t, length) * v.Gain;
            int at = start + i;
            if (Looping) at = ((at % Length) + Length) % Length;
            else if ((uint)at >= (uint)Length) continue;
            Samples[at] += s;
        }
    }

    /// <summary>A memoryless soft clip over the whole canvas (keeps a loop seamless).</summary>
    public void Saturate(float amount)
    {
        if (amount <= 0) return;
        float k = 1f + amount * 2f;
        float norm = 1f / MathF.Tanh(k);
        for (int i = 0; i < Samples.Length; i++) Samples[i] = MathF.Tanh(Samples[i] * k) * norm;
    }
}
