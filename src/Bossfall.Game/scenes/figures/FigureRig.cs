using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;

namespace Bossfall.Game.Scenes.Figures;

/// <summary>
/// The handles of a built figure, on its root: one material per colour of the palette (shared by every
/// part of that colour, so recolouring one recolours the figure) and the accessory pieces by kind.
/// It has no per-frame work and no operation a clip could call by name.
/// </summary>
public sealed class FigureRig : Component
{
    private readonly Dictionary<FigureAccessory, List<SceneObject>> _accessories = new();

    public Material SkinMaterial { get; internal set; } = null!;
    public Material OutfitMaterial { get; internal set; } = null!;
    public Material PantsMaterial { get; internal set; } = null!;
    public Material AccentMaterial { get; internal set; } = null!;
    public Material HairMaterial { get; internal set; } = null!;
    public Material FeetMaterial { get; internal set; } = null!;
    public Material EyesMaterial { get; internal set; } = null!;

    /// <summary>Every part renderer of the figure, in build order.</summary>
    public List<MeshRenderer> Parts { get; } = new();

    /// <summary>The pieces of one accessory (both shoulder pads, both wraps); empty when it was not built.</summary>
    public IReadOnlyList<SceneObject> AccessoryPieces(FigureAccessory kind) =>
        _accessories.TryGetValue(kind, out var list) ? list : Array.Empty<SceneObject>();

    /// <summary>Shows or hides every piece of an accessory.</summary>
    public void ShowAccessory(FigureAccessory kind, bool show)
    {
        if (!_accessories.TryGetValue(kind, out var list)) return;
        for (int i = 0; i < list.Count; i++) list[i].SetActive(show);
    }

    /// <summary>Recolours the figure from a palette, keeping its materials (and whoever holds them).</summary>
    public void ApplyPalette(FigurePalette palette)
    {
        SkinMaterial.Color = palette.Skin;
        OutfitMaterial.Color = palette.Outfit;
        PantsMaterial.Color = palette.Pants;
        AccentMaterial.Color = palette.Accent;
        HairMaterial.Color = palette.Hair;
        FeetMaterial.Color = palette.Feet;
        EyesMaterial.Color = palette.Eyes;
    }

    internal void AddAccessoryPiece(FigureAccessory kind, SceneObject piece)
    {
        if (!_accessories.TryGetValue(kind, out var list)) _accessories[kind] = list = new List<SceneObject>();
        list.Add(piece);
    }
}
