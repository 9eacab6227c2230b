/*
 * Checks how DesktopAudio.Start connects a world's sound to a device, with fakes in place of a
 * sound card. FakeDevice counts how often it is opened and closed and hands out a FakeOutput,
 * which records what the audio system sends it. One test refuses the device and expects silence
 * after a single warning. The other opens it, steps the world once and disposes the result, which
 * must put the silent output back.
 */
using Bossfall.Desktop.Audio;
using Bossfall.Engine.Audio;
using Bossfall.Engine.Core;
using Bossfall.Engine.Logging;

namespace Bossfall.Desktop.Tests.Audio;

public class DesktopAudioTests
{
    private sealed class FakeDevice(bool opens) : ISoundDevice
    {
        public int Opens, Closes, BanksMade;
        public FakeOutput? Output;

        public bool Open()
        {
            Opens++;
            return opens;
        }

        /// <summary>
        /// Keeps the output it hands out, so a test can inspect it after Start; Output is null
        /// until this is called.
        /// </summary>
        public IRunningAudio CreateOutput(SoundBank bank) => Output = new FakeOutput();

        public void Close() => Closes++;
    }

    private sealed class FakeOutput : IRunningAudio
    {
        public readonly List<SoundCue> Played = new();
        public MusicLoop Music = MusicLoop.None;
        public bool Disposed;

        public void Play(SoundCue cue, float gain) => Played.Add(cue);
        public void PlayMusic(MusicLoop loop) => Music = loop;
        public void SetMusicGain(float gain) { }
        public void Update(float realDeltaSeconds) { }
        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void Without_a_device_the_game_warns_once_and_plays_on_in_silence()
    {
        var log = new Log();
        using var capture = log.Capture();
        var world = new World(new WorldOptions { Log = log });
        var device = new FakeDevice(opens: false);
        int banks = 0;

        // The factory counts its own calls, which lets the test see that a failed open leads to no
        // synthesis.
        var audio = DesktopAudio.Start(world, device, () => { banks++; return SoundBank.Synthesise(); });
        var sound = world.GetSystem<AudioSystem>();
        for (int i = 0; i < 120; i++)
        {
            // The 120 steps make two seconds of game time with the loop changing at step 60, so a
            // warning repeated per cue, per loop change or per step would show up in the capture.
            sound.Raise(SoundCue.Hit);
            sound.PlayMusic(i < 60 ? MusicLoop.Screens : MusicLoop.Fight);
            world.Step(1f / 60f);
        }

        Assert.Null(audio);
        Assert.Equal(new[] { DesktopAudio.NoDeviceWarning }, capture.Warnings);
        Assert.Empty(capture.Errors);
        Assert.Equal(1, device.Opens);
        Assert.Equal(0, banks); // nothing is synthesised for nobody
        Assert.Same(SilentAudioOutput.Instance, sound.Output);
        // Cues are still counted while the silent output is in place, one for each step.
        Assert.Equal(120, sound.RaisedCount(SoundCue.Hit));
    }

    [Fact]
    public void With_a_device_the_world_plays_through_it_until_the_sound_is_closed()
    {
        var log = new Log();
        using var capture = log.Capture();
        var world = new World(new WorldOptions { Log = log });
        world.GetSystem<AudioSystem>().PlayMusic(MusicLoop.Screens);
        var device = new FakeDevice(opens: true);

        var audio = DesktopAudio.Start(world, device, SoundBank.Synthesise)!;
        world.GetSystem<AudioSystem>().Raise(SoundCue.Coin);
        world.Step(1f / 60f);

        Assert.Empty(capture.Warnings);
        Assert.Equal(MusicLoop.Screens, device.Output!.Music); // the bed asked for before the device opened
        Assert.Equal(new[] { SoundCue.Coin }, device.Output.Played);

        audio.Dispose();
        Assert.True(device.Output.Disposed);
        Assert.Equal(1, device.Closes);
        Assert.Same(SilentAudioOutput.Instance, world.GetSystem<AudioSystem>().Output);
    }
}
