/*
 * Builds the samples of each sound effect from code alone, by layering short synthesised voices on
 * a canvas. Make is the way in: it sizes a canvas from Length, passes it to the one private recipe
 * for that cue, then levels the result and returns the samples. A recipe only adds voices, each
 * with a start time and a duration in seconds, and returns nothing. No state is shared between
 * calls, which lets SoundBank make the cues in parallel. Length and the recipes hold matching
 * times, so a change to one usually means a change to the other.
 */
using Bossfall.Engine.Audio;

namespace Bossfall.Desktop.Audio.Synthesis;

/// <summary>
/// How each effect of the game is made. Blows are a pitch-dropping sine thump with a filtered noise
/// smack; pick-ups are bright rising blips; the screens' cues are short tunes. Every recipe ends in
/// silence and is brought to the same loudness afterwards.
/// </summary>
public static class EffectRecipes
{
    /// <summary>Loudness all effects are matched to (RMS of the loudest 50 ms, about -14 dBFS).</summary>
    public const float EffectLoudness = 0.2f;

    /// <summary>How long each cue lasts, in seconds.</summary>
    public static float Length(SoundCue cue) => cue switch
    {
        SoundCue.Hit => 0.2f,
        SoundCue.CriticalHit => 0.55f,
        SoundCue.BossDeath => 1.4f,
        SoundCue.Coin => 0.28f,
        SoundCue.KitPickup => 0.5f,
        SoundCue.BombArmed => 0.32f,
        SoundCue.BombExplosion => 1.2f,
        SoundCue.LevelUp => 1.0f,
        SoundCue.CardPick => 0.22f,
        SoundCue.HealBought => 0.8f,
        SoundCue.HealTick => 0.08f,
        SoundCue.SpellCast => 0.6f,
        SoundCue.ButtonTap => 0.07f,
        SoundCue.Win => 2.0f,
        SoundCue.Loss => 1.8f,
        _ => throw new ArgumentOutOfRangeException(nameof(cue), cue, "not a sound cue of this game"),
    };

    /// <summary>
    /// Returns mono float samples from a canvas made for this call. A new cue needs an entry in
    /// Length as well as a case in the switch here.
    /// </summary>
    public static float[] Make(SoundCue cue, int sampleRate = SoundCanvas.DefaultSampleRate)
    {
        // Length throws for a value that is not a cue, so a bad cue stops here, before a canvas
        // exists.
        var c = new SoundCanvas(Length(cue), looping: false, sampleRate);
        // There is no default case: a cue with a length but no case would pass through without an
        // error and leave the canvas empty.
        switch (cue)
        {
            case SoundCue.Hit: Hit(c); break;
            case SoundCue.CriticalHit: CriticalHit(c); break;
            case SoundCue.BossDeath: BossDeath(c); break;
            case SoundCue.Coin: Coin(c); break;
            case SoundCue.KitPickup: KitPickup(c); break;
            case SoundCue.BombArmed: BombArmed(c); break;
            case SoundCue.BombExplosion: BombExplosion(c); break;
            case SoundCue.LevelUp: LevelUp(c); break;
            case SoundCue.CardPick: CardPick(c); break;
            case SoundCue.HealBought: HealBought(c); break;
            case SoundCue.HealTick: HealTick(c); break;
            case SoundCue.SpellCast: SpellCast(c); break;
            case SoundCue.ButtonTap: ButtonTap(c); break;
            case SoundCue.Win: Win(c); break;
            case SoundCue.Loss: Loss(c); break;
        }
        // Runs after the last voice is added, because the level depends on the whole mix. It
        // changes the canvas's samples in place, and its rate must be the one the canvas was made
        // with. The Gain values in the recipes therefore serve to balance the layers of one cue,
        // not to make one cue louder than another.
        SoundLevels.Normalize(c.Samples, sampleRate, EffectLoudness);
        return c.Samples;
    }

