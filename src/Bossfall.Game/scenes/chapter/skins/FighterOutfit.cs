using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Bossfall.Game.Scenes.Figures;
using static Bossfall.Game.Scenes.SkinParts;

namespace Bossfall.Game.Scenes;

/// <summary>The jacket a fighter's skins dress: the torso renderer, the belly that follows it and the hero's hem.</summary>
internal static class FighterOutfit
{
    /// <summary>The torso renderer the skins dress; the belly follows it.</summary>
    public static MeshRenderer Torso(SceneObject model, out OutfitMirror mirror)
    {
        var ribs = PartOf(model, FigureJoints.Chest, "Ribs");
        var belly = PartOf(model, FigureJoints.Spine, "Belly");
        mirror = model.Add<OutfitMirror>();
        mirror.Source = ribs.Get<MeshRenderer>()!;
        mirror.Followers = [belly.Get<MeshRenderer>()!];
        return mirror.Source;
    }

    /// <summary>The hem of the hero's jacket below the belt, in the jacket's colour.</summary>
    public static void AddHem(SceneObject model, OutfitMirror mirror)
    {
        var pelvis = Pelvis(model);
        var hips = Joint(model, FigureJoints.Hips);
        var hem = Piece(hips, "Gi Hem", Mesh.Cylinder, mirror.Source!.Material!, new Vector3(0, -0.005f, 0), new Vector3(pelvis.X * 1.06f, 0.11f, pelvis.Z * 1.08f));
        mirror.Followers = [.. mirror.Followers, hem];
    }
}
