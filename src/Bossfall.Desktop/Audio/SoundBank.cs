using Bossfall.Desktop.Audio.Synthesis;
using Bossfall.Engine.Audio;

namespace Bossfall.Desktop.Audio;

/// <summary>
/// Every effect and music loop of the game, synthesised once at start-up into 16-bit mono samples at
/// 44.1 kHz. Nothing is read from disk: the recipes are the sounds.
/// </summary>
public sealed class SoundBank
{
    public const int SampleRate = SoundCanvas.DefaultSampleRate;

    private readonly short[][] _effects = new short[SoundCues.Count][];
    private readonly short[][] _loops = new short[MusicLoops.Count][];

    private SoundBank() { }

    public static SoundBank Synthesise()
    {
        var bank = new SoundBank();
        // the recipes are independent: make them side by side to keep start-up short
        Parallel.For(0, SoundCues.Count + MusicLoops.Count, i =>
        {
            if (i < SoundCues.Count) bank._effects[i] = ToPcm(EffectRecipes.Make((SoundCue)i, SampleRate));
            else bank._loops[i - SoundCues.Count] = ToPcm(MusicRecipes.Make((MusicLoop)(i - SoundCues.Count), SampleRate));
        });
        return bank;
    }

    public short[] Effect(SoundCue cue) => _effects[(int)cue];

    public short[] Loop(MusicLoop loop) => _loops[(int)loop];

    /// <summary>Float samples (within ±1) to 16-bit, rounded to the nearest step.</summary>
    public static short[] ToPcm(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * short.MaxValue), short.MinValue + 1, short.MaxValue);
        return pcm;
    }
}
