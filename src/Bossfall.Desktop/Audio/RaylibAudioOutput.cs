using System.Runtime.InteropServices;
using Bossfall.Engine.Audio;
using Raylib_cs;

namespace Bossfall.Desktop.Audio;

/// <summary>
/// Plays the bank on raylib's audio device. Every effect is loaded once as a sound with a few aliases
/// (voices sharing its samples), so quick repeats overlap instead of cutting each other off; the loops
/// are music streams over WAV images kept in native memory for the life of the output. Switching loops
/// cross-fades.
/// The device's mixer holds a lock while it mixes, and every raylib audio call takes that lock, so the
/// game's thread makes none: it posts cues to a mailbox and writes the wanted music bed and gain, and a
/// thread of this output does all the calls (plays, volumes, stream refills) every few milliseconds.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IRunningAudio
{
    public const int VoicesPerCue = 4;
    public const float CrossFadeSeconds = 0.6f;

    // a stream buffer of about 0.19 s rides out slow frames without running dry
    private const int StreamBufferFrames = 8192;

    // blows vary a little in pitch so a long fight does not drum the same note
    private static readonly float[] HitPitches = { 1f, 0.93f, 1.06f, 0.97f, 1.1f, 0.9f, 1.03f };

    private readonly Sound[][] _voices = new Sound[SoundCues.Count][];
    private readonly int[] _nextVoice = new int[SoundCues.Count];
    private readonly Music[] _music = new Music[MusicLoops.Count];
    private readonly nint[] _musicMemory = new nint[MusicLoops.Count];
    private readonly float[] _musicLevel = new float[MusicLoops.Count];
    private readonly float[] _musicVolumeSet = new float[MusicLoops.Count];
    private readonly bool[] _musicPlaying = new bool[MusicLoops.Count];
    private readonly CueMailbox _mailbox = new();
    private readonly Thread _thread;
    private volatile int _wantedMusic = (int)MusicLoop.None;
    private volatile float _musicGain;
    private volatile bool _stopping;
    private int _current = (int)MusicLoop.None;
    private int _hitPitch;
    private bool _disposed;

    /// <summary>How often the audio thread wakes: cues wait at most this long, streams are refilled this often.</summary>
    public const int PollMilliseconds = 4;

    /// <summary>Call with the device open (<see cref="Raylib.IsAudioDeviceReady"/> true).</summary>
    public RaylibAudioOutput(SoundBank bank)
    {
        for (int i = 0; i < SoundCues.Count; i++)
        {
            var pcm = bank.Effect((SoundCue)i);
            fixed (short* data = pcm)
            {
                var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = SoundBank.SampleRate, SampleSize = 16, Channels = 1, Data = data };
                var voices = new Sound[VoicesPerCue];
                voices[0] = Raylib.LoadSoundFromWave(wave); // copies the samples into the device's format
                for (int v = 1; v < VoicesPerCue; v++) voices[v] = Raylib.LoadSoundAlias(voices[0]);
                _voices[i] = voices;
            }
        }
        Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        for (int i = 0; i < MusicLoops.Count; i++)
        {
            var pcm = bank.Loop((MusicLoop)i);
            int size = WavEncoder.HeaderBytes + pcm.Length * 2;
            // the stream decodes from this image while it plays, so it must not move or go away
            nint memory = (nint)NativeMemory.Alloc((nuint)size);
            WavEncoder.Write(new Span<byte>((void*)memory, size), pcm, SoundBank.SampleRate);
            _musicMemory[i] = memory;
            fixed (byte* ext = ".wav\0"u8)
                _music[i] = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, (byte*)memory, size);
            _music[i].Looping = true;
        }
        _thread = new Thread(Run) { IsBackground = true, Name = "Bossfall audio", Priority = ThreadPriority.AboveNormal };
        _thread.Start();
    }

    public void Play(SoundCue cue, float gain)
    {
        if (_disposed || (uint)cue >= SoundCues.Count) return;
        _mailbox.Post((int)cue, gain);
    }

    public void PlayMusic(MusicLoop loop) => _wantedMusic = (int)loop;

    public void SetMusicGain(float gain) => _musicGain = Math.Clamp(gain, 0f, 1f);

    /// <summary>Nothing to do on the game's thread: the audio thread keeps its own time.</summary>
    public void Update(float realDeltaSeconds) { }

    private void Run()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        double last = 0;
        while (!_stopping)
        {
            while (_mailbox.TryTake(out int cue, out float gain)) Start(cue, gain);
            double now = clock.Elapsed.TotalSeconds;
            Stream((float)(now - last));
            last = now;
            Thread.Sleep(PollMilliseconds);
        }
    }

    private void Start(int cue, float gain)
    {
        var voices = _voices[cue];
        var voice = voices[_nextVoice[cue]];
        _nextVoice[cue] = (_nextVoice[cue] + 1) % voices.Length;
        Raylib.SetSoundVolume(voice, gain);
        if (cue == (int)SoundCue.Hit)
        {
            Raylib.SetSoundPitch(voice, HitPitches[_hitPitch]);
            _hitPitch = (_hitPitch + 1) % HitPitches.Length;
        }
        Raylib.PlaySound(voice);
    }

    private void Stream(float elapsed)
    {
        int wanted = _wantedMusic;
        if (wanted != _current)
        {
            _current = wanted;
            if (wanted >= 0 && !_musicPlaying[wanted])
            {
                // a bed that comes back starts from its top, faded in
                Raylib.SeekMusicStream(_music[wanted], 0f);
                Raylib.SetMusicVolume(_music[wanted], 0f);
                _musicVolumeSet[wanted] = 0f;
                Raylib.PlayMusicStream(_music[wanted]);
                _musicPlaying[wanted] = true;
            }
        }
        float step = Math.Clamp(elapsed, 0f, 0.25f) / CrossFadeSeconds;
        float gain = _musicGain;
        for (int i = 0; i < _music.Length; i++)
        {
            if (!_musicPlaying[i]) continue;
            bool isWanted = _current == i;
            _musicLevel[i] = Math.Clamp(_musicLevel[i] + (isWanted ? step : -step), 0f, 1f);
            if (!isWanted && _musicLevel[i] <= 0f)
            {
                Raylib.StopMusicStream(_music[i]);
                _musicPlaying[i] = false;
                continue;
            }
            float volume = _musicLevel[i] * gain;
            if (volume != _musicVolumeSet[i])
            {
                Raylib.SetMusicVolume(_music[i], volume);
                _musicVolumeSet[i] = volume;
            }
            Raylib.UpdateMusicStream(_music[i]);
        }
    }

    /// <summary>Unloads every sound and stream; call before the device closes.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _stopping = true;
        _thread.Join();
        for (int i = 0; i < _music.Length; i++)
        {
            Raylib.UnloadMusicStream(_music[i]);
            NativeMemory.Free((void*)_musicMemory[i]);
        }
        foreach (var voices in _voices)
        {
            if (voices == null) continue;
            for (int v = voices.Length - 1; v >= 1; v--) Raylib.UnloadSoundAlias(voices[v]);
            Raylib.UnloadSound(voices[0]);
        }
    }
}
