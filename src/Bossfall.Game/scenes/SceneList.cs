using Bossfall.Engine.Scenes;

namespace Bossfall.Game.Scenes;

/// <summary>
/// The build list, in build-index order: the start scene (0) opens "Chapter 1" (1) at once; the two
/// fight levels (1 and 2) alternate on every win, with the stealth course between them. The rest are
/// reached by name or index (and by <c>--scene</c> on the command line). Every builder gets the game
/// data of the session that registers the list.
/// </summary>
public static class SceneList
{
    public const string StartName = "Start";
    public const string ChapterOneName = "Chapter 1";
    public const string ChapterTwoName = "Chapter 2";
    public const string DemoName = "demo";

    /// <summary>The stealth course, opened by the win panel of every chapter (and by <c>--scene Ninja</c>).</summary>
    public const string NinjaName = NinjaRoute.SceneName;

    public static void Register(SceneManager scenes, GameData data)
    {
        scenes.Register(StartName, w => StartScene.Build(w, data));
        scenes.Register(ChapterOneName, w => ChapterScene.Build(w, data, 0));
        scenes.Register(ChapterTwoName, w => ChapterScene.Build(w, data, 1));
        scenes.Register(DemoName, w => DemoScene.Build(w, data));
        scenes.Register(NinjaName, w => Ninja.NinjaScene.Build(w, data));
    }
}
