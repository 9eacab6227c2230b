/*
 * Renders the looping background tracks as mono sample arrays, computed from note tables and drum
 * patterns. Make picks a builder; Fight or Screens creates a new Sequencer and mixes Voice notes
 * into its looping canvas, and Make then saturates and levels the result. The static drum voices
 * are immutable templates that both builders share, so variations are made as copies using "with".
 * Notes are placed by absolute step, 0 to 63 across four bars, and mixing is additive, so layers
 * may overlap freely.
 */
using Bossfall.Engine.Audio;

namespace Bossfall.Desktop.Audio.Synthesis;

/// <summary>
/// The two music beds. The fight runs at 128 beats a minute in A minor (A minor, F, C, G) with a
/// four-on-the-floor kick, an eighth-note bass and a pulse lead; the screens sit at 92 in C major (C,
/// A minor, F, G) with a soft pad and a plucked arpeggio. Both are four bars and loop seamlessly.
/// </summary>
public static class MusicRecipes
{
    /// <summary>
    /// Shares the effects' target, so music and effects are matched by the same loudness measure;
    /// the peak ceiling can still leave a loop below it.
    /// </summary>
    public const float MusicLoudness = EffectRecipes.EffectLoudness;

    /// <summary>
    /// Every call renders again on a new canvas and returns that canvas's own array, so callers
    /// should keep the result rather than call repeatedly.
    /// </summary>
    public static float[] Make(MusicLoop loop, int sampleRate = SoundCanvas.DefaultSampleRate)
    {
        var seq = loop switch
        {
            MusicLoop.Fight => Fight(sampleRate),
            MusicLoop.Screens => Screens(sampleRate),
            _ => throw new ArgumentOutOfRangeException(nameof(loop), loop, "not a music loop of this game"),
        };
        // Saturation changes both loudness and peaks, so it has to come before levelling; the
        // other way round, the target and peak ceiling would no longer hold.
        seq.Canvas.Saturate(0.3f);
        SoundLevels.Normalize(seq.Canvas.Samples, sampleRate, MusicLoudness);
        return seq.Canvas.Samples;
    }

    private static readonly Voice Kick = new() { Frequency = 150f, FrequencyEnd = 45f, GlideSeconds = 0.07f, Envelope = Envelope.Pluck(0.11f, 0.001f), Drive = 0.5f, Gain = 0.9f };
    private static readonly Voice Snare = new() { Noise = true, Filter = FilterMode.BandPass, Cutoff = 1900f, Resonance = 0.8f, Envelope = Envelope.Pluck(0.07f, 0.001f), Gain = 0.9f, Seed = 101 };
    private static readonly Voice SnareBody = new() { Frequency = 230f, FrequencyEnd = 170f, Envelope = Envelope.Pluck(0.04f, 0.001f), Gain = 0.35f };
    /// <summary>
    /// Pattern adds the step index (0 to 63) to the seed, so snare hits use 101 to 164 and hats 211
    /// to 274; the ranges stay apart and no two hits repeat the same noise.
    /// </summary>
    private static readonly Voice Hat = new() { Noise = true, Filter = FilterMode.HighPass, Cutoff = 7000f, Envelope = Envelope.Pluck(0.018f, 0.0005f), Gain = 0.28f, Seed = 211 };

