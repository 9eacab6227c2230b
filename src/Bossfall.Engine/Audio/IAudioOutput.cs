namespace Bossfall.Engine.Audio;

/// <summary>
/// Where cues become sound (the desktop front end plays them on the sound card). Every call must return
/// at once and allocate nothing: start a sound and let it run, never wait for it. Calls come from the
/// main thread, at most once per cue per frame.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Starts one effect at this gain (master and effects volume already applied; above 0).</summary>
    void Play(SoundCue cue, float gain);

    /// <summary>Switches the music bed (<see cref="MusicLoop.None"/> fades it out).</summary>
    void PlayMusic(MusicLoop loop);

    /// <summary>The music's gain (master and music volume applied); 0 while muted.</summary>
    void SetMusicGain(float gain);

    /// <summary>Once per frame, whatever the time scale: keeps streams fed and fades moving.</summary>
    void Update(float realDeltaSeconds);
}

/// <summary>The output of a world without sound (headless runs, tests, a machine without a sound card).</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public static readonly SilentAudioOutput Instance = new();

    private SilentAudioOutput() { }

    public void Play(SoundCue cue, float gain) { }
    public void PlayMusic(MusicLoop loop) { }
    public void SetMusicGain(float gain) { }
    public void Update(float realDeltaSeconds) { }
}
