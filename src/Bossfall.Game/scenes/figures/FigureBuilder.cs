/*
 * Assembles a fighter as a tree of empty joint objects with primitive meshes hung from them. Build
 * creates the root and its FigureRig, fills the rig's materials, then works outward from the hips
 * through spine, chest and head to the arms and legs. Joint makes the nodes that clips turn, and
 * Part makes the visible pieces and lists them in the rig. Optional pieces are grouped under their
 * own object and registered with the rig by accessory kind. The nesting has to match
 * FigureJoints.PathOf, because FindJoint looks joints up by that path.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;
using Bossfall.Engine.Rendering;

namespace Bossfall.Game.Scenes.Figures;

/// <summary>
/// Builds a fighter figure from primitives as a detached object tree: a root (for the animator and the
/// fighter's components), a "Model" child whose scale sets the height, and the joints of
/// <see cref="FigureJoints"/> that the clips turn. The figure stands on the root's origin and faces +z,
/// with its right hand on +x. Proportions are made for a camera above and in front: a big head, broad
/// shoulders, bare arms against a coloured outfit and clear fists, so every move reads from afar.
/// </summary>
public static class FigureBuilder
{
    /// <summary>Height of the unscaled model from the soles to the top of the head.</summary>
    public const float ModelHeight = 1.825f;

    /// <summary>
    /// Both meshes are created on first use and then shared by every figure, so changing one in
    /// place would show on all of them.
    /// </summary>
    private static readonly Lazy<Mesh> Ring = new(() => Mesh.CreateTorus(0.4f, 0.1f, 20, 6));
    private static readonly Lazy<Mesh> SmallSphere = new(() => Mesh.CreateSphere(8, 6));

    /// <summary>
    /// Leaving out the options builds the default hero. The returned root has no parent yet;
    /// placing it in a scene is up to the caller.
    /// </summary>
    public static SceneObject Build(string name, FigureOptions? options = null)
    {
        options ??= FigureOptions.Hero;
        var root = new SceneObject(name);
        var rig = root.Add<FigureRig>();
        // This has to come before any Part call, since each one takes its material from the rig at
        // that moment.
        MakeMaterials(rig, name, options.Palette);

        // The build picks proportions and brow angle only. Hair, belt, pads and the rest follow
        // their own options, so any mix of build and accessories is possible.
        bool boss = options.Build == FigureBuild.Boss;
        // widths of torso, shoulders, arms and legs relative to the hero's build
        float torso = boss ? 1.32f : 1f;
        // Spreads the shoulder joints sideways: 0.23 becomes about 0.294 on the boss. Bone lengths
        // are the same for both builds, so the same clips fit either one.
        float shoulders = boss ? 1.28f : 1f;
        float arms = boss ? 1.38f : 1f;
        float legs = boss ? 1.32f : 1f;

        var model = root.CreateChild(FigureJoints.Model);
        // The scale is uniform: a height of 1.8 gives about 0.986 and the boss's 2.3 gives about
        // 1.26. The floor of 0.05 keeps a zero or negative height from collapsing or flipping the
        // model. Scaling this child leaves the root's own scale free.
        model.Transform.LocalScale = new Vector3(MathF.Max(0.05f, options.Height) / ModelHeight);

        // The hip height follows from the leg: 0.04 down to the leg joint, 0.44 of thigh and 0.42
        // of shin leave the ankle at 0.07, just enough for the foot block. Changing any of these
        // lifts the feet or sinks them.
        var hips = Joint(model, FigureJoints.Hips, new Vector3(0, 0.97f, 0));
        Part(rig, hips, "Pelvis", Mesh.Sphere, rig.PantsMaterial, Vector3.Zero, new Vector3(0.34f * torso, 0.24f, 0.25f * torso));
        if (options.Belt) BuildBelt(rig, hips, torso);

        var spine = Joint(hips, FigureJoints.Spine, new Vector3(0, 0.1f, 0));
        Part(rig, spine, "Belly", Mesh.Capsule, rig.OutfitMaterial, new Vector3(0, 0.12f, 0), new Vector3(0.32f * torso, 0.14f, 0.22f * torso));

        var chest = Joint(spine, FigureJoints.Chest, new Vector3(0, 0.26f, 0));
        Part(rig, chest, "Ribs", Mesh.Sphere, rig.OutfitMaterial, new Vector3(0, 0.07f, 0), new Vector3(0.46f * torso, 0.36f, 0.28f * torso));
        // the open collar of the jacket: a patch of skin below the neck
        Part(rig, chest, "Collar", Mesh.Sphere, rig.SkinMaterial, new Vector3(0, 0.17f, 0.095f * torso), new Vector3(0.13f * torso, 0.12f, 0.06f));
        Part(rig, chest, "Neck", Mesh.Cylinder, rig.SkinMaterial, new Vector3(0, 0.2f, 0), new Vector3(0.1f * (boss ? 1.4f : 1f), 0.12f, 0.1f * (boss ? 1.3f : 1f)));

        // The joint heights add up to 0.97 + 0.1 + 0.26 + 0.24 = 1.57. The hero's skull is centred
        // 0.12 above that and reaches 0.135 further, which gives ModelHeight's 1.825, so the
        // constant must follow any change to these offsets. Hair is not counted in it.
        var head = Joint(chest, FigureJoints.Head, new Vector3(0, 0.24f, 0));
        BuildHead(rig, head, options, boss);

        // Stepping by 2 visits -1 and then +1, and the sign mirrors the sideways offsets.
        for (int side = -1; side <= 1; side += 2)
            BuildArm(rig, chest, side, shoulders, arms, options);
        for (int side = -1; side <= 1; side += 2)
            BuildLeg(rig, hips, side, legs);

        if (options.BlobShadow)
        {
            var shadow = root.Add<BlobShadow>();
            // The shadow sits on the root, outside the scaled model, so height has to be worked in
            // here: 0.42 for the default hero and about 0.71 for the boss.
            shadow.Radius = 0.42f * torso * options.Height / 1.8f;
        }
        return root;
    }

    /// <summary>The joint object named <paramref name="joint"/> of a built figure, or null when it has none.</summary>
    public static SceneObject? FindJoint(SceneObject figure, string joint) => figure.FindChild(FigureJoints.PathOf(joint));

    /// <summary>
    /// Each figure gets its own set of materials, so recolouring one fighter leaves the other
    /// alone.
    /// </summary>
    private static void MakeMaterials(FigureRig rig, string name, FigurePalette p)
    {
        rig.SkinMaterial = new Material(name + " Skin", p.Skin);
        rig.OutfitMaterial = new Material(name + " Outfit", p.Outfit);
        rig.PantsMaterial = new Material(name + " Pants", p.Pants);
        rig.AccentMaterial = new Material(name + " Accent", p.Accent);
        rig.HairMaterial = new Material(name + " Hair", p.Hair);
        rig.FeetMaterial = new Material(name + " Feet", p.Feet);
        rig.EyesMaterial = new Material(name + " Eyes", p.Eyes);
    }

    private static void BuildHead(FigureRig rig, SceneObject head, FigureOptions options, bool boss)
    {
        // Face offsets are multiplied by this as well, so the eyes, nose and brows stay on the
        // surface of the boss's smaller skull.
        float size = boss ? 0.94f : 1f;
        Part(rig, head, "Skull", Mesh.Sphere, rig.SkinMaterial, new Vector3(0, 0.12f, 0), new Vector3(0.24f, 0.27f, 0.25f) * size);
        Part(rig, head, "Nose", SmallSphere.Value, rig.SkinMaterial, new Vector3(0, 0.095f, 0.122f) * size, new Vector3(0.035f, 0.04f, 0.04f));
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "L" : "R";
            Part(rig, head, "Eye" + s, SmallSphere.Value, rig.EyesMaterial, new Vector3(side * 0.05f, 0.13f, 0.112f) * size, new Vector3(0.042f, 0.055f, 0.04f));
            // brows slant inward: a frown on the boss, a level gaze on the hero
            var brow = Part(rig, head, "Brow" + s, Mesh.Cube, rig.HairMaterial, new Vector3(side * 0.052f, 0.175f, 0.113f) * size, new Vector3(0.065f, 0.016f, 0.02f));
            // The side factor mirrors the angle, raising the outer end of each brow and lowering
            // the inner one.
            brow.Transform.LocalRotation = Rotations.FromEuler(0, 0, side * (boss ? 18f : 6f));
        }

        // Short hair is the cap alone, since neither branch below adds to it. With None, no hair
        // object is made or registered.
        if (options.Hair != HairStyle.None)
        {
            var hair = head.CreateChild("Hair");
            rig.AddAccessoryPiece(FigureAccessory.Hair, hair);
            Part(rig, hair, "Cap", Mesh.Sphere, rig.HairMaterial, new Vector3(0, 0.19f, -0.02f) * size, new Vector3(0.262f, 0.18f, 0.27f) * size);
            if (options.Hair == HairStyle.Spiky)
            {
                // spikes swept back and up
                ReadOnlySpan<Vector3> spikes = [new(0, 0.27f, 0.03f), new(-0.07f, 0.25f, -0.03f), new(0.07f, 0.25f, -0.03f), new(0, 0.25f, -0.09f), new(-0.05f, 0.2f, -0.12f), new(0.05f, 0.2f, -0.12f)];
                for (int i = 0; i < spikes.Length; i++)
                {
                    var spike = Part(rig, hair, "Spike" + i, Mesh.Cone, rig.HairMaterial, spikes[i] * size, new Vector3(0.085f, 0.16f, 0.085f) * size);
                    // Tilt and lean come from the spike's unscaled position, so both builds get
                    // the same angles. The front spike (z 0.03) tips back 24.5 degrees and the
                    // rearmost ones (z -0.12) 77; an x of 0.07 leans a spike 24.5 degrees outward.
                    spike.Transform.LocalRotation = Rotations.FromEuler(-35f + spikes[i].Z * 350f, 0, -spikes[i].X * 350f);
                }
            }
            else if (options.Hair == HairStyle.TopKnot)
            {
                Part(rig, hair, "Knot", SmallSphere.Value, rig.HairMaterial, new Vector3(0, 0.3f, -0.07f) * size, new Vector3(0.1f) * size);
                Part(rig, hair, "Tie", Ring.Value, rig.AccentMaterial, new Vector3(0, 0.265f, -0.055f) * size, new Vector3(0.11f, 0.2f, 0.11f) * size);
            }
        }

        if (options.Headband)
        {
            var band = head.CreateChild("Headband");
            rig.AddAccessoryPiece(FigureAccessory.Headband, band);
            Part(rig, band, "Band", Ring.Value, rig.AccentMaterial, new Vector3(0, 0.17f, 0) * size, new Vector3(0.28f, 0.3f, 0.29f) * size);
            for (int side = -1; side <= 1; side += 2)
            {
                var tail = Part(rig, band, side < 0 ? "TailL" : "TailR", Mesh.Cube, rig.AccentMaterial,
                    new Vector3(side * 0.03f, 0.12f, -0.15f) * size, new Vector3(0.035f, 0.14f, 0.015f) * size);
                tail.Transform.LocalRotation = Rotations.FromEuler(-35f, 0, side * 12f);
            }
        }
    }

    private static void BuildBelt(FigureRig rig, SceneObject hips, float torso)
    {
        var belt = hips.CreateChild("Belt");
        rig.AddAccessoryPiece(FigureAccessory.Belt, belt);
        // Slightly wider and deeper than the pelvis (0.355 against 0.34, 0.265 against 0.25) and
        // scaled by the same torso factor, so the cloth stays outside the body on either build.
        Part(rig, belt, "Band", Mesh.Cylinder, rig.AccentMaterial, new Vector3(0, 0.07f, 0), new Vector3(0.355f * torso, 0.065f, 0.265f * torso));
        Part(rig, belt, "Knot", SmallSphere.Value, rig.AccentMaterial, new Vector3(0.05f, 0.07f, 0.13f * torso), new Vector3(0.06f));
        var end = Part(rig, belt, "End", Mesh.Cube, rig.AccentMaterial, new Vector3(0.075f, 0.0f, 0.132f * torso), new Vector3(0.045f, 0.13f, 0.015f));
        end.Transform.LocalRotation = Rotations.FromEuler(-8f, 0, 12f);
    }

    /// <summary>An arm on <paramref name="side"/> -1 (left, −x) or +1 (right, +x): shoulder, elbow and fist joints.</summary>
    private static void BuildArm(FigureRig rig, SceneObject chest, int side, float shoulders, float thickness, FigureOptions options)
    {
        string s = side < 0 ? "L" : "R";
        // Thickness widens the pieces along the arm but not the joint offsets, so a boss's arm is
        // heavier without reaching further.
        var arm = Joint(chest, side < 0 ? FigureJoints.ArmL : FigureJoints.ArmR, new Vector3(side * 0.23f * shoulders, 0.16f, 0));
        Part(rig, arm, "Deltoid", Mesh.Sphere, rig.SkinMaterial, new Vector3(0, -0.02f, 0), new Vector3(0.15f * thickness));
        Part(rig, arm, "UpperArm", Mesh.Capsule, rig.SkinMaterial, new Vector3(0, -0.14f, 0), new Vector3(0.12f * thickness, 0.15f, 0.12f * thickness));
        if (options.ShoulderPads)
        {
            var pad = arm.CreateChild("ShoulderPad" + s);
            // Called once per arm, so this accessory has two registered pieces, as do the wraps.
            // Each hangs from its own arm joint and follows that joint's turns.
            rig.AddAccessoryPiece(FigureAccessory.ShoulderPads, pad);
            Part(rig, pad, "Plate", Mesh.Sphere, rig.AccentMaterial, new Vector3(side * 0.01f, 0.03f, 0), new Vector3(0.21f * thickness, 0.12f, 0.21f * thickness));
            Part(rig, pad, "Spike", Mesh.Cone, rig.AccentMaterial, new Vector3(side * 0.02f, 0.1f, 0), new Vector3(0.06f, 0.1f, 0.06f) * thickness);
        }

        var forearm = Joint(arm, side < 0 ? FigureJoints.ForearmL : FigureJoints.ForearmR, new Vector3(0, -0.29f, 0));
        Part(rig, forearm, "Lower", Mesh.Capsule, rig.SkinMaterial, new Vector3(0, -0.12f, 0), new Vector3(0.095f * thickness, 0.125f, 0.095f * thickness));
        if (options.Wraps)
        {
            var wrap = forearm.CreateChild("Wrap" + s);
            rig.AddAccessoryPiece(FigureAccessory.Wraps, wrap);
            Part(rig, wrap, "Cloth", Mesh.Cylinder, rig.AccentMaterial, new Vector3(0, -0.19f, 0), new Vector3(0.112f * thickness, 0.075f, 0.112f * thickness));
        }

        var fist = Joint(forearm, side < 0 ? FigureJoints.FistL : FigureJoints.FistR, new Vector3(0, -0.25f, 0));
        Part(rig, fist, "Knuckles", Mesh.Sphere, rig.SkinMaterial, new Vector3(0, -0.045f, 0.01f), new Vector3(0.12f, 0.12f, 0.13f) * thickness);
    }

    private static void BuildLeg(FigureRig rig, SceneObject hips, int side, float width)
    {
        var leg = Joint(hips, side < 0 ? FigureJoints.LegL : FigureJoints.LegR, new Vector3(side * 0.1f * width, -0.04f, 0));
        Part(rig, leg, "Thigh", Mesh.Capsule, rig.PantsMaterial, new Vector3(0, -0.2f, 0), new Vector3(0.18f * width, 0.23f, 0.18f * width));
        // Thigh and shin lengths of 0.44 and 0.42 make up the 0.86 that FighterMoves.Crouch
        // divides by to keep the feet on the ground, so the three numbers must change together.
        var shin = Joint(leg, side < 0 ? FigureJoints.ShinL : FigureJoints.ShinR, new Vector3(0, -0.44f, 0));
        Part(rig, shin, "Calf", Mesh.Capsule, rig.PantsMaterial, new Vector3(0, -0.2f, 0), new Vector3(0.14f * width, 0.22f, 0.14f * width));
        var foot = Joint(shin, side < 0 ? FigureJoints.FootL : FigureJoints.FootR, new Vector3(0, -0.42f, 0));
        // Width affects only the sideways size; a fixed thickness keeps both builds' soles at the
        // same level. The forward offset puts more of the block ahead of the ankle than behind it.
        Part(rig, foot, "Sole", Mesh.Cube, rig.FeetMaterial, new Vector3(0, -0.035f, 0.055f), new Vector3(0.11f * width, 0.08f, 0.25f));
    }

    /// <summary>
    /// Joints are given a position but no scale, so stretching stays in the parts and does not
    /// distort the limbs further down. The name must be the FigureJoints constant for that place in
    /// the tree.
    /// </summary>
    private static SceneObject Joint(SceneObject parent, string name, Vector3 at)
    {
        var joint = parent.CreateChild(name);
        joint.Transform.LocalPosition = at;
        return joint;
    }

    /// <summary>
    /// Parts carry uneven scales, so hang further objects from a joint or a group, not from a part.
    /// The renderer is returned so that callers can still rotate the piece, as the brows and spikes
    /// do.
    /// </summary>
    private static MeshRenderer Part(FigureRig rig, SceneObject parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 scale)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalScale = scale;
        var r = obj.Add<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        rig.Parts.Add(r);
        return r;
    }
}