    /// <summary>
    /// The thump falls from 190 to 62 Hz in 0.09 s and has the whole 0.2 s, while the noise is over
    /// by 0.12 s. RaylibAudioOutput shifts the pitch of this cue from blow to blow, so one recipe
    /// is enough.
    /// </summary>
    private static void Hit(SoundCanvas c)
    {
        c.Add(new Voice { Frequency = 190f, FrequencyEnd = 62f, GlideSeconds = 0.09f, Envelope = Envelope.Pluck(0.05f, 0.001f), Drive = 0.6f }, 0f, c.Seconds);
        c.Add(new Voice { Noise = true, Filter = FilterMode.BandPass, Cutoff = 1800f, CutoffEnd = 600f, Resonance = 1.2f, Envelope = Envelope.Pluck(0.025f, 0.001f), Gain = 1.6f, Seed = 3 }, 0f, 0.12f);
    }

    /// <summary>
    /// Deeper and longer than Hit: the thump drops from 150 to 40 Hz over 0.2 s, with more drive.
    /// </summary>
    private static void CriticalHit(SoundCanvas c)
    {
        c.Add(new Voice { Frequency = 150f, FrequencyEnd = 40f, GlideSeconds = 0.2f, Envelope = Envelope.Pluck(0.14f, 0.001f), Drive = 1.2f }, 0f, c.Seconds);
        c.Add(new Voice { Noise = true, Filter = FilterMode.LowPass, Cutoff = 5000f, CutoffEnd = 400f, Envelope = Envelope.Pluck(0.09f, 0.001f), Gain = 1.3f, Seed = 5 }, 0f, 0.4f);
        // a metallic ring on top makes the big blow read as special
        c.Add(new Voice { Wave = Waveform.Pulse, PulseWidth = 0.3f, Frequency = 1046f, Filter = FilterMode.LowPass, Cutoff = 3500f, Envelope = Envelope.Pluck(0.12f), Gain = 0.18f }, 0.01f, 0.45f);
        // 1568 Hz is about one and a half times the 1046 Hz of the pulse, a fifth above it; both
        // enter 0.01 s after the blow.
        c.Add(new Voice { Wave = Waveform.Sine, Frequency = 1568f, Envelope = Envelope.Pluck(0.15f), Gain = 0.15f }, 0.01f, 0.5f);
    }

    /// <summary>
    /// Three falling layers: thump, saw wail and rumble. The wail starts at 0.02 s and ends at 1.37
    /// s, just inside the 1.4 s canvas.
    /// </summary>
    private static void BossDeath(SoundCanvas c)
    {
        c.Add(new Voice { Frequency = 110f, FrequencyEnd = 30f, GlideSeconds = 0.5f, Envelope = Envelope.Pluck(0.35f, 0.002f), Drive = 1f }, 0f, 1.2f);
        c.Add(new Voice { Wave = Waveform.Saw, Frequency = 330f, FrequencyEnd = 55f, Filter = FilterMode.LowPass, Cutoff = 2400f, CutoffEnd = 200f, Resonance = 2f, Envelope = new Envelope(0.01f, 0.15f, 0.35f), Gain = 0.5f, VibratoDepth = 0.4f, VibratoRate = 7f }, 0.02f, 1.35f);
        c.Add(new Voice { Noise = true, Filter = FilterMode.LowPass, Cutoff = 1800f, CutoffEnd = 120f, Envelope = Envelope.Pluck(0.4f, 0.003f), Gain = 0.8f, Seed = 7 }, 0f, 1.35f);
    }

    private static void Coin(SoundCanvas c)
    {
        // A template without a pitch: each "with" below makes a changed copy, so the two blips
        // share the rest of their settings.
        var blip = new Voice { Wave = Waveform.Pulse, PulseWidth = 0.25f, Filter = FilterMode.LowPass, Cutoff = 6000f, Envelope = new Envelope(0.002f, 0.04f, 0.06f), Gain = 0.5f };
        c.Add(blip with { Frequency = Pitch.Hz(83) }, 0f, 0.07f);
        // Five semitones above the first blip and 5 ms before that one ends, so the two join
        // without a gap; it stops at 0.275 s of 0.28 s.
        c.Add(blip with { Frequency = Pitch.Hz(88), Envelope = new Envelope(0.002f, 0.03f, 0.07f) }, 0.065f, 0.21f);
    }

