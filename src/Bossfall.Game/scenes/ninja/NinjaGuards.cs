/*
 * Builds guards and snipers whose drawn sight and trigger volumes come from the same reach, angle
 * and lane numbers. Both kinds start from a tagged root, add their enemy component, hang an
 * animated figure below it and record the sight's shape in a GuardWatch; the trigger volumes are
 * then connected to the enemy, the level flow and that watch. The order matters, since each step
 * uses objects made by earlier ones. A sniper also gets a lane, a bullet and a tracer, the last
 * two created switched off, as is the death effect that completes either kind.
 */
using System.Numerics;
using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;
using Bossfall.Engine.Particles;
using Bossfall.Engine.Physics;
using Bossfall.Engine.Rendering;
using Bossfall.Game.Scenes.Figures;

namespace Bossfall.Game.Scenes.Ninja;

/// <summary>
/// The guards of the stealth course. A melee guard watches a wedge in front of it, built as a row of
/// trigger boxes that fit inside the wedge drawn on the ground (what a player sees is never smaller
/// than what the guard sees). A sniper watches a short wedge where its body faces and a long lane down
/// its rifle, along its right axis.
/// </summary>
public static class NinjaGuards
{
    /// <summary>
    /// One controller per kind, built when the first guard of that kind is placed and shared by the
    /// later ones.
    /// </summary>
    private static readonly Lazy<AnimationController> GuardMachine = new(() => NinjaAnimations.Guard(sniper: false));
    private static readonly Lazy<AnimationController> SniperMachine = new(() => NinjaAnimations.Guard(sniper: true));

    public static readonly Color SightColor = new(1f, 0.84f, 0.3f, 0.3f);
    public static readonly Color SniperSightColor = new(1f, 0.55f, 0.25f, 0.3f);
    public static readonly Color LaneColor = new(1f, 0.22f, 0.2f, 0.26f);

    private static FigureOptions GuardLook => new()
    {
        Palette = new FigurePalette(Color.FromHex("#C99A7A"), Color.FromHex("#7E2A2A"), Color.FromHex("#2B2424"),
            Color.FromHex("#C9A44C"), Color.FromHex("#231A16"), Color.FromHex("#1E1A18")),
        Build = FigureBuild.Boss, Height = 2f, Hair = HairStyle.Short, Headband = false, ShoulderPads = true, Wraps = false,
    };

    /// <summary>
    /// Starts from a copy of GuardLook, so hair, headband and wraps are inherited: changing those
    /// for the melee guard changes the sniper too.
    /// </summary>
    private static FigureOptions SniperLook => GuardLook with
    {
        Palette = new FigurePalette(Color.FromHex("#B98D6E"), Color.FromHex("#3E4A2A"), Color.FromHex("#262A1E"),
            Color.FromHex("#9AA35A"), Color.FromHex("#1A1A14"), Color.FromHex("#1B1D16")),
        Build = FigureBuild.Hero, Height = 1.9f, ShoulderPads = false,
    };

    public static MelleAttacker Guard(World world, NinjaLevelFlow flow, string name, Vector3 at, float heading, float sweep, float phase,
        float reach = 6f, float halfAngle = 28f)
    {
        // The root is turned to the same heading that the watch receives as its base, so the drawn
        // wedge and the watch agree from the start.
        var root = Body(world, name, at, heading);
        var guard = root.Add<MelleAttacker>();
        var figure = Figure(root, guard, flow, GuardLook, GuardMachine.Value, faceRight: false);
        Weapon(FigureBuilder.FindJoint(figure, FigureJoints.FistR)!, new Vector3(0.07f, 0.55f, 0.07f), new Vector3(0, -0.32f, 0.06f), Color.FromHex("#3A2A1E"));
        var watch = Watch(root, guard, heading, sweep, phase, reach, halfAngle);
        guard.MeleeVision = Sight(root, "Melee Vision", guard, flow, watch, reach, halfAngle, SightColor, yaw: 0, sniperVision: false);
        Finish(root, guard);
        return guard;
    }

