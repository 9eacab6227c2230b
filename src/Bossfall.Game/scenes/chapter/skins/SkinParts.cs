using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Bossfall.Game.Scenes.Figures;

namespace Bossfall.Game.Scenes;

/// <summary>
/// The small kit every skin piece is built with: materials from hex colours, the figure's joints and
/// body parts looked up by name (a missing one is a clear error naming the figure), and holders for a
/// piece of gear that starts hidden until a skin wears it.
/// </summary>
internal static class SkinParts
{
    public static Material Mat(string name, string color, string? glow = null)
    {
        var m = new Material(name, Color.FromHex(color));
        if (glow != null) m.Emission = Color.FromHex(glow);
        return m;
    }

    public static SceneObject Joint(SceneObject model, string joint) =>
        FigureBuilder.FindJoint(model, joint) ?? throw new InvalidOperationException($"The figure '{model.Name}' has no joint {joint}.");

    public static SceneObject PartOf(SceneObject model, string joint, string part) =>
        Joint(model, joint).FindChild(part) ?? throw new InvalidOperationException($"The figure '{model.Name}' has no {part} on {joint}.");

    /// <summary>The head's build factor, read from the skull so the pieces fit both builds.</summary>
    public static float HeadSize(SceneObject model) => PartOf(model, FigureJoints.Head, "Skull").Transform.LocalScale.X / 0.24f;

    /// <summary>The pelvis's scale: belts and skirts are sized around it.</summary>
    public static Vector3 Pelvis(SceneObject model) => PartOf(model, FigureJoints.Hips, "Pelvis").Transform.LocalScale;

    public static MeshRenderer Piece(SceneObject parent, string name, Mesh mesh, Material material, Vector3 at, Vector3 scale)
        => parent.CreateMeshChild(name, mesh, material, at, scale);

    /// <summary>A hidden holder for one piece of gear under <paramref name="joint"/>; a skin shows it when worn.</summary>
    public static SceneObject Gear(SceneObject model, string joint, string name) => Joint(model, joint).CreateChild(name, active: false);

    /// <summary>
    /// One piece of gear per side, left then right, named "<paramref name="name"/> L" and "… R", under
    /// the two joints given; <paramref name="build"/> fills each holder, with the side as -1 or 1.
    /// </summary>
    public static SceneObject[] Pair(SceneObject model, string name, string left, string right, Action<SceneObject, int, string> build)
    {
        var pieces = new SceneObject[2];
        for (int i = 0; i < 2; i++)
        {
            int side = i == 0 ? -1 : 1;
            string joint = side < 0 ? left : right;
            var holder = Gear(model, joint, name + (side < 0 ? " L" : " R"));
            build(holder, side, joint);
            pieces[i] = holder;
        }
        return pieces;
    }
}
