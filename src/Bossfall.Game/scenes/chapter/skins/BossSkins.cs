using Bossfall.Engine.Core;
using Bossfall.Game.Scenes.Figures;
using static Bossfall.Game.Scenes.SkinParts;

namespace Bossfall.Game.Scenes;

/// <summary>
/// Dresses the boss: a new outfit colour at every level-up, gear gathered as it goes (bracers from
/// level 3, an iron belt from 6, horns from 11, a spiked collar from 15), the second round darker and
/// smouldering; and the two armoured theme bosses it turns into at skin levels 10 and 20.
/// </summary>
internal static class BossSkins
{
    public static void Dress(EnemyManager boss, SceneObject model)
    {
        var rig = model.Get<FigureRig>()!;
        boss.EnemyskinnedMeshRenderer = FighterOutfit.Torso(model, out _);

        var hair = Pieces(rig, FigureAccessory.Hair);
        var pads = Pieces(rig, FigureAccessory.ShoulderPads);
        var sash = Pieces(rig, FigureAccessory.Belt);
        var iron = Mat("Boss Iron", "#5C616E");
        var ironBelt = BeltGear.HeavyBelt(model, "Boss Iron Belt", iron, rig.AccentMaterial);
        var bracers = ArmGear.Bracers(model, "Boss Bracers", iron, Mat("Boss Spike", "#D9D4C8"));
        var horns = HeadGear.Horns(model, "Boss Horns", Mat("Boss Horn", "#E9DFC8"), 1f);
        var collar = BodyArmour.SpikedCollar(model, "Boss Collar", iron, Mat("Boss Collar Spike", "#D9D4C8"));

        // outfit colours by skin level; the second round is darker and smoulders
        ReadOnlySpan<string> outfits =
        [
            "#8A2A2A", "#2F5D8A", "#3E7A3A", "#7A3E8A", "#8A6A2A", "#2A7A74", "#9A3A1A", "#4A3A8A", "#6A1A2A", "#2E2E36",
            "#7A1F2B",
            "#5A1010", "#16365A", "#1E4A1E", "#4A1A5A", "#5A3E0E", "#0E4A46", "#6A200A", "#2A1A5E", "#420A18", "#141418",
        ];
        ReadOnlySpan<string> glows =
        [
            "", "", "", "", "", "", "", "", "", "", "",
            "#240000", "#001A36", "#002200", "#26002E", "#2A1800", "#002A26", "#3A0C00", "#12003A", "#300010", "#300000",
        ];
        var skins = new List<EnemySkin>(ChapterSkins.BossSkinCount);
        for (int level = 0; level < ChapterSkins.BossSkinCount; level++)
        {
            var worn = new List<SceneObject>(hair);
            worn.AddRange(pads);
            if (level < 6) worn.AddRange(sash);
            else worn.Add(ironBelt);
            if (level >= 3) worn.AddRange(bracers);
            if (level >= 11) worn.Add(horns);
            if (level >= 15) worn.Add(collar);
            skins.Add(new EnemySkin
            {
                PersoSkin = Mat("Boss Outfit " + level, outfits[level], glows[level].Length > 0 ? glows[level] : null),
                Accessories = worn.ToArray(),
            });
        }
        boss.enemySkins = skins;
        boss.NinjaBossSkins = [NinjaBossSkins.Build(model, 0), NinjaBossSkins.Build(model, 1)];
        boss.FightersBossSkins = [FighterBossSkins.Build(model, pads, 0), FighterBossSkins.Build(model, pads, 1)];
    }

    /// <summary>The figure's own pieces of one accessory kind, as the skins' gear list takes them.</summary>
    private static SceneObject[] Pieces(FigureRig rig, FigureAccessory kind)
    {
        var list = rig.AccessoryPieces(kind);
        var pieces = new SceneObject[list.Count];
        for (int i = 0; i < list.Count; i++) pieces[i] = list[i];
        return pieces;
    }
}
