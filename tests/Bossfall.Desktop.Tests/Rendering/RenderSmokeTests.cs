using Bossfall.Desktop.Cli;
using Bossfall.Desktop.Platform;
using Raylib_cs;

namespace Bossfall.Desktop.Tests.Rendering;

/// <summary>
/// A real window under the display the machine has (a virtual one in CI). Without a display these are
/// skipped, and the runner reports them as skipped with the reason.
/// </summary>
public sealed class RenderSmokeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bossfall-render-" + Guid.NewGuid().ToString("N"));

    private static void RequireDisplay()
    {
        var why = DisplayProbe.WhyNoDisplay();
        Skip.If(why != null, $"needs a display with OpenGL: {why}");
    }

    private (Image Image, GameProcess.Result Run) Screenshot(string scene, int width, int height, int frames)
    {
        var path = Path.Combine(_dir, "sub folder", scene + ".png");
        var run = GameProcess.Run(["--scene", scene, "--frames", frames.ToString(), "--windowed", $"{width}x{height}", "--screenshot", path]);
        Assert.True(run.ExitCode == ExitCodes.Ok, $"exit {run.ExitCode}: {run.StandardError}");
        Assert.True(File.Exists(path), "no screenshot at " + path);
        return (Raylib.LoadImage(path), run);
    }

    [SkippableTheory]
    [InlineData("demo", 640, 360)]
    [InlineData("0", 480, 320)]
    public void The_scene_draws_a_picture_of_the_window_size_that_is_not_blank(string scene, int width, int height)
    {
        RequireDisplay();
        var (image, _) = Screenshot(scene, width, height, 20);
        try
        {
            Assert.Equal((width, height), (image.Width, image.Height));
            // the corner shows the clear colour in every scene; a blank frame would be nothing else
            var clear = Raylib.GetImageColor(image, 1, 1);
            var distinct = new HashSet<(byte, byte, byte)>();
            int differing = 0, probes = 0;
            for (int gx = 1; gx < 16; gx++)
                for (int gy = 1; gy < 10; gy++)
                {
                    var c = Raylib.GetImageColor(image, width * gx / 16, height * gy / 10);
                    probes++;
                    distinct.Add((c.R, c.G, c.B));
                    if (Math.Abs(c.R - clear.R) + Math.Abs(c.G - clear.G) + Math.Abs(c.B - clear.B) > 24) differing++;
                }
            Assert.True(differing >= 10, $"only {differing} of {probes} probed pixels differ from the background");
            Assert.True(distinct.Count >= 6, $"only {distinct.Count} colours among the probed pixels");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [SkippableFact]
    public void The_demo_interface_is_drawn_over_the_scene()
    {
        RequireDisplay();
        var (image, _) = Screenshot("demo", 960, 540, 10);
        try
        {
            // the hero's card sits in the top-left corner on a dark panel; its green bar runs along it
            int greenish = 0;
            for (int x = 90; x < 250; x += 4)
            {
                var c = Raylib.GetImageColor(image, x, 61);
                if (c.G > 150 && c.G > c.R + 40 && c.G > c.B + 40) greenish++;
            }
            Assert.True(greenish > 5, $"no health bar under the hero's card ({greenish} green probes)");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }
}
