/*
 * Checks that volumes and mute are loaded from a JSON preferences file and saved back to it. A
 * test writes the file or leaves it out, builds a World on its path and reads the values through
 * AudioSystem. A restart is played by building a second World on the same path, so what that one
 * reads must have come from disk. The file lives in a temporary directory that Dispose removes.
 */
using Bossfall.Engine.Audio;
using Bossfall.Engine.Core;
using Bossfall.Engine.Logging;

namespace Bossfall.Engine.Tests.Audio;

public sealed class AudioSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own name. The
    /// directory is not created here; a test that writes the file itself must create it first.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bossfall-audio-" + Guid.NewGuid().ToString("N"));
    private string PrefsPath => Path.Combine(_dir, "preferences.json");

    public void Dispose()
    {
        // The first-start test leaves no directory behind, and deleting a missing one would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private World WorldOnFile(Log? log = null) => new(new WorldOptions { PreferencesPath = PrefsPath, Log = log ?? new Log() });

    [Fact]
    public void First_start_has_the_default_volumes_and_sound_on_and_writes_nothing()
    {
        var audio = WorldOnFile().GetSystem<AudioSystem>();

        Assert.Equal(AudioSettings.DefaultMaster, audio.Volume(VolumeChannel.Master));
        Assert.Equal(AudioSettings.DefaultMusic, audio.Volume(VolumeChannel.Music));
        Assert.Equal(AudioSettings.DefaultEffects, audio.Volume(VolumeChannel.Effects));
        Assert.False(audio.Muted);
        Assert.False(File.Exists(PrefsPath));
    }

    // stored value -> volume read; values outside 0..100 (a hand-edited file) are clamped
    [Theory]
    [InlineData(40, 40)]
    [InlineData(0, 0)]
    [InlineData(-5, 0)]
    [InlineData(250, 100)]
    public void Stored_volumes_are_read_back_within_range(int stored, int read)
    {
        Directory.CreateDirectory(_dir);
        // Doubled braces print as single ones. A stored 250 goes into three volumes and must come
        // back as 100 from each channel.
        File.WriteAllText(PrefsPath, $"{{\"MasterVolume\": {stored}, \"MusicVolume\": {stored}, \"EffectsVolume\": {stored}, \"Mute\": 0}}");
        var audio = WorldOnFile().GetSystem<AudioSystem>();
        foreach (var channel in Enum.GetValues<VolumeChannel>()) Assert.Equal(read, audio.Volume(channel));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(7, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void A_positive_stored_mute_reads_as_muted(int stored, bool muted)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(PrefsPath, $"{{\"Mute\": {stored}}}");
        Assert.Equal(muted, WorldOnFile().GetSystem<AudioSystem>().Muted);
    }

    [Fact]
    public void Changes_are_saved_and_survive_a_restart()
    {
        // No directory exists yet, so saving has to create it along with the file.
        var audio = WorldOnFile().GetSystem<AudioSystem>();
        audio.StepVolume(VolumeChannel.Music, -2);
        audio.StepVolume(VolumeChannel.Effects, +3); // already full: stays at 100
        audio.StepVolume(VolumeChannel.Master, -15); // far below zero: stays at 0
        audio.ToggleMute();

        var again = WorldOnFile().GetSystem<AudioSystem>();
        Assert.Equal(AudioSettings.DefaultMusic - 2 * AudioSystem.VolumeStep, again.Volume(VolumeChannel.Music));
        Assert.Equal(100, again.Volume(VolumeChannel.Effects));
        Assert.Equal(0, again.Volume(VolumeChannel.Master));
        Assert.True(again.Muted);
    }

    [Fact]
    public void A_damaged_file_reads_as_defaults_with_a_warning_and_is_rewritten_at_the_next_change()
    {
        Directory.CreateDirectory(_dir);
        // Broken twice: a string stands where a number belongs, and the closing brace is missing.
        File.WriteAllText(PrefsPath, "{\"MusicVolume\": \"loud\"");
        var log = new Log();
        using var capture = log.Capture();

        var audio = WorldOnFile(log).GetSystem<AudioSystem>();
        Assert.Equal(AudioSettings.DefaultMusic, audio.Volume(VolumeChannel.Music));
        Assert.Single(capture.Warnings);

        audio.SetVolume(VolumeChannel.Music, 30);
        // A fresh world can read 30 only if the damaged text was replaced with something readable.
        Assert.Equal(30, WorldOnFile().GetSystem<AudioSystem>().Volume(VolumeChannel.Music));
    }
}
