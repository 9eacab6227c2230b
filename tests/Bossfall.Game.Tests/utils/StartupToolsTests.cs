/*
 * Tests the screenshot tool and the platform services starter by adding each to a scene and
 * reading the captured log. A fake window records capture paths instead of writing images. The
 * settings loader is also called directly, on the game's own settings file and on malformed
 * temporary ones.
 */
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Bossfall.Game.Tests.Core;
using Pellwick.Utils;

namespace Bossfall.Game.Tests.Utils;

public sealed class StartupToolsTests : WorldScope
{
    /// <summary>
    /// Implements both interfaces because the test assigns it only to Renderer, yet expects Capture
    /// calls to reach it.
    /// </summary>
    private sealed class FakeWindow : IFrameRenderer, IScreenCapture
    {
        public readonly List<string> Saved = new();
        public void Render(World world) { }
        public void Capture(string path) => Saved.Add(path);
    }

    [Fact]
    public void The_screenshot_tool_logs_and_saves_under_its_file_name()
    {
        var w = NewWorld();
        var window = new FakeWindow();
        w.Renderer = window;
        ScreenshotCapture tool = null!;
        w.BuildScene(w => tool = w.Create("tools").Add<ScreenshotCapture>());
        using var log = w.Log.Capture();
        tool.Screenshot();
        tool.fileName = "arena";
        tool.Screenshot();
        // The first name comes from the untouched default of fileName, the second from "arena", so
        // the name must be read at each call and ".png" appended.
        Assert.Equal(new[] { "File Name.png", "arena.png" }, window.Saved);
        Assert.Equal(2, log.Entries.Count(e => e.Message == "Screen Shot Taken"));
    }

    [Fact]
    public void Without_a_window_the_screenshot_is_only_logged()
    {
        var w = NewWorld();
        ScreenshotCapture tool = null!;
        w.BuildScene(w => tool = w.Create("tools").Add<ScreenshotCapture>());
        using var log = w.Log.Capture();
        tool.Screenshot();
        Assert.True(log.Contains("Screen Shot Taken"));
    }

    [Fact]
    public void Platform_services_start_before_the_first_frame_with_the_id_from_the_settings()
    {
        string id = PlatformServicesStartup.LoadApplicationId(GameData.PathOf(PlatformServicesStartup.FileName));
        Assert.False(string.IsNullOrWhiteSpace(id));
        var w = NewWorld();
        // Capture starts before the scene is built, so an id logged during the build would fail
        // the first check; it may appear only once Step runs.
        using var log = w.Log.Capture();
        w.BuildScene(w => w.Create("services").Add<PlatformServicesStartup>().ApplicationId = id);
        Assert.False(log.Contains(id));
        w.Step(Frame);
        Assert.True(log.Contains(id));
    }

    [Theory]
    [InlineData("{ }")]
    [InlineData("{ \"applicationId\": \"\" }")]
    [InlineData("{ \"applicationId\": 7 }")]
    [InlineData("not json")]
    public void A_bad_settings_file_is_refused_naming_the_file(string text)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("bossfall-platform-").FullName, PlatformServicesStartup.FileName);
        File.WriteAllText(path, text);
        var e = Assert.Throws<DataFileException>(() => PlatformServicesStartup.LoadApplicationId(path));
        // The message must open with the bare file name; one starting with the full temporary path
        // would fail.
        Assert.StartsWith(PlatformServicesStartup.FileName, e.Message);
    }
}