    /// <summary>
    /// A major chord played upwards, one note every 0.06 s.
    /// </summary>
    private static void KitPickup(SoundCanvas c)
    {
        int[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++)
        {
            // Start and duration add up to 0.5 s, the cue's length, so the notes ring on together:
            // the last starts at 0.18 s and gets 0.32 s. If Length changes, the 0.5 here and on
            // the next line must follow.
            c.Add(new Voice { Wave = Waveform.Triangle, Frequency = Pitch.Hz(notes[i]), Envelope = new Envelope(0.004f, 0.03f, 0.12f), Gain = 0.55f }, i * 0.06f, 0.5f - i * 0.06f);
            // Twelve semitones up, a quiet octave over each note.
            c.Add(new Voice { Wave = Waveform.Sine, Frequency = Pitch.Hz(notes[i] + 12), Envelope = Envelope.Pluck(0.08f), Gain = 0.15f }, i * 0.06f, 0.5f - i * 0.06f);
        }
    }

    /// <summary>
    /// Two beeps, at 0 and 0.12 s, with 0.03 s of quiet between them, over a faint hiss that fills
    /// the cue's 0.32 s.
    /// </summary>
    private static void BombArmed(SoundCanvas c)
    {
        var beep = new Voice { Wave = Waveform.Pulse, Frequency = 1175f, Filter = FilterMode.LowPass, Cutoff = 4000f, Envelope = new Envelope(0.002f, 0.05f, 0.02f), Gain = 0.45f };
        c.Add(beep, 0f, 0.09f);
        c.Add(beep with { Frequency = 1568f }, 0.12f, 0.09f);
        c.Add(new Voice { Noise = true, Filter = FilterMode.HighPass, Cutoff = 5000f, Envelope = new Envelope(0.02f, 0.15f, 0.06f), Gain = 0.12f, Seed = 11 }, 0f, 0.32f);
    }

    /// <summary>
    /// The low thump carries the weight, the long noise darkens from 6000 to 180 Hz, and the 0.3 s
    /// band of noise adds the crack at the front. The two noise layers use different seeds.
    /// </summary>
    private static void BombExplosion(SoundCanvas c)
    {
        c.Add(new Voice { Frequency = 90f, FrequencyEnd = 28f, GlideSeconds = 0.4f, Envelope = Envelope.Pluck(0.3f, 0.002f), Drive = 1.4f }, 0f, 1.1f);
        c.Add(new Voice { Noise = true, Filter = FilterMode.LowPass, Cutoff = 6000f, CutoffEnd = 180f, Resonance = 0.9f, Envelope = Envelope.Pluck(0.32f, 0.002f), Gain = 1.4f, Drive = 0.8f, Seed = 13 }, 0f, 1.2f);
        c.Add(new Voice { Noise = true, Filter = FilterMode.BandPass, Cutoff = 900f, CutoffEnd = 300f, Envelope = Envelope.Pluck(0.08f, 0.001f), Gain = 1f, Seed = 17 }, 0f, 0.3f);
    }

    private static void LevelUp(SoundCanvas c)
    {
        int[] notes = { 60, 64, 67, 72, 76 };
        for (int i = 0; i < notes.Length; i++)
        {
            // Notes start 0.085 s apart, the fifth at 0.34 s, and each lasts until 1 s, the length
            // of the cue.
            float at = i * 0.085f;
            c.Add(new Voice { Wave = Waveform.Saw, Frequency = Pitch.Hz(notes[i]), Filter = FilterMode.LowPass, Cutoff = 2500f, CutoffEnd = 900f, Envelope = new Envelope(0.005f, 0.05f, 0.25f), Gain = 0.35f }, at, 1f - at);
            c.Add(new Voice { Wave = Waveform.Triangle, Frequency = Pitch.Hz(notes[i] + 12), Envelope = Envelope.Pluck(0.2f), Gain = 0.25f }, at, 1f - at);
        }
        // a rising shimmer under the arpeggio
        c.Add(new Voice { Noise = true, Filter = FilterMode.BandPass, Cutoff = 800f, CutoffEnd = 7000f, Resonance = 3f, Envelope = new Envelope(0.25f, 0.1f, 0.2f), Gain = 0.5f, Seed = 19 }, 0f, 0.9f);
    }