    /// <summary>A sniper whose rifle and long lane point along <paramref name="laneHeading"/>.</summary>
    public static Sniper Sniper(World world, NinjaLevelFlow flow, string name, Vector3 at, float laneHeading, float laneLength,
        float laneHalfWidth = 0.9f, float reach = 4.5f, float halfAngle = 50f)
    {
        // Turning the body 90 degrees less than the lane brings its right axis onto the lane. A
        // lane heading of 90 gives yaw 0: forward is +z and right is +x, which is heading 90.
        float yaw = laneHeading - 90f; // the right axis is the lane
        var root = Body(world, name, at, yaw);
        var sniper = root.Add<Sniper>();
        sniper.m_IsSniper = true;
        // The figure is turned back by 90 degrees under the root, so the sniper is seen facing
        // down the lane although the root's forward axis points to its left.
        var figure = Figure(root, sniper, flow, SniperLook, SniperMachine.Value, faceRight: true);
        Rifle(FigureBuilder.FindJoint(figure, FigureJoints.Chest)!);
        // The base heading is the root's yaw, not the lane's heading; ConeAlongRight below records
        // the quarter turn between them. Zero sweep and phase are passed because a sniper is given
        // no turn to make.
        var watch = Watch(root, sniper, yaw, 0, 0, reach, halfAngle);
        watch.ConeAlongRight = true;
        watch.LaneLength = laneLength;
        watch.LaneHalfWidth = laneHalfWidth;
        // The wedge is turned by the same 90 degrees as the figure, so it opens around the lane's
        // direction. It counts as ordinary vision; the long lane alone is marked as sniper vision.
        sniper.MeleeVision = Sight(root, "Melee Vision", sniper, flow, watch, reach, halfAngle, SniperSightColor, yaw: 90, sniperVision: false);

        var gun = root.CreateChild("Gun Visions");
        sniper.GunVisions = gun;
        var lane = gun.CreateChild("Long Lane");
        // Read once, after the watch has its values, and used for the trigger box, both strips and
        // the tracer, so that they begin at the same distance.
        float start = watch.LaneStart;
        var box = lane.Add<BoxCollider>();
        box.IsTrigger = true;
        // The lane runs along local x, and a box is placed by its centre: a start of 1 and a
        // length of 10 give centre 6 and a span from 1 to 11. Height 2 around y = 1 covers the
        // ground up to 2.
        box.Center = new Vector3(start + laneLength * 0.5f, 1f, 0);
        box.Size = new Vector3(laneLength, 2f, laneHalfWidth * 2f);
        Watcher(lane, sniper, flow, watch, sniperVision: true);
        Flat(lane, "Lane", new Vector3(start + laneLength * 0.5f, 0.03f, 0), new Vector3(laneLength, 0.01f, laneHalfWidth * 2f), LaneColor);
        // Lies 0.01 above the lane strip, so the thin centre line is not lost in the wider one.
        Flat(lane, "Lane Line", new Vector3(start + laneLength * 0.5f, 0.04f, 0), new Vector3(laneLength, 0.01f, 0.08f), new Color(1f, 0.3f, 0.25f, 0.55f));

        var bullet = root.CreateChild("Bullet", active: false);
        // Starts 0.9 along the lane at about the height of the tracer's streak, which is 1.42.
        // Move the two together, or shot and streak come apart.
        bullet.Transform.LocalPosition = new Vector3(0.9f, 1.45f, 0);
        bullet.Transform.LocalScale = new Vector3(0.12f);
        var look = bullet.Add<MeshRenderer>();
        look.Mesh = Mesh.Sphere;
        look.Material = new Material("Bullet", Color.FromHex("#FFF3B0")) { Emission = Color.FromHex("#FFD24A") };
        var body = bullet.Add<RigidBody>();
        // Without gravity the bullet keeps its height along the lane instead of dropping short of
        // its far end.
        body.UseGravity = false;
        sniper.BulletRigidBody = body;

        var tracer = root.CreateChild("Tracer", active: false);
        Flat(tracer, "Streak", new Vector3(start + laneLength * 0.5f, 1.42f, 0), new Vector3(laneLength, 0.05f, 0.05f), new Color(1f, 0.95f, 0.7f, 0.85f), emission: Color.FromHex("#FFE08A"));
        // Works because Figure has already put a GuardEvents on this figure; without one, this
        // line would throw.
        figure.Get<GuardEvents>()!.Tracer = tracer;
        Finish(root, sniper);
        return sniper;
    }

    private static SceneObject Body(World world, string name, Vector3 at, float yaw)
    {
        var root = world.Create(name);
        root.Tag = NinjaBehaviour.EnemyBodyTag;
        // NinjaCourse leaves this layer out of the walkable map, so a guard's body does not leave
        // a blocked patch where it stood after it falls.
        root.Layer = NinjaCourse.GuardLayer;
        root.Transform.Position = at;
        root.Transform.Rotation = Rotations.FromEuler(0, yaw, 0);
        return root;
    }

