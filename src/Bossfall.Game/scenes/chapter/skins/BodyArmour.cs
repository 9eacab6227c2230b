using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;
using Bossfall.Engine.Rendering;
using Bossfall.Game.Scenes.Figures;
using static Bossfall.Game.Scenes.SkinParts;

namespace Bossfall.Game.Scenes;

/// <summary>Armour over the boss's body: the theme bosses' breastplate and plate skirt, and the spiked collar of the late levels.</summary>
internal static class BodyArmour
{
    /// <summary>A breastplate over the torso with a trim along its lower edge; its renderer is the skin's armour.</summary>
    public static MeshRenderer Cuirass(SceneObject model, string name, Material plate, Material trim)
    {
        var ribs = PartOf(model, FigureJoints.Chest, "Ribs").Transform;
        var r = ribs.LocalScale;
        var holder = Gear(model, FigureJoints.Chest, name);
        var renderer = holder.Add<MeshRenderer>();
        renderer.Mesh = Mesh.Sphere;
        renderer.Material = plate;
        holder.Transform.LocalPosition = ribs.LocalPosition + new Vector3(0, 0.01f, 0.012f);
        holder.Transform.LocalScale = new Vector3(r.X * 1.08f, r.Y * 1.06f, r.Z * 1.12f);
        // children sit in the plate's unit sphere
        Piece(holder, "Lame", Mesh.Torus, trim, new Vector3(0, -0.15f, 0), new Vector3(1.2f, 0.6f, 1.2f));
        Piece(holder, "Trim", Mesh.Torus, trim, new Vector3(0, -0.32f, 0), new Vector3(1f, 0.8f, 1f));
        // a round crest on the chest, drawn round despite the plate's squashed scale
        Piece(holder, "Crest", Mesh.Coin, trim, new Vector3(0, 0.12f, 0.5f), new Vector3(0.22f, 0.22f * r.X / r.Y, 0.25f));
        return renderer;
    }

    /// <summary>A ring of plates hanging from the belt and flaring out over the thighs.</summary>
    public static SceneObject Skirt(SceneObject model, string name, Material plate, Material trim)
    {
        var pelvis = Pelvis(model);
        var skirt = Gear(model, FigureJoints.Hips, name);
        Piece(skirt, "Band", Mesh.Cylinder, trim, new Vector3(0, 0.07f, 0), new Vector3(pelvis.X * 1.1f, 0.06f, pelvis.Z * 1.12f));
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            var at = new Vector3(MathF.Sin(a) * pelvis.X * 0.56f, -0.06f, MathF.Cos(a) * pelvis.Z * 0.6f);
            var tasset = Piece(skirt, "Tasset" + k, Mesh.Cube, plate, at, new Vector3(pelvis.X * 0.42f, 0.2f, 0.03f));
            tasset.Transform.LocalRotation = Rotations.FromEuler(-14f, a * Rotations.Rad2Deg, 0);
        }
        return skirt;
    }

    public static SceneObject SpikedCollar(SceneObject model, string name, Material ring, Material spikes)
    {
        var neck = PartOf(model, FigureJoints.Chest, "Neck").Transform.LocalScale;
        var collar = Gear(model, FigureJoints.Chest, name);
        Piece(collar, "Ring", Mesh.Torus, ring, new Vector3(0, 0.17f, 0), new Vector3(neck.X * 2.2f, 0.5f, neck.Z * 2.3f));
        for (int k = 0; k < 5; k++)
        {
            float a = (k - 2) * 0.55f;
            var at = new Vector3(MathF.Sin(a) * neck.X * 0.95f, 0.19f, MathF.Cos(a) * neck.Z);
            var spike = Piece(collar, "Spike" + k, Mesh.Cone, spikes, at, new Vector3(0.04f, 0.08f, 0.04f));
            spike.Transform.LocalRotation = Rotations.FromEuler(60f, a * Rotations.Rad2Deg, 0);
        }
        return collar;
    }
}
