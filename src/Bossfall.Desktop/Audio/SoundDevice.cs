using Raylib_cs;

namespace Bossfall.Desktop.Audio;

/// <summary>The sound card, opened once per run; a seam so the no-device path can be tested on any machine.</summary>
public interface ISoundDevice
{
    /// <summary>Opens the device; false when there is none.</summary>
    bool Open();

    /// <summary>A player for the bank on this device (only after a successful open).</summary>
    IRunningAudio CreateOutput(SoundBank bank);

    void Close();
}

/// <summary>An output the desktop owns and must release before the device closes.</summary>
public interface IRunningAudio : Bossfall.Engine.Audio.IAudioOutput, IDisposable { }

/// <summary>raylib's device (miniaudio underneath).</summary>
public sealed class RaylibSoundDevice : ISoundDevice
{
    public bool Open()
    {
        AlsaQuiet.Install();
        // raylib would add its own warning about a missing device to ours; only errors pass meanwhile
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try { Raylib.InitAudioDevice(); }
        finally { Raylib.SetTraceLogLevel(TraceLogLevel.Warning); }
        return Raylib.IsAudioDeviceReady();
    }

    public IRunningAudio CreateOutput(SoundBank bank) => new RaylibAudioOutput(bank);

    public void Close() => Raylib.CloseAudioDevice();
}