    /// <summary>
    /// Two notes seven semitones apart; the second starts at 0.06 s, while the first still has 0.02
    /// s to run, and ends with the cue at 0.22 s.
    /// </summary>
    private static void CardPick(SoundCanvas c)
    {
        var tone = new Voice { Wave = Waveform.Triangle, Envelope = new Envelope(0.002f, 0.02f, 0.05f), Gain = 0.6f };
        c.Add(tone with { Frequency = Pitch.Hz(79) }, 0f, 0.08f);
        c.Add(tone with { Frequency = Pitch.Hz(86), Envelope = Envelope.Pluck(0.06f) }, 0.06f, 0.16f);
    }

    private static void HealBought(SoundCanvas c)
    {
        int[] chord = { 67, 71, 74, 79, 83 };
        for (int i = 0; i < chord.Length; i++)
        {
            // Starts run from 0 to 0.2 s, and the 0.8 in the durations below is the cue's length,
            // so the chord builds up and ends together.
            float at = i * 0.05f;
            c.Add(new Voice { Wave = Waveform.Sine, Frequency = Pitch.Hz(chord[i]), Envelope = new Envelope(0.01f, 0.05f, 0.25f), Gain = 0.4f, VibratoDepth = 0.08f, VibratoRate = 5f }, at, 0.8f - at);
            // Two octaves above the note, at a quarter of its gain, for sparkle.
            c.Add(new Voice { Wave = Waveform.Sine, Frequency = Pitch.Hz(chord[i] + 24), Envelope = Envelope.Pluck(0.1f), Gain = 0.1f }, at, 0.8f - at);
        }
        c.Add(new Voice { Noise = true, Filter = FilterMode.HighPass, Cutoff = 6000f, Envelope = new Envelope(0.05f, 0.1f, 0.15f), Gain = 0.15f, Seed = 23 }, 0f, 0.6f);
    }

    /// <summary>
    /// The tone takes its duration from the canvas and follows Length by itself; the 0.03 s of
    /// noise only gives the tick its edge.
    /// </summary>
    private static void HealTick(SoundCanvas c)
    {
        c.Add(new Voice { Wave = Waveform.Sine, Frequency = 1760f, Envelope = Envelope.Pluck(0.015f, 0.0005f), Gain = 0.8f }, 0f, c.Seconds);
        c.Add(new Voice { Noise = true, Filter = FilterMode.HighPass, Cutoff = 3000f, Envelope = Envelope.Pluck(0.004f, 0.0003f), Gain = 0.6f, Seed = 29 }, 0f, 0.03f);
    }

    /// <summary>
    /// The noise band sweeps up from 300 to 4000 Hz while the pulse climbs to about three times its
    /// starting pitch in 0.35 s.
    /// </summary>
    private static void SpellCast(SoundCanvas c)
    {
        c.Add(new Voice { Noise = true, Filter = FilterMode.BandPass, Cutoff = 300f, CutoffEnd = 4000f, Resonance = 4f, Envelope = new Envelope(0.12f, 0.1f, 0.12f), Gain = 1.2f, Seed = 31 }, 0f, c.Seconds);
        c.Add(new Voice { Wave = Waveform.Pulse, PulseWidth = 0.4f, Frequency = 392f, FrequencyEnd = 1175f, GlideSeconds = 0.35f, Filter = FilterMode.LowPass, Cutoff = 3000f, VibratoDepth = 0.5f, VibratoRate = 9f, Envelope = new Envelope(0.05f, 0.15f, 0.12f), Gain = 0.25f }, 0.02f, 0.55f);
    }

