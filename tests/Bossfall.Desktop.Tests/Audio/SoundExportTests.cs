/*
 * Runs the --export-sounds flag and checks the WAV files, the exit codes and the messages. The two
 * export tests call GameApp.Run inside the test process, while the flag test stops at parsing.
 * Each test works with its own randomly named temporary folder, which Dispose removes.
 */
using System.Buffers.Binary;
using Bossfall.Desktop.Audio;
using Bossfall.Desktop.Audio.Synthesis;
using Bossfall.Desktop.Cli;
using Bossfall.Engine.Audio;

namespace Bossfall.Desktop.Tests.Audio;

public sealed class SoundExportTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bossfall-sounds-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The flag test never creates the folder, and Delete would throw on a missing one.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Export_writes_one_playable_wav_per_event_and_loop_and_exits()
    {
        int code = Bossfall.Desktop.Host.GameApp.Run(["--export-sounds", _dir]);

        Assert.Equal(ExitCodes.Ok, code);
        var expected = Enum.GetValues<SoundCue>().Select(SoundCues.FileName)
            .Concat([MusicLoops.FileName(MusicLoop.Fight), MusicLoops.FileName(MusicLoop.Screens)])
            .Select(n => n + ".wav").Order();
        // GetFiles promises no order, so both sides are sorted; comparing whole lists catches a
        // stray file as well as a missing one.
        Assert.Equal(expected, Directory.GetFiles(_dir).Select(Path.GetFileName).Order());

        foreach (var cue in Enum.GetValues<SoundCue>())
        {
            var bytes = File.ReadAllBytes(Path.Combine(_dir, SoundCues.FileName(cue) + ".wav"));
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22))); // mono
            Assert.Equal(SoundBank.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
            // Offset 40 of a plain WAV header holds the size of the data in bytes, and a 16-bit
            // mono sample takes two, so half of it is the sample count.
            int samples = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)) / 2;
            Assert.Equal((int)MathF.Round(EffectRecipes.Length(cue) * SoundBank.SampleRate), samples);
            Assert.Equal(bytes.Length, WavEncoder.HeaderBytes + samples * 2);
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_made_fails_with_a_message_naming_it()
    {
        Directory.CreateDirectory(_dir);
        // A file stands where the parent folder should be, so creating "sounds" below it has to
        // fail.
        var blocked = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocked, "not a folder");
        var error = new StringWriter();
        var old = Console.Error;
        Console.SetError(error);
        int code;
        // Console.Error is shared by the whole process, so it is put back even if Run throws.
        try { code = Bossfall.Desktop.Host.GameApp.Run(["--export-sounds", Path.Combine(blocked, "sounds")]); }
        finally { Console.SetError(old); }

        Assert.Equal(ExitCodes.RunFailed, code);
        Assert.Contains(blocked, error.ToString());
    }

    [Theory]
    [InlineData("--export-sounds", "--export-sounds")]
    [InlineData("--export-sounds=", "--export-sounds")]
    public void The_flag_needs_a_folder(string arg, string named)
    {
        var outcome = GameCommandLine.Parse([arg]);
        Assert.Equal(ExitCodes.BadArguments, outcome.ExitCode);
        Assert.Contains(named, outcome.Message);
    }
}
