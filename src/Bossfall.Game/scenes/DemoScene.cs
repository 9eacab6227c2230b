/*
 * Fills a World with a fixed scene that then runs by itself. Build is the entry point: it makes
 * the camera and light, then the arena, the two figures and the props, and last the interface,
 * because the floating bars need the camera and the fighters' positions. Its helpers hand back the
 * renderers, images and pivots that small components drive. The animated components work out their
 * state from Clock.Time rather than adding up steps, so a long frame causes no drift. DemoSpin and
 * DemoPulse read their resting height or scale once in OnBegin, so a builder must set it before
 * then.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;
using Bossfall.Engine.Particles;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;

namespace Bossfall.Game.Scenes;

/// <summary>
/// A showcase of everything the renderer draws, all at once: two animated figures facing off in a round
/// arena, a ring of spinning coins, crates, bombs (one fading), and the interface on top. It doubles as
/// the scene the render smoke tests and the frame-time figures use.
/// </summary>
public static class DemoScene
{
    private static readonly Color Background = Color.FromHex("#1C2436");
    /// <summary>
    /// Lazy puts off building each mesh until the first read of Value; later reads, from a rebuilt
    /// scene too, share that one mesh. A change to its geometry would therefore show on every
    /// object that uses it.
    /// </summary>
    private static readonly Lazy<Mesh> RimRing = new(() => Mesh.CreateTorus(0.5f, 0.012f, 48, 8));
    private static readonly Lazy<Mesh> SmallSphere = new(() => Mesh.CreateSphere(8, 6));
    // big round floors show their corners with few sides; these have many, at little cost
    private static readonly Lazy<Mesh> RoundFloor = new(() => Mesh.CreateCylinder(64));

    /// <summary>
    /// Order matters in places: AddHorns looks for the torso that BuildFigure makes, HealthBar
    /// copies the position of a finished figure, and BuildScreen fills in fields on an animator
    /// that must already exist.
    /// </summary>
    public static void Build(World world)
    {
        var camera = world.Create("Main Camera").Add<Camera>();
        camera.FieldOfView = 51.2f;
        camera.Background = Background;
        camera.Transform.Position = new Vector3(0, 9.6f, -12.8f);
        camera.Transform.LookAt(new Vector3(0, 0.4f, 0.6f));

        var light = world.Create("Key Light").Add<Light>();
        // LookRotation can return null, hence the fallback to no rotation. The vector points the
        // way the light travels: mostly down, and a little towards +X and +Z.
        light.Transform.Rotation = Rotations.LookRotation(new Vector3(0.5f, -1f, 0.55f), Vector3.UnitY) ?? Quaternion.Identity;
        light.Color = new Color(1f, 0.95f, 0.86f);
        light.SkyAmbient = new Color(0.40f, 0.45f, 0.58f);
        light.GroundAmbient = new Color(0.26f, 0.22f, 0.22f);
        light.RimColor = new Color(0.22f, 0.25f, 0.36f);

        BuildArena(world);
        var hero = BuildFigure(world, "Hero", new Vector3(-2.6f, 0, 0.4f), 1f,
            body: "#3A7BD5", limbs: "#2B3A67", skin: "#F1C7A5", accent: "#F2C14E", phase: 0f);
        // The target has the same height and depth as the hero, so the figure turns level along
        // +X. A target at another height would tip the whole body.
        hero.Transform.LookAt(new Vector3(2.6f, 0, 0.4f));
        var boss = BuildFigure(world, "Boss", new Vector3(2.8f, 0, 0.6f), 1.45f,
            body: "#C8405A", limbs: "#4A2C3A", skin: "#9C6B5A", accent: "#F2E9E4", phase: 1.3f);
        boss.Transform.LookAt(new Vector3(-2.6f, 0, 0.6f));
        AddHorns(boss, "#F2E9E4");

        BuildCoins(world);
        BuildCrates(world);
        BuildBombs(world);
        BuildSparkles(world);

        var animator = world.Create("Demo Interface Animator").Add<DemoInterface>();
        // The bars hang in the world, not under the fighters, so a fighter's scale does not reach
        // them. The caller scales the height itself: 2.75 * 1.45 puts the boss's bar at about
        // 3.99.
        animator.HeroBar = HealthBar(world, camera, hero, 2.75f, "#5BD16A");
        animator.BossBar = HealthBar(world, camera, boss, 2.75f * 1.45f, "#F2545B");
        BuildScreen(world, animator);
    }

    /// <summary>A bar on a small world canvas that floats over a fighter and faces the camera.</summary>
    private static UIImage HealthBar(World world, Camera camera, SceneObject fighter, float height, string fill)
    {
        // The position is worked out once from where the fighter stands now. That is enough while
        // only limbs and torso move; a fighter that walked would leave its bar behind.
        var anchor = world.Create(fighter.Name + " Bar");
        anchor.Transform.Position = fighter.Transform.Position + new Vector3(0, height, 0);
        anchor.AddWorldCanvas(new Vector2(180, 26), 0.01f, camera);
        anchor.Add<DemoFaceCamera>().Camera = camera;
        var back = anchor.CreateStretched("Back");
        back.AddImage(new Color(0.05f, 0.06f, 0.1f, 0.85f), Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
        // The inset of 3 on each side leaves a dark edge of the back panel round the coloured
        // fill.
        var bar = back.Object.CreateStretched("Fill").Stretch(3, 3, 3, 3);
        var image = bar.AddImage(Color.FromHex(fill), null, takesTaps: false);
        image.FillMethod = FillMethod.Horizontal;
        // The fill image goes back to Build, which stores it in DemoInterface; from then on OnTick
        // sets its FillAmount.
        return image;
    }

    private static void BuildScreen(World world, DemoInterface animator)
    {
        // Offsets below are in the units of a 1920 by 1080 layout and count from the chosen
        // anchor, so elements at the top or right edge need negative values to move inwards.
        var root = world.Create("Screen");
        root.AddScreenCanvas(new Vector2(1920, 1080));
        var white = Color.White;
        var panel = new Color(0.06f, 0.08f, 0.13f, 0.78f);

        // fighters' cards: an icon, a name and a bar, in the top corners
        animator.HeroCard = FighterCard(root, "Hero Card", UiFactory.Anchor.TopLeft, new Vector2(40, -40), IconShape.Heart, "#FF6B7A", "HERO  Lv 7", "#5BD16A", panel, left: true);
        animator.BossCard = FighterCard(root, "Boss Card", UiFactory.Anchor.TopRight, new Vector2(-40, -40), IconShape.Skull, "#F2E9E4", "BOSS  Lv 12", "#F2545B", panel, left: false);

        // the chapter title and the gold counter, top centre
        var title = root.CreateElement("Title", UiFactory.Anchor.Top, new Vector2(0, -40), new Vector2(640, 70), new Vector2(0.5f, 1f));
        var titleText = title.AddText("CHAPTER 1", 54, white);
        titleText.Shadow = true;
        var gold = root.CreateElement("Gold", UiFactory.Anchor.Top, new Vector2(0, -118), new Vector2(260, 64), new Vector2(0.5f, 1f));
        gold.AddImage(panel, Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
        var coin = gold.Object.CreateElement("Coin", UiFactory.Anchor.Left, new Vector2(38, 0), new Vector2(44, 44));
        coin.AddImage(Color.FromHex("#FFC93C"), Sprite.Icon(IconShape.Coin), takesTaps: false);
        var goldText = gold.Object.CreateElement("Amount", UiFactory.Anchor.Left, new Vector2(150, 0), new Vector2(160, 56)).AddText("1250", 40, Color.FromHex("#FFE08A"));
        animator.GoldText = goldText;

        // active spells with their count-downs, bottom right
        IconShape[] spells = [IconShape.Bolt, IconShape.Shield, IconShape.Star, IconShape.Sword];
        // Runs parallel to the spells array: the loop takes its length from spells and reads both
        // with the same index, so a spell added without a tint would throw.
        string[] tints = ["#7FDBFF", "#A0E7A0", "#FFD166", "#F4A3B4"];
        animator.Cooldowns = new UIImage[spells.Length];
        for (int i = 0; i < spells.Length; i++)
        {
            // Slots go leftwards from the corner in steps of 130, at x = -90, -220, -350 and -480.
            // With a width of 112 that leaves a gap of 18 between neighbours.
            var slot = root.CreateElement("Spell " + i, UiFactory.Anchor.BottomRight, new Vector2(-90 - i * 130, 90), new Vector2(112, 112));
            slot.AddImage(panel, Sprite.Icon(IconShape.Circle), takesTaps: false);
            var icon = slot.Object.CreateElement("Icon", UiFactory.Anchor.Center, Vector2.Zero, new Vector2(64, 64));
            icon.AddImage(Color.FromHex(tints[i]), Sprite.Icon(spells[i]), takesTaps: false).PreserveAspect = true;
            // Created after the icon and stretched over the whole slot; as its radial fill
            // shrinks, it uncovers the icon bit by bit.
            var shade = slot.Object.CreateStretched("Count-down");
            var cd = shade.AddImage(new Color(0.02f, 0.03f, 0.06f, 0.62f), Sprite.Icon(IconShape.Circle), takesTaps: false);
            cd.FillMethod = FillMethod.Radial;
            animator.Cooldowns[i] = cd;
        }

        // a button, bottom centre
        var button = root.CreateButton("Pause Button", UiFactory.Anchor.Bottom, new Vector2(0, 124), new Vector2(300, 96), Color.FromHex("#3A7BD5"), label: "PAUSE", fontSize: 40);
        // The label is found by name among the children CreateButton has made. Were that child or
        // its text missing, the scene build would stop here with a null reference.
        var label = button.Object.FindChild("Label")!.Get<UIText>()!;
        label.Shadow = true;
        animator.PauseLabel = label;
        button.OnTap(animator.TogglePause);

        // a feedback text rising over the play area
        var feedback = root.CreateElement("Feedback", UiFactory.Anchor.Center, new Vector2(-560, 40), new Vector2(360, 60));
        var feedbackText = feedback.AddText("+12.5 HP", 46, Color.FromHex("#7CFC9A"));
        feedbackText.Outline = true;
        feedbackText.TakesTaps = false;
        animator.Feedback = feedback;

        // the floating joystick over the lower left of the screen
        var stickPanel = root.CreateElement("Joystick Panel", UiFactory.Anchor.BottomLeft, new Vector2(380, 300), new Vector2(760, 600));
        // The image has zero alpha, so it shows nothing. Unlike the decorative images around it,
        // it does not opt out of taps, and its rectangle spans the joystick's area.
        stickPanel.AddImage(new Color(1, 1, 1, 0f), null);
        stickPanel.AddJoystick<FixedJoystick>(90f);
        // Must follow AddJoystick, since nothing else here gives the panel a child of this name.
        // It sets the resting place of the joystick's base, left of and below the default.
        stickPanel.Object.FindChild("Background")!.Transform.LocalPosition = new Vector3(-150, -80, 0);

        // the key hints sit on their own strip, faded as a group so they never compete with the game
        var hint = root.CreateElement("Hint", UiFactory.Anchor.Bottom, new Vector2(0, 8), new Vector2(820, 44), new Vector2(0.5f, 0f));
        hint.AddImage(panel, Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
        hint.Object.Add<CanvasGroup>().Alpha = 0.85f;
        hint.Object.CreateStretched("Text").AddText("WASD or drag to move  ·  F11 full screen  ·  F12 screenshot", 24, new Color(1, 1, 1, 0.75f)).TakesTaps = false;
    }

    private static UIImage FighterCard(SceneObject root, string name, Vector2 anchor, Vector2 at, IconShape icon, string iconColour,
        string label, string barColour, Color panel, bool left)
    {
        // The pivot is the card's own outer top corner, so the offset of 40 is the margin to the
        // screen edge on either side. The flag left mirrors the rest of the layout.
        var card = root.CreateElement(name, anchor, at, new Vector2(520, 120), new Vector2(left ? 0f : 1f, 1f));
        card.AddImage(panel, Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
        var badge = card.Object.CreateElement("Icon", left ? UiFactory.Anchor.Left : UiFactory.Anchor.Right, new Vector2(left ? 62 : -62, 0), new Vector2(80, 80));
        badge.AddImage(Color.FromHex(iconColour), Sprite.Icon(icon), takesTaps: false).PreserveAspect = true;
        var text = card.Object.CreateElement("Name", UiFactory.Anchor.TopLeft, new Vector2(left ? 120 : 20, -14), new Vector2(380, 44), new Vector2(0f, 1f))
            .AddText(label, 34, Color.White, left ? HorizontalAlign.Left : HorizontalAlign.Right);
        text.Shadow = true;
        // Name and bar share one column 380 wide. On the left card it runs from 120 to 500, past
        // the icon; on the right card from 20 to 400, leaving the icon's side free. Both therefore
        // keep a margin of 20 in the card's 520.
        var back = card.Object.CreateElement("Bar", UiFactory.Anchor.BottomLeft, new Vector2(left ? 120 : 20, 22), new Vector2(380, 30), new Vector2(0f, 0f));
        back.AddImage(new Color(0, 0, 0, 0.55f), Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
        var fill = back.Object.CreateStretched("Fill").Stretch(3, 3, 3, 3);
        var image = fill.AddImage(Color.FromHex(barColour), Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
        image.FillMethod = FillMethod.Horizontal;
        return image;
    }

    private static void BuildSparkles(World world)
    {
        var fx = world.Create("Sparkles");
        fx.Transform.LocalPosition = new Vector3(0.1f, 0.1f, 0.5f);
        var ps = fx.Add<ParticleSystem>();
        ps.Looping = true;
        // The cap leaves headroom: 90 sparks a second living at most 1.5 seconds make about 135
        // alive at once. Raising rate or lifetime beyond 220 in product would bring the cap into
        // play.
        ps.MaxParticles = 220;
        ps.EmissionRate = 90f;
        ps.Shape = EmitterShape.Cone;
        ps.ShapeRadius = 0.35f;
        ps.ConeAngle = 22f;
        ps.StartSpeed = new FloatRange(3.2f, 5.2f);
        ps.StartLifetime = new FloatRange(0.9f, 1.5f);
        ps.StartSize = new FloatRange(0.22f, 0.42f);
        ps.StartColor = new ColorRange(Color.FromHex("#FFF1B8"), Color.FromHex("#FFB347"));
        // The end colour has zero alpha, so a spark has faded out by the time it dies instead of
        // vanishing at once.
        ps.ColorOverLifetime = new ColorRange(Color.White, new Color(1f, 0.85f, 0.6f, 0f));
        ps.SizeOverLifetime = new FloatRange(1f, 0.4f);
        // Strong enough that sparks turn and fall while still visible: even one going straight up
        // at 5.2 peaks after 5.2 / 6, about 0.87 seconds, which is less than the shortest lifetime
        // of 0.9.
        ps.Gravity = new Vector3(0, -6f, 0);
        ps.Space = ParticleSpace.World;
    }

    private static void BuildArena(World world)
    {
        var floor = Solid(world.Create("Arena Floor"), RoundFloor.Value, "#3F9C8F");
        floor.Transform.LocalScale = new Vector3(17, 0.5f, 17);
        // The offset is half of the 0.5 height scale. The figures and props are placed from y = 0,
        // so a new thickness needs a new offset to keep the surface where they stand.
        floor.Transform.LocalPosition = new Vector3(0, -0.25f, 0);

        var inner = Solid(world.Create("Arena Circle"), RoundFloor.Value, "#4DB3A2");
        inner.Transform.LocalScale = new Vector3(7.5f, 0.02f, 7.5f);
        inner.Transform.LocalPosition = new Vector3(0, 0.005f, 0);

        var rim = Solid(world.Create("Arena Rim"), RimRing.Value, "#E9D8A6");
        // The 17.2 across goes with the floor's 17 and has to change with it. Height is scaled on
        // its own, which sets how tall the thin ring looks without moving its circle.
        rim.Transform.LocalScale = new Vector3(17.2f, 12f, 17.2f);
        rim.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
    }

    /// <summary>A blocky figure: hips, chest, head, two arms and two legs hung from pivots that swing.</summary>
    private static SceneObject BuildFigure(World world, string name, Vector3 at, float size, string body, string limbs, string skin, string accent, float phase)
    {
        // Scale and position sit on the root, so the measures below are for a figure of size 1 and
        // the boss is the same body at 1.45.
        var root = world.Create(name);
        root.Transform.LocalPosition = at;
        root.Transform.LocalScale = new Vector3(size);
        root.Add<BlobShadow>().Radius = 0.75f;

        // Each figure gets four materials of its own, shared among its parts. Recolouring one of
        // them changes all parts that use it, but not the other fighter.
        var bodyMat = new Material(name + " Body", Color.FromHex(body));
        var limbMat = new Material(name + " Limbs", Color.FromHex(limbs));
        var skinMat = new Material(name + " Skin", Color.FromHex(skin));
        var accentMat = new Material(name + " Accent", Color.FromHex(accent));

        var torso = root.CreateChild("Torso");
        // DemoLimbSwing writes this height again on each tick with its own constant 1.2, so the
        // two numbers must be changed together.
        torso.Transform.LocalPosition = new Vector3(0, 1.2f, 0);
        Part(torso, "Chest", Mesh.Capsule, bodyMat, new Vector3(0, 0.18f, 0), new Vector3(0.72f, 0.42f, 0.48f));
        Part(torso, "Belt", Mesh.Cylinder, accentMat, new Vector3(0, -0.2f, 0), new Vector3(0.66f, 0.1f, 0.46f));
        Part(torso, "Head", Mesh.Sphere, skinMat, new Vector3(0, 0.86f, 0), new Vector3(0.52f));
        // The eyes lie on the +Z side of the head, which makes +Z the figure's front.
        Part(torso, "Eye L", SmallSphere.Value, limbMat, new Vector3(-0.1f, 0.9f, 0.23f), new Vector3(0.08f));
        Part(torso, "Eye R", SmallSphere.Value, limbMat, new Vector3(0.1f, 0.9f, 0.23f), new Vector3(0.08f));

        var swing = root.Add<DemoLimbSwing>();
        swing.Phase = phase;
        swing.Torso = torso.Transform;
        // Arms hang from the torso and rise with its breathing; legs hang from the root, so the
        // feet do not lift with it.
        swing.ArmLeft = Limb(torso, "Arm L", new Vector3(-0.47f, 0.42f, 0), bodyMat, skinMat, 0.6f, 0.2f);
        swing.ArmRight = Limb(torso, "Arm R", new Vector3(0.47f, 0.42f, 0), bodyMat, skinMat, 0.6f, 0.2f);
        swing.LegLeft = Limb(root, "Leg L", new Vector3(-0.18f, 0.82f, 0), limbMat, limbMat, 0.78f, 0.24f);
        swing.LegRight = Limb(root, "Leg R", new Vector3(0.18f, 0.82f, 0), limbMat, limbMat, 0.78f, 0.24f);
        return root;
    }

    private static Transform Limb(SceneObject parent, string name, Vector3 pivotAt, Material upper, Material end, float length, float thickness)
    {
        // The pivot stays at the shoulder or hip and the parts hang below it, so turning the pivot
        // swings the limb from its upper end. For a leg of length 0.78 at height 0.82, the foot's
        // centre ends up 0.04 above the figure's origin.
        var pivot = parent.CreateChild(name);
        pivot.Transform.LocalPosition = pivotAt;
        Part(pivot, "Segment", Mesh.Capsule, upper, new Vector3(0, -length * 0.5f, 0), new Vector3(thickness, length * 0.5f, thickness));
        Part(pivot, "End", Mesh.Sphere, end, new Vector3(0, -length, 0.02f), new Vector3(thickness * 1.15f));
        // The pivot is what callers need, not a mesh part: turning the segment itself would spin
        // it about its middle.
        return pivot.Transform;
    }

    private static void AddHorns(SceneObject boss, string colour)
    {
        // Relies on the name BuildFigure gives the torso. Under the torso, the horns move along
        // with the head as it breathes.
        var torso = boss.FindChild("Torso")!;
        var mat = new Material("Horn", Color.FromHex(colour));
        // Runs twice, with side -1 and then 1, so position and tilt mirror each other. The height
        // 1.12 is the head's centre at 0.86 plus half its scale of 0.52.
        for (int side = -1; side <= 1; side += 2)
        {
            var horn = Part(torso, side < 0 ? "Horn L" : "Horn R", Mesh.Cone, mat, new Vector3(side * 0.2f, 1.12f, 0), new Vector3(0.12f, 0.3f, 0.12f));
            horn.Transform.LocalRotation = Rotations.FromEuler(0, 0, -side * 25f);
        }
    }

    private static void BuildCoins(World world)
    {
        var gold = new Material("Coin", Color.FromHex("#FFC93C")) { Emission = new Color(0.28f, 0.18f, 0f) };
        var coins = world.Create("Coins");
        for (int i = 0; i < 60; i++)
        {
            // two rings of 30, the outer one offset by half a step
            bool outer = i >= 30;
            // Coins stand 12 degrees apart. Coin 0 is at 0 degrees on the inner ring, while coin
            // 30 starts the outer ring at 6 degrees, in the gap between two inner ones.
            float a = (i % 30 + (outer ? 0.5f : 0f)) / 30f * MathF.Tau;
            float r = outer ? 7.3f : 5.9f;
            var coin = Part(coins, "Coin " + i, Mesh.Coin, gold, new Vector3(MathF.Cos(a) * r, 0.55f, MathF.Sin(a) * r), new Vector3(0.5f));
            coin.CastsShadow = true;
            var spin = coin.Object.Add<DemoSpin>();
            spin.DegreesPerSecond = 140f;
            // A different start for each coin keeps them from turning in step.
            spin.StartAngle = i * 37f;
            spin.BobHeight = 0.08f;
        }
    }

    private static void BuildCrates(World world)
    {
        var wood = new Material("Crate", Color.FromHex("#B5835A"));
        var darkWood = new Material("Crate Dark", Color.FromHex("#8C6239"));
        var crates = world.Create("Crates");
        for (int i = 0; i < 10; i++)
        {
            // Ten crates 36 degrees apart, beginning at 18. Radius alternates with even and odd,
            // while size and wood go by threes, so the pattern does not look regular. Crate 3, for
            // instance, is at 126 degrees, radius 3.6, size 0.9, in light wood.
            float a = (i / 10f + 0.05f) * MathF.Tau;
            float r = i % 2 == 0 ? 4.2f : 3.6f;
            float s = i % 3 == 0 ? 0.9f : 0.7f;
            // Half the size as height rests the crate on y = 0 whatever its scale. The added 0.8
            // shifts the whole circle along +Z.
            var crate = Part(crates, "Crate " + i, Mesh.Cube, i % 3 == 1 ? darkWood : wood, new Vector3(MathF.Cos(a) * r, s * 0.5f, MathF.Sin(a) * r + 0.8f), new Vector3(s));
            crate.Transform.LocalRotation = Rotations.FromEuler(0, i * 23f, 0);
            crate.CastsShadow = true;
        }
    }

    private static void BuildBombs(World world)
    {
        var shell = new Material("Bomb", Color.FromHex("#2B2D42"));
        var fuse = new Material("Fuse", Color.FromHex("#C9ADA7"));
        var spark = new Material("Spark", Color.FromHex("#FFB347")) { Emission = new Color(1f, 0.45f, 0.1f) };
        var bombs = world.Create("Bombs");
        // Ground points; the loop lifts each by 0.42. The order counts, as the last entry becomes
        // the fading bomb.
        Vector3[] spots = [new(-1.2f, 0, 3.2f), new(1.4f, 0, -2.6f), new(-4.6f, 0, -1.6f), new(0.3f, 0, 4.6f)];
        for (int i = 0; i < spots.Length; i++)
        {
            var bomb = bombs.CreateChild("Bomb " + i);
            bomb.Transform.LocalPosition = spots[i] + new Vector3(0, 0.42f, 0);
            var body = Part(bomb, "Shell", Mesh.Sphere, shell, Vector3.Zero, new Vector3(0.8f));
            body.CastsShadow = true;
            Part(bomb, "Fuse", Mesh.Cylinder, fuse, new Vector3(0, 0.44f, 0), new Vector3(0.1f, 0.16f, 0.1f));
            var sparkPart = Part(bomb, "Spark", SmallSphere.Value, spark, new Vector3(0, 0.56f, 0), new Vector3(0.14f));
            sparkPart.Object.Add<DemoPulse>().Phase = i * 0.7f;
            if (i == spots.Length - 1)
            {
                // the last bomb fades in and out, to show a see-through material of its own
                var own = body.GetOwnMaterial();
                own.Mode = BlendMode.Transparent;
                body.Object.Add<DemoFade>();
            }
        }
    }

    private static MeshRenderer Solid(SceneObject obj, Mesh mesh, string colour)
    {
        // Makes a new material on each call, named after the object, whereas Part takes one that
        // several objects can share.
        var r = obj.Add<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(obj.Name, Color.FromHex(colour));
        return r;
    }

    private static MeshRenderer Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 scale)
        => parent.CreateMeshChild(name, mesh, material, at, scale);
}

/// <summary>Keeps a world canvas turned the way the camera looks, so its face is always seen.</summary>
public sealed class DemoFaceCamera : Component
{
    public Camera? Camera;

    protected override void OnLateTick()
    {
        // Copies the camera's rotation instead of aiming at its position, so the canvas stays
        // parallel to the view and does not slant near the edges of the screen. Without a camera
        // the rotation is left alone.
        if (Camera != null) Transform.Rotation = Camera.Transform.Rotation;
    }
}

/// <summary>Moves the demo's interface: bars drain and refill, count-downs sweep, a feedback text rises.</summary>
public sealed class DemoInterface : Component
{
    /// <summary>
    /// Filled in by DemoScene after the component is created. OnTick skips whichever of these is
    /// null, so a scene may supply only some of them.
    /// </summary>
    public UIImage? HeroBar, BossBar, HeroCard, BossCard;
    public UIImage[] Cooldowns = [];
    public UIText? GoldText, PauseLabel;
    public UIRect? Feedback;
    /// <summary>
    /// No valid index is -1, so the first tick writes the text; after that it is written only when
    /// the number changes.
    /// </summary>
    private int _shownGold = -1;
    private readonly string[] _goldTexts = new string[200];

    protected override void OnBegin()
    {
        // the counter's strings are made once, so the running demo allocates nothing
        for (int i = 0; i < _goldTexts.Length; i++) _goldTexts[i] = UiFormat.Integer(1250 + i);
    }

    public void TogglePause()
    {
        // Any running speed goes to 0, and 0 goes to 1, so a speed other than 1 is not restored.
        // The label is then chosen from the new value and names what the next tap will do.
        Clock.TimeScale = Clock.TimeScale > 0 ? 0 : 1;
        if (PauseLabel != null) PauseLabel.Text = Clock.TimeScale > 0 ? "PAUSE" : "RESUME";
    }

    protected override void OnTick()
    {
        float t = (float)Clock.Time;
        // The cosine is mapped to 0..1 and then to 0.35..0.95, so the hero's bar never looks empty
        // or full; one round takes about 12.6 seconds.
        float hero = 0.35f + 0.6f * (0.5f + 0.5f * MathF.Cos(t * 0.5f));
        // A falling sawtooth: the bar drains evenly for 12.5 seconds and then jumps back to full.
        float boss = 1f - (t * 0.08f % 1f);
        if (HeroBar != null) HeroBar.FillAmount = hero;
        if (HeroCard != null) HeroCard.FillAmount = hero;
        if (BossBar != null) BossBar.FillAmount = boss;
        if (BossCard != null) BossCard.FillAmount = boss;
        // Each shade sweeps from full to empty in 4 seconds. The offset of 0.27 spreads them out:
        // at time 0 the four stand at 1, 0.73, 0.46 and 0.19.
        for (int i = 0; i < Cooldowns.Length; i++)
            Cooldowns[i].FillAmount = 1f - ((t * 0.25f + i * 0.27f) % 1f);
        // Three steps a second, wrapped by the array's length so the index stays valid. The
        // counter runs from 1250 to 1449 and starts over after about 67 seconds.
        int gold = (int)(t * 3f) % _goldTexts.Length;
        if (GoldText != null && gold != _shownGold)
        {
            _shownGold = gold;
            GoldText.Text = _goldTexts[gold];
        }
        if (Feedback != null)
        {
            // k climbs from 0 to 1 in about 1.7 seconds and starts again. The text rises from 40
            // to 180, and squaring k keeps it readable for longer: halfway up, its alpha is still
            // 0.75.
            float k = t * 0.6f % 1f;
            Feedback.AnchoredPosition = new Vector2(-560, 40 + k * 140);
            var text = Feedback.Object.Get<UIText>();
            if (text != null) text.Color = text.Color.WithAlpha(1f - k * k);
        }
    }
}

/// <summary>Stand-in animation until clips exist: arms and legs swing, the torso breathes.</summary>
public sealed class DemoLimbSwing : Component
{
    public float Phase;
    public float Speed = 4.2f;
    public float ArmSwing = 38f;
    public float LegSwing = 26f;
    public Transform? Torso, ArmLeft, ArmRight, LegLeft, LegRight;

    protected override void OnTick()
    {
        float t = (float)Clock.Time * Speed + Phase;
        float s = MathF.Sin(t);
        // The left arm shares its sign with the right leg, and the right arm with the left leg, as
        // in a walk. The fixed -10 shifts the arms' swing to between -48 and 28 degrees, and the 8
        // tilts them in opposite directions.
        if (ArmLeft != null) ArmLeft.LocalRotation = Rotations.FromEuler(s * ArmSwing - 10f, 0, -8f);
        if (ArmRight != null) ArmRight.LocalRotation = Rotations.FromEuler(-s * ArmSwing - 10f, 0, 8f);
        if (LegLeft != null) LegLeft.LocalRotation = Rotations.FromEuler(-s * LegSwing, 0, 0);
        if (LegRight != null) LegRight.LocalRotation = Rotations.FromEuler(s * LegSwing, 0, 0);
        if (Torso != null)
        {
            var p = Torso.LocalPosition;
            // The absolute value gives two rises per swing, between 1.2 and 1.26, highest as the
            // limbs pass their middle. X and Z are kept as they are.
            Torso.LocalPosition = new Vector3(p.X, 1.2f + MathF.Abs(MathF.Cos(t)) * 0.06f, p.Z);
        }
    }
}

/// <summary>Turns its object about the vertical axis and lets it bob (the coins).</summary>
public sealed class DemoSpin : Component
{
    public float DegreesPerSecond = 90f;
    public float StartAngle;
    public float BobHeight;
    private float _baseY;

    /// <summary>
    /// The bob is added to this stored height, not to the current one, so it cannot creep. A coin
    /// resting at 0.55 stays between 0.47 and 0.63.
    /// </summary>
    protected override void OnBegin() => _baseY = Transform.LocalPosition.Y;

    protected override void OnTick()
    {
        float t = (float)Clock.Time;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (StartAngle + t * DegreesPerSecond) * Rotations.Deg2Rad);
        var p = Transform.LocalPosition;
        // StartAngle serves here only as a phase offset for the sine, so coins with different
        // angles also bob out of step.
        Transform.LocalPosition = new Vector3(p.X, _baseY + MathF.Sin(t * 3f + StartAngle) * BobHeight, p.Z);
    }
}

/// <summary>Grows and shrinks its object like a burning fuse.</summary>
public sealed class DemoPulse : Component
{
    public float Phase;
    private Vector3 _baseScale;

    protected override void OnBegin() => _baseScale = Transform.LocalScale;

    protected override void OnTick()
    {
        // The factor moves between 0.65 and 1.35 and multiplies the stored scale; applied to the
        // current scale it would compound from tick to tick.
        float k = 1f + 0.35f * MathF.Sin((float)Clock.Time * 11f + Phase);
        Transform.LocalScale = _baseScale * k;
    }
}

/// <summary>Fades its renderer's own material in and out.</summary>
public sealed class DemoFade : Component
{
    private MeshRenderer? _renderer;

    /// <summary>
    /// Looks only on its own object, so it has to be added where the renderer is. If there is none,
    /// OnTick does nothing.
    /// </summary>
    protected override void OnBegin() => _renderer = Object.Get<MeshRenderer>();

    protected override void OnTick()
    {
        if (_renderer == null) return;
        var m = _renderer.GetOwnMaterial();
        // The sine is shifted to 0..2 first, so alpha runs from 0.3 to 1 and the object never
        // disappears. One cycle takes about 3.1 seconds.
        float a = 0.3f + 0.35f * (1f + MathF.Sin((float)Clock.Time * 2f));
        m.Color = m.Color.WithAlpha(a);
    }
}
