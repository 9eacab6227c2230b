/*
 * Checks the hand-over from the start scene to chapter one: the start scene draws nothing but a
 * background in the chapter camera's own colour, and two steps later the chapter is the active
 * scene.
 */
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;
using Bossfall.Game.Scenes;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Scenes;

public sealed class StartSceneTests : WorldScope
{
    [Fact]
    public void The_start_frame_shows_only_the_background_and_the_next_frame_is_the_chapter()
    {
        var world = LoadScene(SceneList.StartName, firstFrame: false);

        // nothing stands in for the figures the chapter is about to build
        Assert.Empty(world.FindAll<MeshRenderer>());
        Assert.Empty(world.FindAll<UIText>());
        Assert.Equal(ChapterCameraBackground(), world.FindFirst<Camera>()!.Background);

        world.Step(Frame);
        world.Step(Frame);
        Assert.Equal(SceneList.ChapterOneName, world.Scenes.ActiveName);
    }

    /// <summary>
    /// Reads the colour from a loaded chapter, so the expected value follows the chapter if its
    /// background changes.
    /// </summary>
    private Bossfall.Engine.Rendering.Color ChapterCameraBackground()
    {
        var chapter = LoadScene(SceneList.ChapterOneName, firstFrame: false);
        return chapter.FindFirst<Camera>()!.Background;
    }
}
