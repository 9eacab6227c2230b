using Bossfall.Desktop.Audio;
using Bossfall.Desktop.Cli;
using Bossfall.Desktop.Platform;

namespace Bossfall.Desktop.Tests.Audio;

/// <summary>The game in a real window, as its own process, with and without a sound card.</summary>
[Collection(Bossfall.Desktop.Tests.Rendering.WindowCollection.Name)]
public sealed class WindowSoundTests : IDisposable
{
    private readonly string _home = Path.Combine(Path.GetTempPath(), "bossfall-sound-home-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder exists only if the sound card test got past its skips.
        if (Directory.Exists(_home)) Directory.Delete(_home, recursive: true);
    }

    private static void RequireDisplay()
    {
        var why = DisplayProbe.WhyNoDisplay();
        Skip.If(why != null, $"needs a display with OpenGL: {why}");
    }

    [SkippableFact]
    public void Without_a_sound_card_the_window_runs_silent_after_one_warning_and_no_driver_chatter()
    {
        RequireDisplay();
        // Linux lists sound devices under /dev/snd, so a missing folder is taken to mean no card;
        // other systems skip too.
        Skip.IfNot(OperatingSystem.IsLinux() && !Directory.Exists("/dev/snd"), "this machine has a sound card");

        var run = GameProcess.Run(["--scene", "Chapter 1", "--autoplay", "--frames", "90"]);

        Assert.True(run.ExitCode == ExitCodes.Ok, $"exit {run.ExitCode}: {run.StandardError}");
        var lines = run.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Exactly one line may mention the audio device or carry the AUDIO: mark, so a second
        // complaint from any layer fails here.
        Assert.Single(lines, l => l.Contains("audio device", StringComparison.OrdinalIgnoreCase) || l.Contains("AUDIO:", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith(DesktopAudio.NoDeviceWarning, StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void With_a_sound_card_every_sound_loads_and_plays_through_a_chapter_without_a_warning()
    {
        RequireDisplay();
        Skip.IfNot(OperatingSystem.IsLinux() && System.Runtime.InteropServices.NativeLibrary.TryLoad("libasound.so.2", out _), "needs ALSA to stand in a card");
        // ALSA's null device: a card that takes the samples and drops them, so playback really runs
        Directory.CreateDirectory(_home);
        File.WriteAllText(Path.Combine(_home, ".asoundrc"), "pcm.!default { type null }\n");

        // ALSA looks for .asoundrc in the home folder, so the child needs this HOME to pick up the
        // null device.
        var run = GameProcess.Run(["--scene", "Chapter 1", "--autoplay", "--frames", "240"], new Dictionary<string, string?> { ["HOME"] = _home });

        Assert.True(run.ExitCode == ExitCodes.Ok, $"exit {run.ExitCode}: {run.StandardError}");
        Assert.False(run.StandardError.Contains(DesktopAudio.NoDeviceWarning, StringComparison.Ordinal), run.StandardError);
        Assert.False(run.StandardError.Contains("Failed to initialize playback device", StringComparison.Ordinal), run.StandardError);
    }
}
