using Bossfall.Engine.Core;
using Bossfall.Engine.Scenes;

namespace Bossfall.Game;

/// <summary>
/// Where the stealth course sits in the game: after every won chapter the win panel's button opens the
/// course, and the course's own success button goes on to the chapter after the one that was won (the
/// first chapter when the course was opened directly). Without the course in the build list the win
/// panel goes straight to the other chapter.
/// </summary>
public static class NinjaRoute
{
    public const string SceneName = "Ninja";

    public static void AfterChapterWin(World world)
    {
        if (world.Scenes.IndexOf(SceneName) >= 0) world.Scenes.Load(SceneName);
        else SceneNavigator.Instance!.LoadScene();
    }

    /// <summary>The chapter after the course: the one after the chapter the player came from.</summary>
    public static int NextChapterIndex(SceneManager scenes) => scenes.CameFromIndex == 1 ? 2 : 1;
}
