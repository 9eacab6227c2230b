using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;
using Bossfall.Engine.Particles;
using Bossfall.Engine.Rendering;

namespace Bossfall.Game.Scenes.Ninja;

/// <summary>
/// The stealth course ("Ninja"): the princess walks from the south gate of the yard to the salute
/// point in the north on her own, past four guards who sweep their sight across her way and two
/// snipers whose lanes cross it. The ninja has to get to each of them first, from behind, and at the
/// right moment. The guards' sweeps start at seeded phases, so each seed plays a little differently.
/// None of the fight level's managers is here.
/// </summary>
public static class NinjaScene
{
    public static readonly Vector3 NinjaStart = new(3f, 0, -27f);
    public static readonly Vector3 PrincessStart = new(-1f, 0, -26.5f);
    public static readonly Vector3 SalutePosition = new(0, 0, 27.5f);

    /// <summary>The princess's way: out of the yard, through the south gate, over the bridge, through the north gate, home.</summary>
    public static readonly Vector3[] Route =
    [
        new(-3, 0, -20), new(-7, 0, -14), new(-7, 0, -9), new(-1, 0, -4), new(0, 0, 0), new(0, 0, 4.5f),
        new(4, 0, 8), new(7, 0, 11), new(7, 0, 15), new(2, 0, 20), new(1.5f, 0, 26),
    ];

    public static void Build(World world, GameData data)
    {
        var light = world.Create("Moon Light").Add<Light>();
        light.Transform.Rotation = Rotations.LookRotation(new Vector3(0.35f, -1f, 0.45f), Vector3.UnitY) ?? Quaternion.Identity;
        light.Color = Color.FromHex("#E6ECFF");
        light.SkyAmbient = Color.FromHex("#56627E");
        light.GroundAmbient = Color.FromHex("#2A2A34");

        var surface = NinjaCourse.Build(world);
        var screens = NinjaScreens.Build(world);

        var flowObject = world.Create("Level Flow");
        var flow = flowObject.Add<NinjaLevelFlow>();
        flow.FailPanel = screens.FailPanel;
        flow.SuccessPanel = screens.SuccessPanel;
        flow.GuardsLeftText = screens.GuardsLeft;
        screens.GuardsLeft.ReserveChars(32);
        flow.FailLine = screens.FailLine;
        screens.Retry.OnTap(flow.Retry);
        screens.Next.OnTap(flow.NextScene);

        // seeded phases: the same seed, the same beat of every sweep
        float Phase() => world.Random.Range(0f, 12f);
        NinjaGuards.Guard(world, flow, "Yard Guard", new Vector3(-3, 0, -17.5f), heading: 250, sweep: 45, Phase());
        NinjaGuards.Guard(world, flow, "Gate Guard", new Vector3(-5, 0, -7.5f), heading: 60, sweep: 40, Phase(), reach: 5.5f);
        NinjaGuards.Guard(world, flow, "Bridge Guard", new Vector3(6, 0, 8), heading: 255, sweep: 45, Phase());
        NinjaGuards.Guard(world, flow, "Court Guard", new Vector3(-1, 0, 18.5f), heading: 110, sweep: 45, Phase(), reach: 6.5f);
        NinjaGuards.Sniper(world, flow, "East Sniper", new Vector3(12.2f, 0, -2.5f), laneHeading: 270, laneLength: 26f);
        NinjaGuards.Sniper(world, flow, "West Sniper", new Vector3(-12.2f, 0, 22f), laneHeading: 90, laneLength: 26f);
        const int guards = 6;
        // the guards' death effects first wake at the first death: the world's particle pass is made
        // with the scene rather than in that frame
        world.GetSystem<ParticleWorld>();

        var salute = NinjaActors.SalutePoint(world, SalutePosition, 180f);
        var ninja = NinjaActors.Ninja(world, NinjaStart, 0f, screens.Joystick, salute, flow, guards);
        NinjaActors.Princess(world, PrincessStart, Route, surface);

        var cam = world.Create("Main Camera");
        var camera = cam.Add<Camera>();
        camera.FieldOfView = 50f;
        camera.Background = Color.FromHex("#0B1020");
        camera.FarPlane = 300f;
        var follow = cam.Add<CourseCamera>();
        follow.Target = ninja.Transform;
        follow.Ninja = ninja;
    }
}
