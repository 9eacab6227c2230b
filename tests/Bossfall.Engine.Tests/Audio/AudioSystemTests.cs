/*
 * Checks how raised cues, music requests, volumes and mute turn into calls on an audio output.
 * Attached puts a RecordingAudioOutput on the system; a test then raises cues, steps the world and
 * compares what the recorder heard. Cues wait for World.Step, whereas music requests and the music
 * gain reach the output without one. When no output is attached, the shared SilentAudioOutput
 * takes its place.
 */
using Bossfall.Engine.Audio;
using Bossfall.Engine.Core;

namespace Bossfall.Engine.Tests.Audio;

public class AudioSystemTests
{
    /// <summary>
    /// Returns the world too, because cues reach the recorder only when the caller steps it.
    /// </summary>
    private static (World World, AudioSystem Audio, RecordingAudioOutput Output) Attached(World? world = null)
    {
        world ??= new World();
        var audio = world.GetSystem<AudioSystem>();
        var output = new RecordingAudioOutput();
        audio.Output = output;
        return (world, audio, output);
    }

    // Each row: the cues raised inside one frame, and what the output hears at the end of that frame.
    [Theory]
    [InlineData("Coin", "Coin")]
    [InlineData("Coin,Coin,Coin,BombArmed,BombArmed", "Coin,BombArmed")] // ten coins at once sound once
    [InlineData("ButtonTap,CardPick", "CardPick")] // the card's own sound answers the tap
    [InlineData("ButtonTap,HealBought", "HealBought")]
    [InlineData("ButtonTap", "ButtonTap")]
    [InlineData("Loss,Hit", "Hit,Loss")] // handed over in cue order, one call each
    public void Cues_of_a_frame_reach_the_output_once_each_at_the_end_of_the_frame(string raised, string heard)
    {
        var (world, audio, output) = Attached();
        // An empty frame first, so the cues are raised between two frames of a world already
        // running.
        world.Step(1f / 60f);

        // The names are parsed in the order given, so "Loss,Hit" raises Loss first and still has
        // to be heard as "Hit,Loss".
        foreach (var name in raised.Split(',')) audio.Raise(Enum.Parse<SoundCue>(name));
        Assert.Empty(output.Played); // nothing before the hand-over
        world.Step(1f / 60f);

        Assert.Equal(heard, output.Cues);
        world.Step(1f / 60f);
        Assert.Equal(heard, output.Cues); // and never again
    }

    [Fact]
    public void A_paused_game_still_sounds_and_the_output_gets_every_frame()
    {
        var (world, audio, output) = Attached();
        // Scaled time now stands still, so a hand-over driven by game time would never happen. The
        // cue raised before the third step must still sound, and five steps must give five
        // updates.
        world.Clock.TimeScale = 0f;

        for (int i = 0; i < 5; i++)
        {
            if (i == 2) audio.Raise(SoundCue.HealTick);
            world.Step(1f / 60f);
        }

        Assert.Equal("HealTick", output.Cues);
        Assert.Equal(5, output.Updates);
    }

    [Fact]
    public void Muting_drops_effects_and_silences_the_music_but_cues_are_still_counted()
    {
        var (world, audio, output) = Attached();
        audio.Muted = true;
        audio.Raise(SoundCue.Win);
        world.Step(1f / 60f);

        Assert.Empty(output.Played);
        Assert.Equal(0f, output.MusicGain);
        // The count is taken when a cue is raised, not when it is played, so mute does not affect
        // it.
        Assert.Equal(1, audio.RaisedCount(SoundCue.Win));

        audio.ToggleMute();
        audio.Raise(SoundCue.Win);
        world.Step(1f / 60f);
        // A single Win: the one raised while muted was dropped, not kept back until sound
        // returned.
        Assert.Equal("Win", output.Cues);
        Assert.True(output.MusicGain > 0f);
    }

    /// <summary>
    /// For example, master 50 with effects 80 gives 0.5 * 0.8 = 0.4, and with music 100 gives 0.5 *
    /// 1 = 0.5. Zero in either factor silences that channel.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 60, 1f, 0.6f)]
    [InlineData(50, 80, 100, 0.4f, 0.5f)]
    [InlineData(0, 100, 100, 0f, 0f)]
    [InlineData(100, 0, 30, 0f, 0.3f)]
    public void Gains_are_master_times_channel(int master, int effects, int music, float effectsGain, float musicGain)
    {
        var (world, audio, output) = Attached();
        audio.SetVolume(VolumeChannel.Master, master);
        audio.SetVolume(VolumeChannel.Effects, effects);
        audio.SetVolume(VolumeChannel.Music, music);
        audio.Raise(SoundCue.Coin);
        world.Step(1f / 60f);

        Assert.Equal(effectsGain, audio.EffectsGain, 4);
        Assert.Equal(musicGain, output.MusicGain, 4);
        if (effectsGain > 0f) Assert.Equal(effectsGain, output.Played.Single().Gain, 4);
        else Assert.Empty(output.Played); // a silent effect is not even started
    }

    [Fact]
    public void The_music_bed_changes_only_when_another_is_asked_for_and_a_late_output_picks_it_up()
    {
        var world = new World();
        var audio = world.GetSystem<AudioSystem>();
        audio.PlayMusic(MusicLoop.Screens); // before any device: remembered

        var output = new RecordingAudioOutput();
        audio.Output = output;
        audio.PlayMusic(MusicLoop.Screens);
        audio.PlayMusic(MusicLoop.Fight);
        audio.PlayMusic(MusicLoop.Fight);
        audio.PlayMusic(MusicLoop.None);

        // Five requests leave three entries. The remembered Screens arrives when the output is
        // attached, and asking again for the loop that is already set adds nothing.
        Assert.Equal(new[] { MusicLoop.Screens, MusicLoop.Fight, MusicLoop.None }, output.Music);
        // The recorder starts at -1 and no frame has run, so the gain must have been pushed by
        // attaching the output or by a music request.
        Assert.Equal(AudioSettings.DefaultMaster / 100f * AudioSettings.DefaultMusic / 100f, output.MusicGain, 4);
    }

    [Fact]
    public void Without_an_output_cues_go_nowhere_and_nothing_fails()
    {
        var world = new World();
        var audio = world.GetSystem<AudioSystem>();
        Assert.Same(SilentAudioOutput.Instance, audio.Output);
        audio.Raise(SoundCue.BombExplosion);
        audio.Raise((SoundCue)99); // not a cue: ignored
        audio.Output = null!; // taking the output away leaves silence, not a hole
        world.Step(1f / 60f);
        // Assigning null puts the shared silent instance back, so callers can use Output without a
        // null check.
        Assert.Same(SilentAudioOutput.Instance, audio.Output);
        Assert.Equal(1, audio.RaisedCount(SoundCue.BombExplosion));
    }
}
