using Bossfall.Engine.Audio;
using Bossfall.Engine.Core;

namespace Bossfall.Desktop.Audio;

/// <summary>
/// Sound for a windowed run: opens the device once, synthesises the bank, and hands the world its
/// output. Without a device (a virtual display, a server) it warns once and the world stays silent;
/// the game itself never knows the difference.
/// </summary>
public sealed class DesktopAudio : IDisposable
{
    public const string NoDeviceWarning = "Sound: no audio device could be opened; the game runs silent.";

    private readonly World _world;
    private readonly ISoundDevice _device;
    private readonly IRunningAudio _output;

    private DesktopAudio(World world, ISoundDevice device, IRunningAudio output)
    {
        _world = world;
        _device = device;
        _output = output;
    }

    /// <summary>The running sound, or null (after one warning) when there is no device.</summary>
    public static DesktopAudio? Start(World world, ISoundDevice? device = null, Func<SoundBank>? makeBank = null)
    {
        device ??= new RaylibSoundDevice();
        bool opened;
        try { opened = device.Open(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            opened = false;
        }
        if (!opened)
        {
            world.Log.Warning(NoDeviceWarning);
            return null;
        }
        var bank = (makeBank ?? SoundBank.Synthesise)();
        var output = device.CreateOutput(bank);
        world.GetSystem<AudioSystem>().Output = output;
        return new DesktopAudio(world, device, output);
    }

    /// <summary>Takes the output back from the world, unloads the sounds and closes the device.</summary>
    public void Dispose()
    {
        var audio = _world.GetSystem<AudioSystem>();
        if (audio.Output == _output) audio.Output = SilentAudioOutput.Instance;
        _output.Dispose();
        _device.Close();
    }
}