    /// <summary>
    /// The tone falls from 1100 to 700 Hz, unlike the steady one in HealTick, which helps tell two
    /// very short cues apart.
    /// </summary>
    private static void ButtonTap(SoundCanvas c)
    {
        c.Add(new Voice { Wave = Waveform.Sine, Frequency = 1100f, FrequencyEnd = 700f, Envelope = Envelope.Pluck(0.018f, 0.0008f), Gain = 0.9f }, 0f, c.Seconds);
        c.Add(new Voice { Noise = true, Filter = FilterMode.BandPass, Cutoff = 2500f, Envelope = Envelope.Pluck(0.005f, 0.0005f), Gain = 0.4f, Seed = 37 }, 0f, 0.025f);
    }

    private static void Win(SoundCanvas c)
    {
        // a short brass fanfare: three pick-up notes and a held major chord
        var brass = new Voice { Wave = Waveform.Saw, Filter = FilterMode.LowPass, Cutoff = 1400f, CutoffEnd = 2600f, Resonance = 1.1f, Envelope = new Envelope(0.02f, 0.08f, 0.1f, 0.4f), Gain = 0.3f, VibratoDepth = 0.06f, VibratoRate = 5.5f };
        c.Add(brass with { Frequency = Pitch.Hz(67) }, 0f, 0.16f);
        // The same note again: the 0.01 s left between the 0.16 s notes makes them heard as
        // separate strikes.
        c.Add(brass with { Frequency = Pitch.Hz(67) }, 0.17f, 0.16f);
        c.Add(brass with { Frequency = Pitch.Hz(67) }, 0.34f, 0.16f);
        // Keeps the brass tone and replaces only the envelope, to suit notes of 1.45 s instead of
        // 0.16 s.
        var held = brass with { Envelope = new Envelope(0.03f, 0.6f, 0.35f, 0f) };
        foreach (int n in new[] { 72, 76, 79, 84 }) c.Add(held with { Frequency = Pitch.Hz(n) }, 0.52f, 1.45f);
        // A bass note two octaves under the chord's lowest, with the same start and duration; both
        // end at 1.97 s of 2 s.
        c.Add(new Voice { Frequency = Pitch.Hz(48), Envelope = new Envelope(0.02f, 0.5f, 0.4f), Gain = 0.5f }, 0.52f, 1.45f);
    }

    private static void Loss(SoundCanvas c)
    {
        // a falling chromatic line that sags at the end
        int[] line = { 67, 66, 65 };
        var horn = new Voice { Wave = Waveform.Triangle, Filter = FilterMode.LowPass, Cutoff = 1800f, Envelope = new Envelope(0.02f, 0.2f, 0.1f, 0.3f), Gain = 0.55f, VibratoDepth = 0.1f, VibratoRate = 5f };
        // Each note lasts 0.34 s but the next comes after 0.32 s, so the line is joined by
        // overlaps of 0.02 s.
        for (int i = 0; i < line.Length; i++) c.Add(horn with { Frequency = Pitch.Hz(line[i]) }, i * 0.32f, 0.34f);
        // Takes the fourth step, at 3 × 0.32 = 0.96 s, then slides four semitones down over 0.8 s
        // with a wider vibrato, ending with the cue at 1.8 s.
        c.Add(horn with { Frequency = Pitch.Hz(64), FrequencyEnd = Pitch.Hz(60), GlideSeconds = 0.8f, Envelope = new Envelope(0.02f, 0.4f, 0.35f), VibratoDepth = 0.25f }, 0.96f, 0.84f);
        // A dark, low note held under the whole line, two octaves below the start of the final
        // slide.
        c.Add(new Voice { Wave = Waveform.Saw, Frequency = Pitch.Hz(40), Filter = FilterMode.LowPass, Cutoff = 400f, Envelope = new Envelope(0.05f, 0.8f, 0.4f), Gain = 0.35f }, 0f, 1.8f);
    }
}
