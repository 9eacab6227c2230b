/*
 * Builds paired arm gear out of simple meshes, one holder per arm. Each method hands Pair the two
 * joints and a callback that fills one holder, reading the size of a body part on that same joint
 * so the gear fits hero and boss alike. The resulting array goes into a skin's accessories, where
 * callers spread it into the list.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;
using Bossfall.Engine.Rendering;
using Bossfall.Game.Scenes.Figures;
using static Bossfall.Game.Scenes.SkinParts;

namespace Bossfall.Game.Scenes;

/// <summary>Gear worn in pairs on the arms: shoulder guards, layered pauldrons and spiked bracers, sized by the arm they sit on.</summary>
internal static class ArmGear
{
    /// <summary>Rounded guards on both shoulders, with a glowing rim when <paramref name="rim"/> is given.</summary>
    public static SceneObject[] ShoulderGuards(SceneObject model, string name, Material plate, Material? rim) =>
        Pair(model, name, FigureJoints.ArmL, FigureJoints.ArmR, (guard, side, joint) =>
        {
            // The deltoid's X scale stands for the shoulder's size in all three axes. At d = 0.2
            // the plate is scaled 0.28 wide and 0.144 high, and the rim's centre drops to 0.03 -
            // 0.04 = -0.01.
            float d = PartOf(model, joint, "Deltoid").Transform.LocalScale.X;
            Piece(guard, "Plate", Mesh.Sphere, plate, new Vector3(side * 0.012f, 0.03f, 0), new Vector3(d * 1.4f, d * 0.72f, d * 1.4f));
            if (rim != null) Piece(guard, "Rim", Mesh.Torus, rim, new Vector3(side * 0.012f, 0.03f - d * 0.2f, 0), new Vector3(d * 1.5f, d * 0.5f, d * 1.5f));
        });

    /// <summary>Layered shells over the boss's shoulders, the lower one edged with the trim.</summary>
    public static SceneObject[] Pauldrons(SceneObject model, string name, Material plate, Material trim) =>
        Pair(model, name, FigureJoints.ArmL, FigureJoints.ArmR, (pauldron, side, joint) =>
        {
            float d = PartOf(model, joint, "Deltoid").Transform.LocalScale.X;
            // Offsets here are multiples of d, so the layers keep their overlap on a shoulder of
            // any size: centres at 0.15d, -0.2d and, for the edge, -0.3d.
            Piece(pauldron, "Upper", Mesh.Sphere, plate, new Vector3(side * d * 0.1f, d * 0.15f, 0), new Vector3(d * 1.55f, d * 0.85f, d * 1.55f));
            Piece(pauldron, "Lower", Mesh.Sphere, plate, new Vector3(side * d * 0.2f, -d * 0.2f, 0), new Vector3(d * 1.5f, d * 0.6f, d * 1.5f));
            Piece(pauldron, "Edge", Mesh.Torus, trim, new Vector3(side * d * 0.2f, -d * 0.3f, 0), new Vector3(d * 1.6f, d * 0.45f, d * 1.6f));
        });

    public static SceneObject[] Bracers(SceneObject model, string name, Material band, Material spikes) =>
        Pair(model, name, FigureJoints.ForearmL, FigureJoints.ForearmR, (bracer, side, joint) =>
        {
            var lower = PartOf(model, joint, "Lower").Transform.LocalScale;
            Piece(bracer, "Cuff", Mesh.Cylinder, band, new Vector3(0, -0.15f, 0), new Vector3(lower.X * 1.3f, 0.15f, lower.Z * 1.3f));
            for (int k = 0; k < 2; k++)
            {
                // The two spikes sit at -0.11 and -0.19, evenly about the cuff's centre at -0.15.
                // The factor 0.68 is just over half the cuff's 1.3, which puts them at its outer
                // surface.
                var spike = Piece(bracer, "Spike" + k, Mesh.Cone, spikes, new Vector3(side * lower.X * 0.68f, -0.11f - k * 0.08f, 0), new Vector3(0.045f, 0.08f, 0.045f));
                // A quarter turn lays the cone along X; the sign of side mirrors it, so both arms'
                // spikes point away from the body.
                spike.Transform.LocalRotation = Rotations.FromEuler(0, 0, -side * 90f);
            }
        });
}
