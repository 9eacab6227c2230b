using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;

namespace Bossfall.Game.Scenes;

/// <summary>The first scene: a quiet arena shown for a frame while it opens the first chapter.</summary>
public static class StartScene
{
    private static readonly Lazy<Mesh> RoundFloor = new(() => Mesh.CreateCylinder(64));

    public static void Build(World world, GameData data)
    {
        var camera = world.Create("Main Camera").Add<Camera>();
        camera.FieldOfView = 51.2f;
        camera.Background = Color.FromHex("#1E2638");
        camera.Transform.Position = new Vector3(0, 8, -11);
        camera.Transform.LookAt(new Vector3(0, 0.5f, 0));

        var light = world.Create("Key Light").Add<Light>();
        light.Transform.Rotation = Rotations.LookRotation(new Vector3(0.45f, -1f, 0.6f), Vector3.UnitY) ?? Quaternion.Identity;

        var floor = world.Create("Arena Floor").Add<MeshRenderer>();
        floor.Mesh = RoundFloor.Value;
        floor.Material = new Material("Arena", Color.FromHex("#3F9C8F"));
        floor.Transform.LocalScale = new Vector3(18, 0.4f, 18);
        floor.Transform.LocalPosition = new Vector3(0, -0.2f, 0);

        world.Create("Level Manager").Add<LevelManager>();
        var services = new SceneObject("Platform Services");
        services.Add<Pellwick.Utils.PlatformServicesStartup>().ApplicationId =
            Pellwick.Utils.PlatformServicesStartup.LoadApplicationId(data.FileOf(Pellwick.Utils.PlatformServicesStartup.FileName));
        services.Add<Pellwick.Utils.ScreenshotCapture>().DontDestroy = true;
        world.Add(services);

        var pillar = world.Create("Marker").Add<MeshRenderer>();
        pillar.Mesh = Mesh.Capsule;
        pillar.Material = new Material("Marker", Color.FromHex("#F2C14E"));
        pillar.Transform.LocalPosition = new Vector3(0, 1, 0);
        pillar.CastsShadow = true;

        var screen = world.Create("Screen");
        screen.AddScreenCanvas(new Vector2(1920, 1080));
        var title = screen.CreateElement("Title", UiFactory.Anchor.Top, new Vector2(0, -70), new Vector2(900, 110), new Vector2(0.5f, 1f))
            .AddText("BOSSFALL", 96, Color.White);
        title.Shadow = true;
        title.TakesTaps = false;
    }
}
