using Bossfall.Desktop.Cli;
using Bossfall.Desktop.Platform;
using Raylib_cs;

namespace Bossfall.Desktop.Tests.Rendering;

/// <summary>
/// A real window under the display the machine has (a virtual one in CI). Without a display these are
/// skipped, and the runner reports them as skipped with the reason.
/// </summary>
[Collection(Bossfall.Desktop.Tests.Rendering.WindowCollection.Name)]
public sealed class RenderSmokeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bossfall-render-" + Guid.NewGuid().ToString("N"));

    private static void RequireDisplay()
    {
        var why = DisplayProbe.WhyNoDisplay();
        Skip.If(why != null, $"needs a display with OpenGL: {why}");
    }

    /// <summary>The seeded first chapter with the bot playing, as a player sees it a few seconds in.</summary>
    private static readonly string[] Chapter = ["--scene", "Chapter 1", "--autoplay", "--seed", "1"];

    private (Image Image, GameProcess.Result Run) Screenshot(string[] scene, int width, int height, int frames)
    {
        var path = Path.Combine(_dir, "sub folder", "frame.png");
        var run = GameProcess.Run([.. scene, "--frames", frames.ToString(), "--windowed", $"{width}x{height}", "--screenshot", path]);
        Assert.True(run.ExitCode == ExitCodes.Ok, $"exit {run.ExitCode}: {run.StandardError}");
        Assert.True(File.Exists(path), "no screenshot at " + path);
        return (Raylib.LoadImage(path), run);
    }

    private static int Count(Image image, int x0, int x1, int y0, int y1, Func<Color, bool> match)
    {
        int n = 0;
        for (int x = x0; x < x1; x += 2)
            for (int y = y0; y < y1; y += 2)
                if (match(Raylib.GetImageColor(image, x, y))) n++;
        return n;
    }

    [SkippableTheory]
    [InlineData("chapter", 640, 360, 240)]
    [InlineData("demo", 640, 360, 20)]
    [InlineData("start", 480, 320, 20)]
    public void The_scene_draws_a_picture_of_the_window_size_that_is_not_blank(string scene, int width, int height, int frames)
    {
        RequireDisplay();
        string[] args = scene switch
        {
            "chapter" => Chapter,
            "demo" => ["--scene", "demo"],
            _ => ["--scene", "0"],
        };
        var (image, _) = Screenshot(args, width, height, frames);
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
    public void The_chapter_interface_is_drawn_over_the_arena_while_the_bot_plays()
    {
        RequireDisplay();
        var (image, run) = Screenshot(Chapter, 960, 540, 240);
        try
        {
            // the bot played through the window's input path and said how far it got (window frames
            // take real time, so on a busy machine 240 of them may already reach a boss death or two)
            Assert.Matches(@"result=unfinished level=\d+ ", run.StandardOutput);
            // the gold counter's coin in the top-left corner
            int gold = Count(image, 24, 62, 22, 60, c => c.R > 200 && c.G > 150 && c.B < 110);
            Assert.True(gold > 20, $"no gold coin in the top-left counter ({gold} gold probes)");
            // the white chapter title at the top centre
            int white = Count(image, 400, 560, 18, 44, c => c.R > 220 && c.G > 220 && c.B > 220);
            Assert.True(white > 10, $"no chapter title at the top ({white} white probes)");
            // the teal arena floor fills the middle of the screen under the interface
            int floor = Count(image, 300, 660, 330, 380, c => c.G > c.R + 30 && c.B > c.R + 20);
            Assert.True(floor > 200, $"no arena floor in the middle ({floor} teal probes)");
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