    private static Sequencer Fight(int rate)
    {
        // At 44100 Hz a step rounds to 5168 samples, so the loop is 64 × 5168 = 330752 samples,
        // about 7.5 seconds.
        var seq = new Sequencer(128f, 4, rate);
        seq.Pattern(Kick, "x...x...x...x...", 3f);
        seq.Pattern(Snare, "....x.......x...", 2f);
        seq.Pattern(SnareBody, "....x.......x...", 1f);
        // A soft fill on the last three steps of the final bar leads back into the loop's start.
        seq.Pattern(Snare, ".............ooo", 1f, 0.5f, onlyBar: 3);
        seq.Pattern(Hat, "o.x.o.x.o.x.o.xo", 1f, 0.4f);

        int[] roots = { 45, 41, 48, 43 }; // A2, F2, C3, G2
        var bass = new Voice { Wave = Waveform.Saw, Filter = FilterMode.LowPass, Cutoff = 900f, CutoffEnd = 300f, Resonance = 1.4f, Envelope = new Envelope(0.003f, 0.02f, 0.1f), Gain = 0.5f };
        for (int bar = 0; bar < 4; bar++)
            for (int e = 0; e < 8; e++)
            {
                // Plays an octave below the listed root and jumps up to it on the third and
                // seventh eighths: bar 0 gives 33, 33, 45, 33, then the same again.
                int note = roots[bar] - 12 + (e % 4 == 2 ? 12 : 0);
                seq.Note(bass with { Frequency = Pitch.Hz(note) }, bar * 16 + e * 2, 1.8f);
            }

        // (step, length in steps, note)
        int[,] lead =
        {
            { 0, 2, 69 }, { 3, 1, 72 }, { 4, 2, 76 }, { 6, 2, 74 }, { 8, 2, 72 }, { 10, 2, 69 }, { 12, 4, 67 },
            { 16, 2, 65 }, { 19, 1, 69 }, { 20, 2, 72 }, { 22, 2, 69 }, { 24, 4, 77 }, { 28, 2, 76 }, { 30, 2, 74 },
            { 32, 2, 72 }, { 35, 1, 76 }, { 36, 4, 79 }, { 40, 2, 76 }, { 42, 2, 72 }, { 44, 4, 74 },
            { 48, 2, 71 }, { 51, 1, 74 }, { 52, 2, 79 }, { 54, 2, 74 }, { 56, 2, 71 }, { 58, 2, 67 }, { 60, 4, 69 },
        };
        var pulse = new Voice { Wave = Waveform.Pulse, PulseWidth = 0.3f, Filter = FilterMode.LowPass, Cutoff = 2600f, CutoffEnd = 1500f, Envelope = new Envelope(0.006f, 0.04f, 0.12f, 0.25f), Gain = 0.22f, VibratoDepth = 0.08f, VibratoRate = 6f };
        // Steps in the table count from the start of the loop, not the bar; the 0.9 leaves a small
        // gap between adjacent notes.
        for (int i = 0; i < lead.GetLength(0); i++)
            seq.Note(pulse with { Frequency = Pitch.Hz(lead[i, 2]) }, lead[i, 0], lead[i, 1] * 0.9f);

        // off-beat chord stabs keep the harmony clear under the lead
        int[][] chords = { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 60, 64 }, new[] { 55, 59, 62 } };
        var stab = new Voice { Wave = Waveform.Saw, Filter = FilterMode.LowPass, Cutoff = 1600f, Envelope = Envelope.Pluck(0.07f, 0.003f), Gain = 0.09f };
        for (int bar = 0; bar < 4; bar++)
            for (int beat = 0; beat < 4; beat++)
                foreach (int n in chords[bar]) seq.Note(stab with { Frequency = Pitch.Hz(n) }, bar * 16 + beat * 4 + 2, 1.5f);
        return seq;
    }

    private static Sequencer Screens(int rate)
    {
        var seq = new Sequencer(92f, 4, rate);
        seq.Pattern(Kick with { Gain = 0.6f, Envelope = Envelope.Pluck(0.14f, 0.002f) }, "x.......x.......", 4f);
        seq.Pattern(Hat with { Gain = 0.14f, Envelope = Envelope.Pluck(0.03f, 0.004f) }, "..o...x...o...x.", 1f, 0.5f);

        // The root must come first in each chord, because the bass line reads chord[0].
        int[][] chords = { new[] { 48, 52, 55 }, new[] { 45, 48, 52 }, new[] { 41, 45, 48 }, new[] { 43, 47, 50 } };
        var pad = new Voice { Wave = Waveform.Saw, Filter = FilterMode.LowPass, Cutoff = 700f, CutoffEnd = 1100f, Envelope = new Envelope(0.35f, 0.9f, 0.6f, 0.5f), Gain = 0.13f, VibratoDepth = 0.05f, VibratoRate = 0.7f };
        var pluck = new Voice { Wave = Waveform.Triangle, Envelope = Envelope.Pluck(0.22f, 0.003f), Gain = 0.3f };
        var bass = new Voice { Wave = Waveform.Sine, Envelope = new Envelope(0.01f, 0.4f, 0.5f, 0.4f), Gain = 0.55f, Drive = 0.3f };
        for (int bar = 0; bar < 4; bar++)
        {
            var chord = chords[bar];
            foreach (int n in chord)
            {
                seq.Note(pad with { Frequency = Pitch.Hz(n + 12) }, bar * 16, 16f);
                // A second copy about 7 cents sharp beats slowly against the first, roughly once a
                // second at middle C, which thickens the pad.
                seq.Note(pad with { Frequency = Pitch.Hz(n + 12) * 1.004f, Seed = 2 }, bar * 16, 16f);
            }
            seq.Note(bass with { Frequency = Pitch.Hz(chord[0] - 12) }, bar * 16, 7.5f);
            seq.Note(bass with { Frequency = Pitch.Hz(chord[0] - 12) }, bar * 16 + 8, 7.5f);
            // up and down the chord, two octaves up, in eighths
            int[] order = { 0, 1, 2, 3, 4, 3, 2, 1 };
            for (int e = 0; e < 8; e++)
            {
                int k = order[e];
                // Indexes past the triad wrap to its start an octave higher: k = 4 in bar 0 gives
                // chord[1] + 24 + 12 = 88, so that bar runs 72, 76, 79, 84, 88, 84, 79, 76.
                int note = chord[k % 3] + 24 + (k / 3) * 12;
                // Three-step notes placed two steps apart overlap; the last starts at step 62 and
                // wraps one step into the loop's beginning.
                seq.Note(pluck with { Frequency = Pitch.Hz(note) }, bar * 16 + e * 2, 3f);
            }
        }
        return seq;
    }
}