    private static SceneObject Figure(SceneObject root, Enemy enemy, NinjaLevelFlow flow, FigureOptions look, AnimationController machine, bool faceRight)
    {
        // The capsule goes on the root, not on the figure, and spans 0 to 2 for both kinds, even
        // though the sniper's figure is 1.9 tall. The enemy keeps it as its main collider.
        var body = root.Add<CapsuleCollider>();
        body.Radius = 0.45f;
        body.Height = 2f;
        body.Center = new Vector3(0, 1f, 0);
        enemy.MainCollider = body;
        var figure = FigureBuilder.Build(root.Name + " Figure", look);
        figure.Transform.SetParent(root.Transform, keepWorld: false);
        // Set after parenting, so the quarter turn is relative to the root's own yaw.
        if (faceRight) figure.Transform.LocalRotation = Rotations.FromEuler(0, 90, 0);
        var animator = figure.Add<Animator>();
        animator.Controller = machine;
        enemy.m_EnemyAnimator = animator;
        figure.Add<GuardEvents>().Flow = flow;
        return figure;
    }

    private static GuardWatch Watch(SceneObject root, Enemy enemy, float heading, float sweep, float phase, float reach, float halfAngle)
    {
        // Holds the numbers the sight is built from. Pass the same reach and half angle to Sight,
        // or the watch and the trigger boxes describe different wedges.
        var watch = root.Add<GuardWatch>();
        watch.Guard = enemy;
        watch.BaseHeading = heading;
        watch.Sweep = sweep;
        watch.Phase = phase;
        watch.ConeLength = reach;
        watch.ConeHalfAngle = halfAngle;
        return watch;
    }

    /// <summary>A wedge of sight along the holder's forward axis turned by <paramref name="yaw"/>: trigger boxes inside, the wedge drawn over them.</summary>
    private static SceneObject Sight(SceneObject root, string name, Enemy enemy, NinjaLevelFlow flow, GuardWatch watch,
        float reach, float halfAngle, Color color, float yaw, bool sniperVision)
    {
        var sight = root.CreateChild(name);
        sight.Transform.LocalRotation = Rotations.FromEuler(0, yaw, 0);
        // Half the wedge's width at distance r is r times this, which holds for half angles below
        // 90 degrees.
        float tan = MathF.Tan(halfAngle * Rotations.Deg2Rad);
        const int slices = 6;
        // A reach of 0.8 or less leaves no slice with positive depth, and so no trigger box at
        // all.
        float near = 0.8f; // the guard's own body fills the point of the wedge
        for (int i = 0; i < slices; i++)
        {
            float r0 = near + (reach - near) * i / slices;
            float r1 = near + (reach - near) * (i + 1) / slices;
            // each box is as wide as the wedge at its near end (it never pokes out of the drawn sides) and
            // stops where its far corners meet the wedge's arc
            float half = r0 * tan;
            // With reach 6 and half angle 28, the last slice starts at 5.13 and is 2.73 wide to
            // each side; its corners meet the arc at 5.34, so depth is 0.21 instead of 0.87. The
            // inner Max keeps the root's argument from going negative when a slice is wider than
            // the reach.
            float depth = MathF.Min(r1, MathF.Sqrt(MathF.Max(0, reach * reach - half * half))) - r0;
            // Slices too wide for the arc come out thin or negative and are dropped. At reach 4.5
            // and half angle 50 the last two go, leaving four boxes that end at about 3.2.
            if (depth <= 0.05f) continue;
            var box = sight.Add<BoxCollider>();
            box.IsTrigger = true;
            box.Center = new Vector3(0, 1f, r0 + depth * 0.5f);
            box.Size = new Vector3(MathF.Max(0.5f, 2f * half), 2f, depth);
        }
        // The detector and the reporter go on the object that holds the boxes, so one pair serves
        // all slices.
        Watcher(sight, enemy, flow, watch, sniperVision);
        var wedge = sight.CreateChild("Sight").Add<MeshRenderer>();
        wedge.Mesh = VisionMeshes.Wedge(halfAngle);
        wedge.Material = new Material(name, color, BlendMode.Transparent);
        wedge.Transform.LocalPosition = new Vector3(0, 0.035f, 0);
        // Scaled by the reach in x and z only, so the drawn wedge grows with the same number that
        // limits the boxes.
        wedge.Transform.LocalScale = new Vector3(reach, 1f, reach);
        return sight;
    }

    private static void Watcher(SceneObject volume, Enemy enemy, NinjaLevelFlow flow, GuardWatch watch, bool sniperVision)
    {
        // Called once per volume, so a sniper has two detectors, one for the wedge and one for the
        // lane, that report for the same enemy and share one watch.
        var detector = volume.Add<VisionDetector>();
        detector.m_enemy = enemy;
        detector.isSniperVision = sniperVision;
        var reporter = volume.Add<SightingReporter>();
        reporter.Guard = enemy;
        reporter.Flow = flow;
        reporter.Watch = watch;
    }

