/*
 * Builds headwear for both fighters as a holder on the head joint with simple meshes under it.
 * Each method multiplies its positions and sizes by HeadSize, so the numbers describe a head of
 * size 1 and the gear keeps its fit on a larger one; angles need no scaling. Paired pieces come
 * from a loop where side is -1, then 1, which mirrors the X offset and the sideways tilt. The
 * returned holder is what a skin lists as its accessory.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;
using Bossfall.Engine.Rendering;
using Bossfall.Game.Scenes.Figures;
using static Bossfall.Game.Scenes.SkinParts;

namespace Bossfall.Game.Scenes;

/// <summary>What the skins put on a fighter's head: bands, masks, horns and helmets, sized by the head's build.</summary>
internal static class HeadGear
{
    public static SceneObject Headband(SceneObject model, string name, Material material, float tailLength)
    {
        float size = HeadSize(model);
        var band = Gear(model, FigureJoints.Head, name);
        Piece(band, "Band", Mesh.Torus, material, new Vector3(0, 0.17f, 0) * size, new Vector3(0.29f, 0.34f, 0.3f) * size);
        for (int side = -1; side <= 1; side += 2)
        {
            // A longer tail has its centre moved down by 0.4 and back by 0.25 of its length, which
            // keeps its upper end near the band's height once tilted. For a length of 0.3 the
            // centre is at 0.17 - 0.12 = 0.05 high and -0.225 deep.
            var tail = Piece(band, side < 0 ? "TailL" : "TailR", Mesh.Cube, material,
                new Vector3(side * 0.035f, 0.17f - tailLength * 0.4f, -0.15f - tailLength * 0.25f) * size, new Vector3(0.045f, tailLength, 0.018f) * size);
            tail.Transform.LocalRotation = Rotations.FromEuler(-38f, 0, side * 14f);
        }
        return band;
    }

    public static SceneObject Mask(SceneObject model, string name, Material material)
    {
        float size = HeadSize(model);
        var mask = Gear(model, FigureJoints.Head, name);
        Piece(mask, "Cloth", Mesh.Sphere, material, new Vector3(0, 0.065f, 0) * size, new Vector3(0.26f, 0.17f, 0.28f) * size);
        return mask;
    }

    /// <summary>A mask over the lower face with two glowing eyes above it.</summary>
    public static SceneObject FaceGuard(SceneObject model, string name, Material material, Material eyes)
    {
        // The eyes are added to the mask's own holder, so mask and eyes show and hide as one
        // accessory.
        var guard = Mask(model, name, material);
        float size = HeadSize(model);
        for (int side = -1; side <= 1; side += 2)
            Piece(guard, side < 0 ? "EyeL" : "EyeR", Mesh.Sphere, eyes, new Vector3(side * 0.05f, 0.13f, 0.118f) * size, new Vector3(0.05f, 0.035f, 0.04f) * size);
        return guard;
    }

    /// <summary>Two horns curving out of the brow; smaller ones read as a crown.</summary>
    public static SceneObject Horns(SceneObject model, string name, Material material, float scale)
    {
        float size = HeadSize(model);
        var horns = Gear(model, FigureJoints.Head, name);
        for (int side = -1; side <= 1; side += 2)
        {
            // Only the length takes the scale: at 0.8 a horn is 0.128 long but as thick as before.
            // Its centre stays at 0.26, so a shorter horn also starts a little higher.
            var horn = Piece(horns, side < 0 ? "L" : "R", Mesh.Cone, material,
                new Vector3(side * 0.095f, 0.26f, 0.03f) * size, new Vector3(0.065f, 0.16f * scale, 0.065f) * size);
            // The negative sign leans the tips outward, 32 degrees to each side; without it they
            // would cross over the head.
            horn.Transform.LocalRotation = Rotations.FromEuler(-10f, 0, -side * 32f);
        }
        return horns;
    }

    /// <summary>A domed helmet with a wide brim and two tall crescent horns.</summary>
    public static SceneObject Helmet(SceneObject model, string name, Material dome, Material horns, float hornScale)
    {
        float size = HeadSize(model);
        var helmet = Gear(model, FigureJoints.Head, name);
        Piece(helmet, "Dome", Mesh.Sphere, dome, new Vector3(0, 0.19f, -0.01f) * size, new Vector3(0.285f, 0.21f, 0.29f) * size);
        // The brim shares the dome's material and centre line but is scaled 0.4 against 0.285 and
        // set 0.05 lower, so it stands out around the dome's lower part.
        Piece(helmet, "Brim", Mesh.Torus, dome, new Vector3(0, 0.14f, -0.01f) * size, new Vector3(0.4f, 0.3f, 0.4f) * size);
        for (int side = -1; side <= 1; side += 2)
        {
            // Half as deep as they are wide, these horns are flat blades set at the front of the
            // dome, and hornScale changes only their length.
            var horn = Piece(helmet, side < 0 ? "HornL" : "HornR", Mesh.Cone, horns,
                new Vector3(side * 0.06f, 0.3f, 0.12f) * size, new Vector3(0.05f, 0.24f * hornScale, 0.025f) * size);
            horn.Transform.LocalRotation = Rotations.FromEuler(-8f, 0, -side * 24f);
        }
        return helmet;
    }
}
