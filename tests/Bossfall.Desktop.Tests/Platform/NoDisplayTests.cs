/*
 * Runs the real program through GameProcess with chosen display variables and checks its exit code
 * and console text. Without a usable display, a windowed start must end in one helpful line, while
 * a headless run must work. A bad argument is also checked from outside the process.
 */
using Bossfall.Desktop.Cli;

namespace Bossfall.Desktop.Tests.Platform;

public class NoDisplayTests
{
    /// <summary>
    /// Covers no display at all, an X display name with no server expected behind it, and a Wayland
    /// name alone.
    /// </summary>
    public static TheoryData<string?, string?> Displays => new()
    {
        { null, null },
        { ":987", null },
        { null, "wayland-0" },
    };

    [Theory]
    [MemberData(nameof(Displays))]
    public void Without_a_usable_display_the_game_names_headless_and_exits_1(string? display, string? wayland)
    {
        var result = GameProcess.Run(["--frames", "3"], new Dictionary<string, string?>
        {
            ["DISPLAY"] = display,
            ["WAYLAND_DISPLAY"] = wayland,
        });
        Assert.Equal(ExitCodes.NoDisplay, result.ExitCode);
        var lines = result.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("--headless", lines[0]);
        // Lines of a .NET stack trace start with this text, so an unhandled exception would be
        // noticed.
        Assert.DoesNotContain("   at ", result.StandardError);
        Assert.Equal(string.Empty, result.StandardOutput);
    }

    [Fact]
    public void Headless_runs_without_any_display()
    {
        var result = GameProcess.Run(["--headless", "--frames", "600", "--seed", "1"], new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        // The condition form puts the program's error text into the failure message.
        Assert.True(result.ExitCode == ExitCodes.Ok, result.StandardError);
        Assert.DoesNotContain("error:", result.StandardError);
        Assert.DoesNotContain("   at ", result.StandardError);
    }

    [Fact]
    public void A_bad_flag_exits_2_from_the_real_program()
    {
        // "many" is not a number, so the message must name the flag and point to the help.
        var result = GameProcess.Run(["--frames", "many"]);
        Assert.Equal(ExitCodes.BadArguments, result.ExitCode);
        Assert.Contains("--frames", result.StandardError);
        Assert.Contains("--help", result.StandardError);
    }
}