    /// <summary>The death effect: a burst of red sparks and a puff of smoke, played when switched on.</summary>
    private static void Finish(SceneObject root, Enemy enemy)
    {
        // Created inactive, so nothing bursts while the level is being built. The enemy receives
        // this object and with it both particle systems, since the smoke is its child.
        var fx = root.CreateChild("Death Fx", active: false);
        fx.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
        var sparks = fx.Add<ParticleSystem>();
        sparks.Looping = false;
        sparks.Duration = 0.4f;
        // With no steady emission, the single burst at time 0 supplies all the particles, and not
        // looping keeps it to one burst.
        sparks.EmissionRate = 0;
        sparks.Bursts.Add(new Burst(0f, 36));
        sparks.StartLifetime = new FloatRange(0.35f, 0.75f);
        sparks.StartSpeed = new FloatRange(2.5f, 6f);
        sparks.StartSize = new FloatRange(0.1f, 0.24f);
        sparks.StartColor = new ColorRange(Color.FromHex("#E63946"), Color.FromHex("#FFD6A5"));
        sparks.Gravity = new Vector3(0, -7f, 0);
        sparks.Space = ParticleSpace.World;
        var smoke = fx.CreateChild("Smoke").Add<ParticleSystem>();
        smoke.Looping = false;
        smoke.Duration = 0.6f;
        smoke.EmissionRate = 0;
        smoke.Bursts.Add(new Burst(0f, 14));
        // Smoke can last 1.3 seconds against 0.75 for the sparks, so switching the effect off
        // sooner than that cuts the smoke short.
        smoke.StartLifetime = new FloatRange(0.8f, 1.3f);
        smoke.StartSpeed = new FloatRange(0.4f, 1.2f);
        smoke.StartSize = new FloatRange(0.5f, 0.9f);
        smoke.SizeOverLifetime = new FloatRange(1f, 2.2f);
        smoke.StartColor = new ColorRange(new Color(0.75f, 0.75f, 0.8f, 0.5f), new Color(0.9f, 0.9f, 0.95f, 0.35f));
        smoke.Space = ParticleSpace.World;
        enemy.Fx = fx;
    }

    private static void Weapon(SceneObject hand, Vector3 size, Vector3 at, Color color)
    {
        // Size and offset go on a child of the hand; scaling the hand itself would stretch the
        // fist and whatever else hangs from it.
        var o = hand.CreateChild("Baton");
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        var r = o.Add<MeshRenderer>();
        r.Mesh = Mesh.Cylinder;
        r.Material = new Material("Baton", color);
    }

    private static void Rifle(SceneObject chest)
    {
        // Hung on the chest and not on a fist, so the rifle follows the turns of the torso and not
        // the swing of an arm. Its length lies along z, the way the figure faces.
        var rifle = chest.CreateChild("Rifle");
        rifle.Transform.LocalPosition = new Vector3(0.1f, 0.2f, 0.42f);
        var metal = new Material("Rifle", Color.FromHex("#2A2D33"));
        var wood = new Material("Rifle Stock", Color.FromHex("#6B4A2E"));
        // 1.0 long around 0.25, the barrel runs from -0.25 to 0.75, and the stock from -0.44 to
        // -0.06, so the two overlap and show no gap.
        Part(rifle, Mesh.Cube, metal, new Vector3(0, 0, 0.25f), new Vector3(0.06f, 0.07f, 1.0f));
        Part(rifle, Mesh.Cube, wood, new Vector3(0, -0.03f, -0.25f), new Vector3(0.09f, 0.13f, 0.38f));
        // A cylinder stands along y; the quarter turn lays it along the barrel.
        Part(rifle, Mesh.Cylinder, metal, new Vector3(0, 0.08f, 0.15f), new Vector3(0.06f, 0.22f, 0.06f)).Transform.LocalRotation = Rotations.FromEuler(90, 0, 0);
    }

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

    /// <summary>
    /// Draws without a collider, so resizing a strip changes what the player sees and not what the
    /// guard sees. When emission is left out, black adds no glow.
    /// </summary>
    private static void Flat(SceneObject parent, string name, Vector3 at, Vector3 size, Color color, Color? emission = null)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = at;
        o.Transform.LocalScale = size;
        var r = o.Add<MeshRenderer>();
        r.Mesh = Mesh.Cube;
        r.Material = new Material(name, color, BlendMode.Transparent) { Emission = emission ?? Color.Black };
    }
}
