using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Bossfall.Game.Scenes.Figures;
using static Bossfall.Game.Scenes.SkinParts;

namespace Bossfall.Game.Scenes;

/// <summary>
/// Dresses the hero: the jacket and hem, a skin list per theme, the switch from the figure's own
/// headband and belt to the theme's, and the effects of its transformations and clones.
/// </summary>
internal static class HeroSkins
{
    public static void Dress(HeroManager hero, SceneObject model)
    {
        var rig = model.Get<FigureRig>()!;
        var root = model.Parent ?? model;

        hero.HeroRenderer = FighterOutfit.Torso(model, out var mirror);
        FighterOutfit.AddHem(model, mirror);

        hero.heroSkinsNinja = NinjaHeroSkins.Build(model);
        hero.heroSkinsFighters = FighterHeroSkins.Build(model);

        // the skins bring their own belts and headbands in their colours; the figure's own pair stays
        // on only until a theme is chosen, and the ninja wears darker trousers and blue wraps
        // the palettes are made with the figure, so the theme's choice on its screen makes none
        var ninja = FigurePalette.HeroNinja;
        var fighter = FigurePalette.HeroFighter;
        hero.OnThemeChange += () =>
        {
            if (hero.m_HeroTheme == HeroTheme.NONE) return;
            rig.ShowAccessory(FigureAccessory.Headband, false);
            rig.ShowAccessory(FigureAccessory.Belt, false);
            rig.ApplyPalette(hero.m_HeroTheme == HeroTheme.NINJA ? ninja : fighter);
        };

        hero.AuraColors = AuraColors();
        var aura = HeroEffects.Aura(root, hero.AuraColors[0], out var auroManager);
        hero.TransformationFxFighter = aura;
        hero.m_AuroManager = auroManager;
        hero.TransformationFxNinja = HeroEffects.NinjaSmoke(root);
        hero.CloneFx = HeroEffects.CloneSparkle(root);
    }

    /// <summary>One hero skin: the gi's colour (and its glow at the top ranks) and the gear worn with it.</summary>
    public static HeroSkin Skin(string name, string gi, string? glow, SceneObject[] accessories) =>
        new() { PersoSkin = Mat(name, gi, glow), Accessories = accessories };

    /// <summary>
    /// The colour the fighters' aura takes at each skin index: a white glow warming through yellow and
    /// orange to red, then burning violet and blue before the final gold.
    /// </summary>
    private static List<Color> AuraColors() =>
    [
        Color.FromHex("#DDEEFF"), Color.FromHex("#FFF3A0"), Color.FromHex("#FFD54A"), Color.FromHex("#FFB02E"),
        Color.FromHex("#FF7A1F"), Color.FromHex("#FF4A2E"), Color.FromHex("#FF2E6A"), Color.FromHex("#E040FB"),
        Color.FromHex("#7C4DFF"), Color.FromHex("#40C4FF"), Color.FromHex("#FFD700"),
    ];
}
