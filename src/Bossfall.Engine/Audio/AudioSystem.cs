using Bossfall.Engine.Core;

namespace Bossfall.Engine.Audio;

/// <summary>
/// The world's sound: game code raises cues and picks the music bed, the output (a sound card on the
/// desktop, silence elsewhere) plays them. Cues raised during a frame are gathered in a mask and handed
/// over once, after the animation phase, so a cue raised twice in one frame (ten coins at once, every
/// bomb arming together) sounds once, and a tap whose handler raises its own sound (a card pick, a
/// bought heal) does not also click. Nothing here reads the random source or the game clock, so a run
/// plays the same with or without sound. Volumes and the mute switch are read from the preferences on
/// first use and written back at every change.
/// Get it with <c>world.GetSystem&lt;AudioSystem&gt;()</c>; it lives as long as the world, across scene loads.
/// </summary>
public sealed class AudioSystem : WorldSystem
{
    /// <summary>One press of a volume button moves the volume by this many per cent.</summary>
    public const int VolumeStep = 10;

    // cues that answer a tap themselves; the generic click gives way to them
    private const uint TapAnswers = (1u << (int)SoundCue.CardPick) | (1u << (int)SoundCue.HealBought);

    private readonly int[] _raised = new int[SoundCues.Count];
    private readonly int[] _volumes = new int[3];
    private IAudioOutput _output = SilentAudioOutput.Instance;
    private uint _pending;
    private bool _muted;
    private bool _settingsRead;

    /// <summary>Where sound goes; silent until the front end attaches a device.</summary>
    public IAudioOutput Output
    {
        get => _output;
        set
        {
            _output = value ?? SilentAudioOutput.Instance;
            _output.SetMusicGain(MusicGain);
            if (Music != MusicLoop.None) _output.PlayMusic(Music); // a new output starts silent anyway
        }
    }

    /// <summary>The music bed asked for last.</summary>
    public MusicLoop Music { get; private set; } = MusicLoop.None;

    /// <summary>Queues a cue for the end of this frame's animation phase.</summary>
    public void Raise(SoundCue cue)
    {
        if ((uint)cue >= SoundCues.Count) return; // not a cue this game knows
        _raised[(int)cue]++;
        _pending |= 1u << (int)cue;
    }

    /// <summary>Switches the music bed; asking for the one already playing changes nothing.</summary>
    public void PlayMusic(MusicLoop loop)
    {
        if (loop == Music) return;
        Music = loop;
        _output.PlayMusic(loop);
    }

    public int Volume(VolumeChannel channel)
    {
        ReadSettings();
        return _volumes[(int)channel];
    }

    /// <summary>Sets a volume (clamped to 0..100) and saves it.</summary>
    public void SetVolume(VolumeChannel channel, int percent)
    {
        ReadSettings();
        percent = Math.Clamp(percent, 0, 100);
        _volumes[(int)channel] = percent;
        World.Preferences.SetInt(AudioSettings.Key(channel), percent);
        _output.SetMusicGain(MusicGain);
    }

    /// <summary>One step up (or down, with a negative count) of a volume.</summary>
    public void StepVolume(VolumeChannel channel, int steps) => SetVolume(channel, Volume(channel) + steps * VolumeStep);

    public bool Muted
    {
        get
        {
            ReadSettings();
            return _muted;
        }
        set
        {
            ReadSettings();
            _muted = value;
            World.Preferences.SetInt(AudioSettings.MuteKey, value ? 1 : 0);
            _output.SetMusicGain(MusicGain);
        }
    }

    public void ToggleMute() => Muted = !Muted;

    /// <summary>Gain of the effects now: master times effects, 0 while muted.</summary>
    public float EffectsGain => Gain(VolumeChannel.Effects);

    /// <summary>Gain of the music now: master times music, 0 while muted.</summary>
    public float MusicGain => Gain(VolumeChannel.Music);

    /// <summary>How often game code raised this cue since the world began (tests read it).</summary>
    public int RaisedCount(SoundCue cue) => (uint)cue < SoundCues.Count ? _raised[(int)cue] : 0;

    public void ResetCounts() => Array.Clear(_raised);

    /// <summary>Cues raised after last frame's hand-over (late hooks, drawing, a scene load) go out first.</summary>
    public override void BeforeTick() => Flush();

    /// <summary>After tweens and animation: this frame's cues go out and the output gets its frame.</summary>
    public override void UpdateCameras()
    {
        Flush();
        _output.Update(World.Clock.RealDeltaTime);
    }

    private void Flush()
    {
        uint pending = _pending;
        if (pending == 0) return;
        _pending = 0;
        if ((pending & TapAnswers) != 0) pending &= ~(1u << (int)SoundCue.ButtonTap);
        float gain = EffectsGain;
        if (gain <= 0f) return;
        for (int i = 0; pending != 0; i++, pending >>= 1)
            if ((pending & 1u) != 0) _output.Play((SoundCue)i, gain);
    }

    private float Gain(VolumeChannel channel)
    {
        ReadSettings();
        if (_muted) return 0f;
        return _volumes[(int)VolumeChannel.Master] / 100f * (_volumes[(int)channel] / 100f);
    }

    private void ReadSettings()
    {
        if (_settingsRead) return;
        _settingsRead = true;
        var prefs = World.Preferences;
        for (int c = 0; c < _volumes.Length; c++) _volumes[c] = AudioSettings.ReadVolume(prefs, (VolumeChannel)c);
        _muted = AudioSettings.ReadMuted(prefs);
    }
}
