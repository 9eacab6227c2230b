/*
 * Stands in for a sound device in the audio tests: cues and loops are listed in call order, the
 * music gain keeps its last value, and updates are counted.
 */
using Bossfall.Engine.Audio;

namespace Bossfall.Engine.Tests.Audio;

/// <summary>Keeps every call the audio system makes, in order.</summary>
internal sealed class RecordingAudioOutput : IAudioOutput
{
    public readonly List<(SoundCue Cue, float Gain)> Played = new();
    public readonly List<MusicLoop> Music = new();
    /// <summary>
    /// Starts below any real gain, so "never set" differs from silence at 0.
    /// </summary>
    public float MusicGain = -1f;
    public int Updates;

    public void Play(SoundCue cue, float gain) => Played.Add((cue, gain));
    public void PlayMusic(MusicLoop loop) => Music.Add(loop);
    public void SetMusicGain(float gain) => MusicGain = gain;
    public void Update(float realDeltaSeconds) => Updates++;

    public string Cues => string.Join(",", Played.Select(p => p.Cue));
}
