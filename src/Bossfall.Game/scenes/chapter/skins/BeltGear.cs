/*
 * Builds belts as a holder on the hips joint with a band and front pieces under it. Each method
 * reads the pelvis size first, then scales the band a little wider than the pelvis so it does not
 * sink into the body, and returns the holder for a skin to list as one accessory. Heights and
 * small details are fixed numbers, so only the girth and the distance to the front follow the
 * figure.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;
using Bossfall.Engine.Rendering;
using Bossfall.Game.Scenes.Figures;
using static Bossfall.Game.Scenes.SkinParts;

namespace Bossfall.Game.Scenes;

/// <summary>Belts around the fighter's hips, sized by its pelvis: the knotted gi belt, the champion's plate, the boss's iron band.</summary>
internal static class BeltGear
{
    public static SceneObject Belt(SceneObject model, string name, Material material)
    {
        var pelvis = Pelvis(model);
        var belt = Gear(model, FigureJoints.Hips, name);
        Piece(belt, "Band", Mesh.Cylinder, material, new Vector3(0, 0.07f, 0), new Vector3(pelvis.X * 1.09f, 0.08f, pelvis.Z * 1.12f));
        Piece(belt, "Knot", Mesh.Sphere, material, new Vector3(0.05f, 0.07f, pelvis.Z * 0.56f), new Vector3(0.075f));
        for (int end = 0; end < 2; end++)
        {
            // The two ends hang at x 0.045 and 0.095 and tilt by 6 and 16 degrees, so they fan out
            // below the knot instead of overlapping.
            var tail = Piece(belt, "End" + end, Mesh.Cube, material,
                new Vector3(0.045f + end * 0.05f, -0.01f, pelvis.Z * 0.57f), new Vector3(0.045f, 0.16f, 0.016f));
            tail.Transform.LocalRotation = Rotations.FromEuler(-8f, 0, 6f + end * 10f);
        }
        return belt;
    }

    /// <summary>A wide belt with a big round plate in front, the prize of a champion.</summary>
    public static SceneObject ChampionBelt(SceneObject model, string name, Material band, Material plate)
    {
        var pelvis = Pelvis(model);
        var belt = Gear(model, FigureJoints.Hips, name);
        Piece(belt, "Band", Mesh.Cylinder, band, new Vector3(0, 0.07f, 0), new Vector3(pelvis.X * 1.1f, 0.11f, pelvis.Z * 1.14f));
        // Width and height both come from the pelvis's X, which keeps the plate's 0.5 to 0.42
        // shape on any build.
        Piece(belt, "Plate", Mesh.Coin, plate, new Vector3(0, 0.07f, pelvis.Z * 0.58f), new Vector3(pelvis.X * 0.5f, pelvis.X * 0.42f, 0.3f));
        // The fixed 0.02 keeps the jewel in front of the plate even on a slim pelvis: at Z = 0.3
        // it sits at 0.2, the plate at 0.174.
        Piece(belt, "Jewel", Mesh.Sphere, Mat(name + " Jewel", "#E8364A", "#5A0010"), new Vector3(0, 0.07f, pelvis.Z * 0.6f + 0.02f), new Vector3(0.05f, 0.05f, 0.03f));
        return belt;
    }

    public static SceneObject HeavyBelt(SceneObject model, string name, Material band, Material buckle)
    {
        var pelvis = Pelvis(model);
        var belt = Gear(model, FigureJoints.Hips, name);
        Piece(belt, "Band", Mesh.Cylinder, band, new Vector3(0, 0.07f, 0), new Vector3(pelvis.X * 1.1f, 0.12f, pelvis.Z * 1.13f));
        Piece(belt, "Buckle", Mesh.Cube, buckle, new Vector3(0, 0.07f, pelvis.Z * 0.57f), new Vector3(0.14f, 0.12f, 0.03f));
        return belt;
    }
}
