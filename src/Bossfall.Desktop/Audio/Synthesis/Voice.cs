namespace Bossfall.Desktop.Audio.Synthesis;

/// <summary>
/// One note or noise burst: its source (an oscillator with a gliding pitch, or noise), its envelope,
/// and an optional filter sweep. Frequencies glide exponentially from start to end over
/// <see cref="GlideSeconds"/> (the whole note when 0), which is how drums thump and lasers zap.
/// </summary>
public readonly record struct Voice
{
    public Waveform Wave { get; init; }
    /// <summary>Noise instead of the oscillator.</summary>
    public bool Noise { get; init; }
    public float Frequency { get; init; }
    /// <summary>Where the pitch glides to; 0 keeps <see cref="Frequency"/>.</summary>
    public float FrequencyEnd { get; init; }
    public float GlideSeconds { get; init; }
    public float PulseWidth { get; init; }
    /// <summary>Vibrato depth in semitones and its rate in Hz.</summary>
    public float VibratoDepth { get; init; }
    public float VibratoRate { get; init; }
    public Envelope Envelope { get; init; }
    public float Gain { get; init; }
    public FilterMode Filter { get; init; }
    public float Cutoff { get; init; }
    /// <summary>Where the cut-off sweeps to (exponentially, over the note); 0 keeps it still.</summary>
    public float CutoffEnd { get; init; }
    public float Resonance { get; init; }
    /// <summary>Soft saturation before the envelope: 0 clean, 1 and up warmer and denser.</summary>
    public float Drive { get; init; }
    /// <summary>Seed of the noise source, so two bursts in one sound differ.</summary>
    public uint Seed { get; init; }

    public Voice()
    {
        Wave = Waveform.Sine;
        PulseWidth = 0.5f;
        Envelope = Envelope.Pluck(0.1f);
        Gain = 1f;
        Resonance = 0.7f;
        Seed = 1;
    }
}
