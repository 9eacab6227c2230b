using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Bossfall.Game.Scenes.Figures;

namespace Bossfall.Game.Scenes;

/// <summary>
/// Dresses a clone as the hero's shadow: the hero's own skins and gear, but see-through and washed
/// in the theme's shade, violet smoke for the ninja and a pale blue spirit for the fighter. The clone
/// wears the skin the hero wears, so it reads as the hero's double, never as another fighter.
/// </summary>
internal static class CloneLook
{
    public static readonly Color NinjaShade = Color.FromHex("#5B3FB8");
    public static readonly Color FighterShade = Color.FromHex("#6FD3FF");

    /// <summary>How much of the shade the shadow takes, and how opaque it stays.</summary>
    private const float ShadeShare = 0.55f;
    public const float Opacity = 0.55f;

    public static void Dress(CloneManager clone, SceneObject model, HeroManager hero)
    {
        var rig = model.Get<FigureRig>()!;
        clone.CloneRenderer = FighterOutfit.Torso(model, out var mirror);
        FighterOutfit.AddHem(model, mirror);
        clone.HelperSkinsNinja = NinjaHeroSkins.Build(model);
        clone.HelperSkinsFighters = FighterHeroSkins.Build(model);
        Shade(clone.HelperSkinsNinja, NinjaShade);
        Shade(clone.HelperSkinsFighters, FighterShade);

        // the figure's own materials turn see-through once; the theme then only recolours them
        foreach (var m in new[] { rig.SkinMaterial, rig.OutfitMaterial, rig.PantsMaterial, rig.AccentMaterial, rig.HairMaterial, rig.FeetMaterial, rig.EyesMaterial })
            m.Mode = BlendMode.Transparent;
        // the shadows' palettes are made with the figure, so the theme's choice on its screen makes none
        var ninja = Shadow(FigurePalette.HeroNinja, NinjaShade);
        var fighter = Shadow(FigurePalette.HeroFighter, FighterShade);
        rig.ApplyPalette(ninja);
        hero.OnThemeChange += () =>
        {
            if (hero.m_HeroTheme == HeroTheme.NONE) return;
            rig.ShowAccessory(FigureAccessory.Headband, false);
            rig.ShowAccessory(FigureAccessory.Belt, false);
            rig.ApplyPalette(hero.m_HeroTheme == HeroTheme.NINJA ? ninja : fighter);
        };
    }

    /// <summary>A colour as the shadow shows it: part shade, faintly glowing, see-through.</summary>
    public static Color Shadowed(Color c, Color shade) => Color.Lerp(c, shade, ShadeShare).WithAlpha(Opacity);

    private static FigurePalette Shadow(FigurePalette p, Color shade) =>
        new(Shadowed(p.Skin, shade), Shadowed(p.Outfit, shade), Shadowed(p.Pants, shade), Shadowed(p.Accent, shade),
            Shadowed(p.Hair, shade), Shadowed(p.Feet, shade)) { Eyes = Shadowed(p.Eyes, shade) };

    /// <summary>Every material of a skin list (jackets and gear) is swapped for its shadow, one copy per material.</summary>
    private static void Shade(List<HeroSkin> skins, Color shade)
    {
        var copies = new Dictionary<Material, Material>();
        var renderers = new List<MeshRenderer>();
        Material Copy(Material m)
        {
            if (copies.TryGetValue(m, out var c)) return c;
            c = new Material(m.Name + " Shadow", Shadowed(m.Color, shade), BlendMode.Transparent)
            {
                Emission = Color.Lerp(m.Emission, shade, 0.3f).WithAlpha(1f),
            };
            copies[m] = c;
            return c;
        }
        foreach (var skin in skins)
        {
            if (skin.PersoSkin != null) skin.PersoSkin = Copy(skin.PersoSkin);
            foreach (var piece in skin.Accessories)
            {
                renderers.Clear();
                piece.FindAllInChildren(renderers, includeInactive: true);
                foreach (var r in renderers)
                    if (r.Material != null && !copies.ContainsValue(r.Material)) r.Material = Copy(r.Material);
            }
        }
    }
}
