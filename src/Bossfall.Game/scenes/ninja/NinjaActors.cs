/*
 * Assembles the two characters of the stealth course and the mark where the ninja salutes, with
 * their components already wired to each other. Both characters follow one plan: a root carries
 * position, collision and behaviour, and a built figure below it carries the animator, which the
 * root's components are then given. The salute point and the flow must exist before the ninja, and
 * the walkable surface before the princess, because they are passed in and stored. Small helpers
 * hang the sword and the crown on the figures' joints.
 */
using System.Numerics;
using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;
using Bossfall.Engine.Navigation;
using Bossfall.Engine.Physics;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;
using Bossfall.Game.Scenes.Figures;

namespace Bossfall.Game.Scenes.Ninja;

/// <summary>The ninja with its sword and probes, the princess with her route, and the salute point.</summary>
public static class NinjaActors
{
    /// <summary>
    /// Built on first use and then shared by each ninja created later, so a change to the
    /// controller object reaches them all.
    /// </summary>
    private static readonly Lazy<AnimationController> NinjaMachine = new(NinjaAnimations.Ninja);
    private static readonly Lazy<AnimationController> PrincessMachine = new(NinjaAnimations.Princess);

    /// <summary>Walking speed handed to the movement step; the ninja's physics steps walk it a second time.</summary>
    public const float NinjaSpeed = 3.2f;

    public const float PrincessSpeed = 1.4f;

    /// <summary>
    /// Creates new options on each read, so changing a returned object does not alter the next
    /// figure.
    /// </summary>
    private static FigureOptions NinjaLook => new()
    {
        Palette = FigurePalette.HeroNinja, Height = 1.8f, Hair = HairStyle.TopKnot, Headband = true, Belt = true, Wraps = true,
    };

    private static FigureOptions PrincessLook => new()
    {
        Palette = new FigurePalette(Color.FromHex("#F3D2BC"), Color.FromHex("#E86A92"), Color.FromHex("#F7E1EA"),
            Color.FromHex("#F6C445"), Color.FromHex("#5A2E1E"), Color.FromHex("#B04A6A")),
        Height = 1.65f, Hair = HairStyle.TopKnot, Headband = false, Belt = true, Wraps = false,
    };

    public static NinjaBehaviour Ninja(World world, Vector3 at, float heading, Joystick joystick, SceneObject salutePoint, NinjaLevelFlow flow, int guards)
    {
        var root = world.Create("Ninja");
        root.Tag = VisionDetector.NinjaTag;
        root.Transform.Position = at;
        root.Transform.Rotation = Rotations.FromEuler(0, heading, 0);

        var mover = root.Add<CharacterMover>();
        mover.Radius = 0.35f;
        mover.Height = 1.8f;
        mover.Center = new Vector3(0, 0.95f, 0);
        // the touch that executes reaches just past the body: guards' sight sees it too, so it stays small
        var touch = root.Add<SphereCollider>();
        touch.IsTrigger = true;
        // 0.07 wider than the mover's 0.35. Keep it the larger of the two if either changes, or
        // the touch stays buried inside the body.
        touch.Radius = 0.42f;
        touch.Center = new Vector3(0, 0.9f, 0);
        root.Add<EnemyTarget>();

        var figure = FigureBuilder.Build("Ninja Figure", NinjaLook);
        // Without keeping its world placement, the figure takes the root's position and heading
        // instead of staying where it was built.
        figure.Transform.SetParent(root.Transform, keepWorld: false);
        var animator = figure.Add<Animator>();
        animator.Controller = NinjaMachine.Value;
        figure.Add<NinjaEvents>().Flow = flow;
        // Sword adds a child to the fist at once, so a figure without that joint would fail here
        // and not later in play.
        var sword = Sword(FigureBuilder.FindJoint(figure, FigureJoints.FistR)!);

        var movement = root.Add<PlayerMouvementTest>();
        movement.controller = mover;
        movement.Rotator = root.CreateChild("Rotator").Transform;
        movement.animator = animator;
        movement.speed = NinjaSpeed;
        movement.joystick = joystick;

        var forward = root.CreateChild("Forward Probe");
        // Chest high and 0.05 inside the mover's radius, so the probe does not start beyond a wall
        // the body is pressed against.
        forward.Transform.LocalPosition = new Vector3(0, 1f, 0.3f);
        var feet = root.CreateChild("Feet Probe");
        // a little ahead of the toes and pointing down, so an edge is found before the body reaches it
        feet.Transform.LocalPosition = new Vector3(0, 0.4f, 0.55f);
        // A quarter turn about x swings the forward axis from ahead to straight down. At 0.55
        // ahead, the probe stands 0.2 outside the mover's radius.
        feet.Transform.LocalRotation = Rotations.FromEuler(90, 0, 0);

        var ninja = root.Add<NinjaBehaviour>();
        ninja.m_PlayerMouvementTest = movement;
        // Taken as given: guards are not counted here, so the caller keeps this number in step
        // with those it places.
        ninja.enemysNm = guards;
        ninja.NinjaAnimator = animator;
        ninja.SalutPoint = salutePoint;
        ninja.Sword = sword;
        ninja.ForwardRaycastPoint = forward.Transform;
        ninja.FeetRaycastPoint = feet.Transform;

        var facing = root.Add<NinjaFacing>();
        facing.Movement = movement;
        facing.Animator = animator;
        return ninja;
    }

