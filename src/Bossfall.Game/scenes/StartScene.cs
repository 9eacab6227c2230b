using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;

namespace Bossfall.Game.Scenes;

/// <summary>
/// The first scene: it opens the first chapter at once. For the one frame it is on screen it draws only
/// the chapter's own background colour, so no stand-in shape or title flashes up before the chapter's
/// figures appear.
/// </summary>
public static class StartScene
{
    public static void Build(World world, GameData data)
    {
        var camera = world.Create("Main Camera").Add<Camera>();
        camera.FieldOfView = 51.2f;
        camera.Background = ArenaBackdrop.Sky; // the chapter's sky, so its first frame does not flicker

        world.Create("Level Manager").Add<LevelManager>();
        var services = new SceneObject("Platform Services");
        services.Add<Pellwick.Utils.PlatformServicesStartup>().ApplicationId =
            Pellwick.Utils.PlatformServicesStartup.LoadApplicationId(data.FileOf(Pellwick.Utils.PlatformServicesStartup.FileName));
        services.Add<Pellwick.Utils.ScreenshotCapture>().DontDestroy = true;
        world.Add(services);
    }
}
