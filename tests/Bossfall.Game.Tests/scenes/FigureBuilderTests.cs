/*
 * Builds figures straight from their options and checks their shape, their shared materials and
 * how clips move them. The size tests need no running world: they put a box around the parts
 * listed in the figure's rig. The clip test starts a world, lets the machine go through the attack
 * moves and watches a few joints while the root must stay put.
 */
using System.Numerics;
using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Bossfall.Game.Scenes.Figures;
using P = Bossfall.Game.Scenes.Figures.FighterParameters;

namespace Bossfall.Game.Tests.Scenes;

public sealed class FigureBuilderTests
{
    /// <summary>
    /// The last row builds the hero at another height, to show that the proportions follow the
    /// height asked for.
    /// </summary>
    public static TheoryData<string, float> Builds => new()
    {
        { "hero", 1.8f },
        { "boss", 2.3f },
        { "hero", 1f },
    };

    /// <summary>
    /// Any name but "boss" gives the hero's options; only the height is replaced.
    /// </summary>
    private static FigureOptions Options(string build, float height) =>
        (build == "boss" ? FigureOptions.Boss : FigureOptions.Hero) with { Height = height };

    /// <summary>
    /// Takes the eight corners of each part's mesh box through the part's transform and keeps the
    /// extremes. The three low bits of i choose the side on x, y and z: i = 5 is max x, min y, max
    /// z. As boxes are measured and not vertices, a turned part can count as slightly larger than
    /// it is.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Bounds(SceneObject root)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in root.Get<FigureRig>()!.Parts)
        {
            var m = r.Mesh!;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? m.BoundsMin.X : m.BoundsMax.X, (i & 2) == 0 ? m.BoundsMin.Y : m.BoundsMax.Y, (i & 4) == 0 ? m.BoundsMin.Z : m.BoundsMax.Z);
                var p = r.Transform.TransformPoint(corner);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        return (min, max);
    }

    [Theory, MemberData(nameof(Builds))]
    public void A_figure_stands_on_its_origin_at_the_asked_height_facing_plus_z(string build, float height)
    {
        var root = FigureBuilder.Build("Figure", Options(build, height));
        var (min, max) = Bounds(root);

        // Tolerances grow with the figure: at 1.8 the lowest point may lie between -0.054 and
        // 0.018, and the top between 1.764 and 1.944.
        Assert.InRange(min.Y, -0.03f * height, 0.01f * height);
        Assert.InRange(max.Y, 0.98f * height, 1.08f * height); // hair may stand a little above the head
        Assert.InRange((min.X + max.X) / 2, -0.02f, 0.02f);
        var head = FigureBuilder.FindJoint(root, FigureJoints.Head)!.Transform.Position;
        var eye = root.FindChild(FigureJoints.PathOf(FigureJoints.Head) + "/EyeR")!.Transform.Position;
        var rightFist = FigureBuilder.FindJoint(root, FigureJoints.FistR)!.Transform.Position;
        Assert.True(eye.Z > head.Z + 0.05f * height, "the face looks along +z");
        Assert.True(rightFist.X > 0, "the right hand is on +x");
    }

    [Fact]
    public void The_boss_is_broader_than_the_hero_at_the_same_height()
    {
        // Both are built at 1.8, so the difference in width comes from the build and not from the
        // height.
        static float Width(FigureOptions o) { var (min, max) = Bounds(FigureBuilder.Build("F", o with { Height = 1.8f })); return max.X - min.X; }
        Assert.True(Width(FigureOptions.Boss) > 1.15f * Width(FigureOptions.Hero));
    }

    [Fact]
    public void Recolouring_and_accessories_act_on_the_shared_parts()
    {
        var root = FigureBuilder.Build("Hero", FigureOptions.Hero);
        var rig = root.Get<FigureRig>()!;
        // The parts are picked out by the material they share before the palette is applied, so
        // the check below shows that recolouring reaches the same parts through that material.
        var outfitParts = rig.Parts.Where(p => p.Material == rig.OutfitMaterial).ToList();
        Assert.NotEmpty(outfitParts);

        rig.ApplyPalette(FigurePalette.HeroNinja);
        Assert.All(outfitParts, p => Assert.Equal(FigurePalette.HeroNinja.Outfit, p.Material!.Color));

        var band = Assert.Single(rig.AccessoryPieces(FigureAccessory.Headband));
        Assert.Empty(rig.AccessoryPieces(FigureAccessory.ShoulderPads)); // the hero was built without them
        rig.ShowAccessory(FigureAccessory.Headband, false);
        Assert.False(band.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Clips_swing_the_joints_while_the_root_stays_where_the_game_put_it(bool hero)
    {
        var world = new World();
        SceneObject root = null!;
        Animator animator = null!;
        // Capturing starts before the scene is built, so warnings given while the machine is set
        // up count too.
        using var log = world.Log.Capture();
        world.BuildScene(w =>
        {
            root = FigureBuilder.Build("Fighter", hero ? FigureOptions.Hero : FigureOptions.Boss);
            w.Add(root);
            // A place away from the origin, so that a clip writing to the root's position would
            // show.
            root.Transform.LocalPosition = new Vector3(1.5f, 0, -2f);
            animator = root.Add<Animator>();
            // every move once, in order, as the attack hooks would pick them
            var moves = new Queue<int>(Enumerable.Range(1, FighterStates.MoveCount - 1));
            var hooks = new FighterHooks(Attack: () => new ScriptedMoveHook(new HookJournal(), moves));
            animator.Controller = hero ? FighterAnimations.Hero(hooks) : FighterAnimations.Boss(hooks);
        });
        animator.SetBool(P.AutoAttacking, true);

        var joints = FighterJoints(root);
        // Collects the distinct rotations of each joint over 600 frames; a joint that no clip
        // drives would keep a single one.
        var seen = joints.ToDictionary(j => j, _ => new HashSet<Quaternion>());
        for (int i = 0; i < 60 * 10; i++)
        {
            world.Step(1 / 60f);
            foreach (var j in joints) seen[j].Add(j.LocalRotation);
        }

        Assert.All(joints, j => Assert.True(seen[j].Count > 20, $"{j.Owner.Name} hardly moved: {seen[j].Count}"));
        Assert.Equal(new Vector3(1.5f, 0, -2f), root.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, root.Transform.LocalRotation);
        Assert.Empty(log.Warnings); // every track found its joint
    }

    /// <summary>
    /// A sample from the trunk and from upper and lower limbs on both sides. A joint that can't be
    /// found makes the test fail here.
    /// </summary>
    private static List<Transform> FighterJoints(SceneObject root) =>
        new[] { FigureJoints.Spine, FigureJoints.ArmL, FigureJoints.ForearmR, FigureJoints.LegR, FigureJoints.ShinL }
            .Select(j => FigureBuilder.FindJoint(root, j)!.Transform).ToList();
}
