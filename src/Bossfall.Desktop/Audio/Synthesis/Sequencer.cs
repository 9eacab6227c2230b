namespace Bossfall.Desktop.Audio.Synthesis;

/// <summary>
/// A step sequencer over a looping canvas: a tempo, sixteen steps to the bar, and instruments placed on
/// steps. Step lengths are whole samples so every pass of the loop lines up exactly; notes that ring
/// past the last step wrap around to the first (the canvas loops).
/// </summary>
public sealed class Sequencer
{
    public const int StepsPerBar = 16;

    public Sequencer(float bpm, int bars, int sampleRate = SoundCanvas.DefaultSampleRate)
    {
        StepSamples = (int)MathF.Round(60f / bpm / 4f * sampleRate);
        Bars = bars;
        Canvas = new SoundCanvas(StepSamples * StepsPerBar * bars, looping: true, sampleRate);
    }

    public SoundCanvas Canvas { get; }
    public int StepSamples { get; }
    public int Bars { get; }
    public int Steps => Bars * StepsPerBar;
    public float StepSeconds => StepSamples / (float)Canvas.SampleRate;

    /// <summary>One voice at a step, lasting a number of steps.</summary>
    public void Note(in Voice voice, int step, float lengthSteps) =>
        Canvas.AddAtSample(voice, step * StepSamples, lengthSteps * StepSeconds);

    /// <summary>
    /// A drum line written as a bar pattern ("x" full hit, "o" soft hit, anything else a rest), repeated
    /// over every bar; <paramref name="onlyBar"/> limits it to one bar.
    /// </summary>
    public void Pattern(in Voice voice, string pattern, float lengthSteps, float softGain = 0.45f, int onlyBar = -1)
    {
        for (int bar = 0; bar < Bars; bar++)
        {
            if (onlyBar >= 0 && bar != onlyBar) continue;
            for (int s = 0; s < pattern.Length && s < StepsPerBar; s++)
            {
                char ch = pattern[s];
                if (ch != 'x' && ch != 'o') continue;
                var hit = voice with { Gain = voice.Gain * (ch == 'x' ? 1f : softGain), Seed = voice.Seed + (uint)(bar * StepsPerBar + s) };
                Note(hit, bar * StepsPerBar + s, lengthSteps);
            }
        }
    }
}
