/*
 * Measures the synthesised sounds sample by sample, with no audio device involved. The effect
 * tests go through every SoundCue value, so a new cue is covered without a change here, while the
 * loop tests name the two music loops. Peaks, loudness and decibels come from SoundLevels, and the
 * limits leave small tolerances for rounding. The remaining tests cover the canvas that wraps a
 * note round, the repeatability of the bank and the conversion to 16 bits.
 */
using Bossfall.Desktop.Audio;
using Bossfall.Desktop.Audio.Synthesis;
using Bossfall.Engine.Audio;

namespace Bossfall.Desktop.Tests.Audio;

public class SynthesisTests
{
    private const int Rate = SoundCanvas.DefaultSampleRate;

    public static TheoryData<SoundCue> Cues()
    {
        var data = new TheoryData<SoundCue>();
        foreach (var cue in Enum.GetValues<SoundCue>()) data.Add(cue);
        return data;
    }

    public static TheoryData<MusicLoop> Loops() => new() { MusicLoop.Fight, MusicLoop.Screens };

    [Theory]
    [MemberData(nameof(Cues))]
    public void Each_effect_has_its_length_stays_under_full_scale_and_starts_and_ends_in_silence(SoundCue cue)
    {
        var s = EffectRecipes.Make(cue, Rate);

        Assert.Equal((int)MathF.Round(EffectRecipes.Length(cue) * Rate), s.Length);
        Assert.True(SoundLevels.Peak(s) <= SoundLevels.PeakCeiling + 1e-6f, $"{cue} peaks at {SoundLevels.Peak(s)}");
        Assert.True(MathF.Abs(s[0]) < 1e-3f, $"{cue} starts on a click ({s[0]})");
        Assert.True(MathF.Abs(s[^1]) < 5e-3f, $"{cue} ends on a click ({s[^1]})");
        // the sound is really there over most of its length, not a blip followed by silence
        Assert.True(AudibleSpan(s) > 0.5f * s.Length / Rate || s.Length < Rate / 5, $"{cue} is audible for {AudibleSpan(s):0.000} s only");
    }

    [Fact]
    public void Effects_are_matched_in_loudness()
    {
        var loudness = new Dictionary<SoundCue, float>();
        foreach (var cue in Enum.GetValues<SoundCue>())
        {
            var s = EffectRecipes.Make(cue, Rate);
            float level = SoundLevels.Loudness(s, Rate);
            loudness[cue] = level;
            bool limited = SoundLevels.Peak(s) >= SoundLevels.PeakCeiling - 1e-4f;
            // a sound held back by the peak ceiling may fall a little short, never more than 3 dB
            float allowed = limited ? 3f : 0.1f;
            // Positive when the effect is quieter than the target. An effect 0.2 dB short passes
            // only if it is limited; one 0.2 dB too loud fails either way.
            float off = SoundLevels.Decibels(EffectRecipes.EffectLoudness) - SoundLevels.Decibels(level);
            Assert.True(off >= -0.1f && off <= allowed, $"{cue} is {off:0.00} dB under the others");
        }
        // A ratio of 1.42 is about 3.05 dB, slightly tighter than the 3.1 dB that the two limits
        // above would allow between the loudest and the quietest effect.
        Assert.True(loudness.Values.Max() / loudness.Values.Min() < 1.42f); // within 3 dB all told
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Music_loops_join_their_end_to_their_start_without_a_click(MusicLoop loop)
    {
        var s = MusicRecipes.Make(loop, Rate);
        Assert.True(SoundLevels.Peak(s) <= SoundLevels.PeakCeiling + 1e-6f);
        Assert.True(SoundLevels.Rms(s) > 0.05f, $"{loop} is nearly silent");
        Assert.Equal(0, s.Length % (Sequencer.StepsPerBar * 4)); // whole steps, four bars

        // across the seam, the step and the change of slope are no bigger than almost everywhere else
        var steps = new float[s.Length];
        var bends = new float[s.Length];
        for (int i = 0; i < s.Length; i++)
        {
            // Both measures treat the loop as a circle. For samples 1, 2, 4 the last step is |1 -
            // 4| = 3, and the bend at index 0 is |2 - 2 + 4| = 4. Adding the length before the
            // remainder keeps the index from going negative at i = 0.
            steps[i] = MathF.Abs(s[(i + 1) % s.Length] - s[i]);
            bends[i] = MathF.Abs(s[(i + 1) % s.Length] - 2 * s[i] + s[(i - 1 + s.Length) % s.Length]);
        }
        // Must be read before the sorts below, which lose the positions. A bend spans three
        // samples, so the seam affects both the last and the first.
        float seamStep = steps[^1], seamBend = MathF.Max(bends[^1], bends[0]);
        Array.Sort(steps);
        Array.Sort(bends);
        // The limit comes from the loop itself: in 100,000 samples, only about 100 steps may be
        // larger than the one at the seam.
        Assert.True(seamStep <= steps[(int)(steps.Length * 0.999)], $"{loop} jumps {seamStep} at the seam");
        Assert.True(seamBend <= bends[(int)(bends.Length * 0.999)], $"{loop} bends {seamBend} at the seam");
    }

    [Fact]
    public void A_ringing_note_at_the_end_of_a_loop_carries_on_at_its_start()
    {
        var loop = new SoundCanvas(1000, looping: true, Rate);
        var plain = new SoundCanvas(1000, looping: false, Rate);
        var tone = new Voice { Wave = Waveform.Sine, Frequency = 440f, Envelope = new Envelope(0.001f, 0.01f, 0.01f) };
        loop.AddAtSample(tone, 900, 0.01f); // 441 samples: 341 of them past the end
        plain.AddAtSample(tone, 900, 0.01f);

        Assert.Equal(plain.Samples[950], loop.Samples[950]);
        // Sample 100 here is sample 200 of the note (900 + 200 - 1000), which the plain canvas
        // cuts off.
        Assert.NotEqual(0f, loop.Samples[100]);
        Assert.Equal(0f, plain.Samples[100]);
    }

    [Fact]
    public void The_bank_is_the_same_at_every_start()
    {
        // Two separate syntheses must agree exactly, so any noise in the recipes has to be
        // repeatable.
        var a = SoundBank.Synthesise();
        var b = SoundBank.Synthesise();
        foreach (var cue in Enum.GetValues<SoundCue>()) Assert.Equal(a.Effect(cue), b.Effect(cue));
        foreach (var loop in new[] { MusicLoop.Fight, MusicLoop.Screens }) Assert.Equal(a.Loop(loop), b.Loop(loop));
    }

    [Fact]
    public void Samples_become_16_bit_without_wrapping_round()
    {
        // Values past full scale stop at 32767 or -32767, so 1.7 gives the same as 1; half scale,
        // 16383.5, must come out as 16384 in both signs.
        var pcm = SoundBank.ToPcm([0f, 0.5f, -0.5f, 1f, -1f, 1.7f, -3f]);
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 32767, -32767 }, pcm);
    }

    // seconds between the first and the last sample above -40 dB of the peak
    private static float AudibleSpan(float[] s)
    {
        // A hundredth of the peak is -40 dB. Quiet gaps between the two ends count as audible. In
        // pure silence the floor is 0 and no sample exceeds it, so the index is -1 and the span 0.
        float floor = SoundLevels.Peak(s) * 0.01f;
        int first = Array.FindIndex(s, x => MathF.Abs(x) > floor);
        int last = Array.FindLastIndex(s, x => MathF.Abs(x) > floor);
        return first < 0 ? 0f : (last - first) / (float)Rate;
    }
}
