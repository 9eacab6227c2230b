using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Bossfall.Game.Scenes.Figures;
using static Bossfall.Game.Scenes.ArmGear;
using static Bossfall.Game.Scenes.BeltGear;
using static Bossfall.Game.Scenes.HeadGear;
using static Bossfall.Game.Scenes.SkinParts;

namespace Bossfall.Game.Scenes;

/// <summary>
/// Dresses a helper: an ally of the hero with looks of its own. The ninja theme's helpers are jade
/// shinobi whose gi deepens toward forest black as their level rises, gathering a sash, a mask and
/// glowing guards; the fighter theme's are sparring partners in a blue gi whose belt climbs from
/// yellow to black, with a band and pads at the top. A station's level picks how far along its helper is.
/// </summary>
internal static class HelperLook
{
    /// <summary>Skins per theme, one per skin index a station's level can name (level / 2).</summary>
    public const int SkinCount = 11;

    public static FigurePalette Ninja => new(
        Color.FromHex("#D9A47E"), Color.FromHex("#24403A"), Color.FromHex("#16232A"),
        Color.FromHex("#3FD1A8"), Color.FromHex("#101010"), Color.FromHex("#121A1C"));

    public static FigurePalette Fighter => new(
        Color.FromHex("#C98E6B"), Color.FromHex("#EDEFF5"), Color.FromHex("#23375E"),
        Color.FromHex("#2F6FD6"), Color.FromHex("#3A2A20"), Color.FromHex("#2E2622"));

    public static void Dress(CloneManager helper, SceneObject model, HeroManager hero)
    {
        var rig = model.Get<FigureRig>()!;
        helper.CloneRenderer = FighterOutfit.Torso(model, out var mirror);
        FighterOutfit.AddHem(model, mirror);
        helper.HelperSkinsNinja = NinjaSkins(model);
        helper.HelperSkinsFighters = FighterSkins(model);
        // the palettes are made with the figure, so the theme's choice on its screen makes none
        var ninja = Ninja;
        var fighter = Fighter;
        hero.OnThemeChange += () =>
        {
            if (hero.m_HeroTheme == HeroTheme.NONE) return;
            rig.ShowAccessory(FigureAccessory.Headband, false);
            rig.ShowAccessory(FigureAccessory.Belt, false);
            rig.ApplyPalette(hero.m_HeroTheme == HeroTheme.NINJA ? ninja : fighter);
        };
    }

    private static List<HeroSkin> NinjaSkins(SceneObject model)
    {
        var jade = Mat("Helper Jade", "#3FD1A8");
        var jadeGlow = Mat("Helper Jade Glow", "#7CF5CF", "#1E9C78");
        var cloth = Mat("Helper Cloth", "#132320");
        var band = Headband(model, "Helper Band", jade, 0.22f);
        var bandGlow = Headband(model, "Helper Band Glow", jadeGlow, 0.3f);
        var sash = Belt(model, "Helper Sash", jade);
        var mask = Mask(model, "Helper Mask", cloth);
        var guards = ShoulderGuards(model, "Helper Guards", cloth, jadeGlow);
        var skins = new List<HeroSkin>(SkinCount);
        for (int i = 0; i < SkinCount; i++)
        {
            var gear = new List<SceneObject> { i < 8 ? band : bandGlow };
            if (i >= 2) gear.Add(sash);
            if (i >= 4) gear.Add(mask);
            if (i >= 6) gear.AddRange(guards);
            skins.Add(Skin("Helper Ninja Gi " + i, Shade("#2E6B5E", "#0C2A24", i), i >= 8 ? "#06281E" : null, gear));
        }
        return skins;
    }

    private static List<HeroSkin> FighterSkins(SceneObject model)
    {
        string[] ranks = ["#F2D027", "#F2D027", "#F28C28", "#F28C28", "#3DAA4A", "#3DAA4A", "#7A4A2A", "#7A4A2A", "#1A1A1E", "#1A1A1E", "#1A1A1E"];
        var belts = new Dictionary<string, SceneObject>();
        var band = Headband(model, "Helper Band", Mat("Helper Band", "#F7F7F2"), 0.22f);
        var pads = ShoulderGuards(model, "Helper Pads", Mat("Helper Pads", "#2F6FD6"), Mat("Helper Pad Rim", "#F6C445", "#3A2A00"));
        var skins = new List<HeroSkin>(SkinCount);
        for (int i = 0; i < SkinCount; i++)
        {
            if (!belts.TryGetValue(ranks[i], out var belt))
                belts[ranks[i]] = belt = Belt(model, "Helper Belt " + ranks[i], Mat("Helper Belt", ranks[i]));
            var gear = new List<SceneObject> { belt };
            if (i >= 3) gear.Add(band);
            if (i >= 7) gear.AddRange(pads);
            skins.Add(Skin("Helper Fighter Gi " + i, Shade("#3B78D8", "#14265E", i), i >= 9 ? "#0A1640" : null, gear));
        }
        return skins;
    }

    private static HeroSkin Skin(string name, Color gi, string? glow, List<SceneObject> gear)
    {
        var material = new Material(name, gi);
        if (glow != null) material.Emission = Color.FromHex(glow);
        return new HeroSkin { PersoSkin = material, Accessories = gear.ToArray() };
    }

    /// <summary>The gi colour at skin index <paramref name="i"/>, from the first colour to the last.</summary>
    private static Color Shade(string from, string to, int i) =>
        Color.Lerp(Color.FromHex(from), Color.FromHex(to), i / (float)(SkinCount - 1));
}