    public static PrincessBehaviour Princess(World world, Vector3 at, ReadOnlySpan<Vector3> route, NavSurface surface)
    {
        var root = world.Create("Princess");
        root.Tag = VisionDetector.QueenTag;
        root.Transform.Position = at;
        // A centre at half the 1.7 height puts the capsule's foot at the root's ground point. As a
        // trigger it reports contact without blocking anyone.
        var body = root.Add<CapsuleCollider>();
        body.IsTrigger = true;
        body.Radius = 0.35f;
        body.Height = 1.7f;
        body.Center = new Vector3(0, 0.85f, 0);
        root.Add<EnemyTarget>();

        var figure = FigureBuilder.Build("Princess Figure", PrincessLook);
        figure.Transform.SetParent(root.Transform, keepWorld: false);
        var animator = figure.Add<Animator>();
        animator.Controller = PrincessMachine.Value;
        Crown(FigureBuilder.FindJoint(figure, FigureJoints.Head)!);

        var agent = root.Add<NavAgent>();
        agent.Surface = surface;
        agent.Speed = PrincessSpeed;
        agent.Acceleration = 3f;
        agent.AngularSpeed = 300f;

        var princess = root.Add<PrincessBehaviour>();
        princess.Animator = animator;
        princess.PrincessAgent = agent;
        // The marks hang under an object of their own, because as children of the princess they
        // would move along with her. They are placed in world space and listed in route order; an
        // empty route leaves no waypoints.
        var path = world.Create("Princess Route");
        for (int i = 0; i < route.Length; i++)
        {
            var mark = path.CreateChild("Waypoint " + i);
            mark.Transform.Position = route[i];
            princess.waypoints.Add(mark.Transform);
        }
        var walk = root.Add<PrincessWalk>();
        walk.Agent = agent;
        walk.Animator = animator;
        return princess;
    }

    /// <summary>The finishing mark: a gold ring on the ground where the ninja will salute, facing <paramref name="heading"/>.</summary>
    public static SceneObject SalutePoint(World world, Vector3 at, float heading)
    {
        var point = world.Create("Salut Point");
        point.Transform.Position = at;
        // The heading lives on the point itself; the ring and the glow are round and do not show
        // it.
        point.Transform.Rotation = Rotations.FromEuler(0, heading, 0);
        var ring = point.CreateChild("Ring").Add<MeshRenderer>();
        ring.Mesh = Mesh.Torus;
        ring.Material = new Material("Salute Ring", Color.FromHex("#F6C445")) { Emission = Color.FromHex("#6B4E10") };
        ring.Transform.LocalScale = new Vector3(3.2f, 0.6f, 3.2f);
        ring.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        var glow = point.CreateChild("Glow").Add<MeshRenderer>();
        glow.Mesh = Mesh.Disc;
        glow.Material = new Material("Salute Glow", new Color(1f, 0.85f, 0.35f, 0.25f), BlendMode.Transparent);
        glow.Transform.LocalScale = new Vector3(2.6f, 1f, 2.6f);
        // Glow at 0.03 and ring at 0.05 lie just above a floor at the point's height, which keeps
        // the flat disc from flickering against it.
        glow.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
        return point;
    }

    /// <summary>A straight sword held in the right fist, blade down along the arm.</summary>
    private static SceneObject Sword(SceneObject fist)
    {
        // An unscaled holder: the parts' offsets stay in plain units, and whoever moves or hides
        // this object does so for the whole sword.
        var sword = fist.CreateChild("Sword");
        sword.Transform.LocalPosition = new Vector3(0, -0.06f, 0.04f);
        sword.Transform.LocalRotation = Rotations.FromEuler(-70, 0, 0);
        var steel = new Material("Sword Blade", Color.FromHex("#DDE6F0")) { Emission = Color.FromHex("#1C2530") };
        var dark = new Material("Sword Hilt", Color.FromHex("#1A1A22"));
        var gold = new Material("Sword Guard", Color.FromHex("#C9A44C"));
        // 0.95 long and centred at 0.62, the blade runs from 0.145 to 1.095 along the holder's y
        // axis, starting just above the guard at 0.13.
        Part(sword, Mesh.Cube, steel, new Vector3(0, 0.62f, 0), new Vector3(0.04f, 0.95f, 0.1f));
        Part(sword, Mesh.Cylinder, gold, new Vector3(0, 0.13f, 0), new Vector3(0.2f, 0.03f, 0.2f));
        Part(sword, Mesh.Cylinder, dark, new Vector3(0, 0.0f, 0), new Vector3(0.06f, 0.24f, 0.06f));
        return sword;
    }

    private static void Crown(SceneObject head)
    {
        var gold = new Material("Crown", Color.FromHex("#F6C445")) { Emission = Color.FromHex("#3D2C08") };
        var band = Part(head, Mesh.Torus, gold, new Vector3(0, 0.33f, -0.01f), new Vector3(0.42f, 0.5f, 0.42f));
        band.Object.Name = "Crown";
        for (int i = 0; i < 5; i++)
        {
            // Five spikes stand 72 degrees apart on a circle of radius 0.15. For i = 1 that gives
            // x = 0.143 and z = 0.036, where the -0.01 follows the band's centre.
            float a = i * MathF.PI * 2f / 5f;
            Part(head, Mesh.Cone, gold, new Vector3(MathF.Sin(a) * 0.15f, 0.4f, MathF.Cos(a) * 0.15f - 0.01f), new Vector3(0.06f, 0.1f, 0.06f));
        }
    }

    /// <summary>
    /// The scale sits on the new child alone, so the parent joint and its other children keep their
    /// size. No collider is added, so pieces do not change what the character touches.
    /// </summary>
    private static MeshRenderer Part(SceneObject parent, Mesh mesh, Material material, Vector3 at, Vector3 scale)
    {
        var o = parent.CreateChild("Part");
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = scale;
        var r = o.Add<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }
}
