/*
 * Makes the hero's skin list for the fighters theme. Materials come first, then every belt, band
 * and pad is built once on the model, and last the skins are listed with the gear each one wears.
 * Several skins share the same gear object, so a change to one piece shows at each level that
 * lists it. HeroSkins.Dress stores the result on the hero.
 */
using Bossfall.Engine.Core;
using static Bossfall.Game.Scenes.ArmGear;
using static Bossfall.Game.Scenes.BeltGear;
using static Bossfall.Game.Scenes.HeadGear;
using static Bossfall.Game.Scenes.HeroSkins;
using static Bossfall.Game.Scenes.SkinParts;

namespace Bossfall.Game.Scenes;

/// <summary>
/// The fighter hero's eleven skins: the gi reddens from white to a dark crimson while the belt climbs
/// the ranks, white to black, then gold and the champion's plate, with gold pads at the top.
/// </summary>
internal static class FighterHeroSkins
{
    public static List<HeroSkin> Build(SceneObject model)
    {
        var red = Mat("Fighter Red", "#D7263D");
        var white = Mat("Fighter White", "#F7F7F2");
        // The third colour is the glow. Plain gold glows faintly, while the brighter goldGlow is
        // kept for the champion's plate and the last skin's gear.
        var gold = Mat("Fighter Gold", "#F6C445", "#3A2A00");
        var goldGlow = Mat("Fighter Gold Glow", "#FFD966", "#9A6A08");

        // the ranks of the belt, novice to master
        var beltWhite = Belt(model, "Belt White", Mat("Belt White", "#D8D8D0"));
        var beltYellow = Belt(model, "Belt Yellow", Mat("Belt Yellow", "#F2D027"));
        var beltOrange = Belt(model, "Belt Orange", Mat("Belt Orange", "#F28C28"));
        var beltGreen = Belt(model, "Belt Green", Mat("Belt Green", "#3DAA4A"));
        var beltBlue = Belt(model, "Belt Blue", Mat("Belt Blue", "#2F6FD6"));
        var beltBrown = Belt(model, "Belt Brown", Mat("Belt Brown", "#7A4A2A"));
        var beltBlack = Belt(model, "Belt Black", Mat("Belt Black", "#1A1A1E"));
        var beltGold = Belt(model, "Belt Gold", gold);
        var beltChampion = ChampionBelt(model, "Belt Champion", gold, goldGlow);
        var beltChampionGlow = ChampionBelt(model, "Belt Champion Glow", goldGlow, goldGlow);
        // The last argument is the tail length, which grows with rank: 0.2 for skins 2 and 3, 0.24
        // for 4 to 6, 0.26 for 7 to 9 and 0.3 for 10.
        var bandRed = Headband(model, "Fighter Band Red", red, 0.2f);
        var bandWhite = Headband(model, "Fighter Band White", white, 0.24f);
        var bandGold = Headband(model, "Fighter Band Gold", gold, 0.26f);
        var bandGoldGlow = Headband(model, "Fighter Band Gold Glow", goldGlow, 0.3f);
        // A null rim leaves the guards as bare plates; the glowing pair below passes its material
        // twice and so gets the extra ring.
        var pads = ShoulderGuards(model, "Fighter Pads", gold, null);
        var padsGlow = ShoulderGuards(model, "Fighter Pads Glow", goldGlow, goldGlow);

        // Position in the list is the skin index, so order matters: 0 is the novice and 10 the top
        // rank. The eleven entries match ChapterSkins.HeroSkinCount and the eleven aura colours in
        // HeroSkins, and a change in number has to be made in all three. Pads come as an array of
        // two, hence the spread; only the last two skins give the gi itself a glow.
        return
        [
            Skin("Fighter Gi 0", "#F4F1EA", null, [beltWhite]),
            Skin("Fighter Gi 1", "#F4F1EA", null, [beltYellow]),
            Skin("Fighter Gi 2", "#F7F7F7", null, [beltOrange, bandRed]),
            Skin("Fighter Gi 3", "#DCDEE6", null, [beltGreen, bandRed]),
            Skin("Fighter Gi 4", "#E23B3B", null, [beltBlue, bandWhite]),
            Skin("Fighter Gi 5", "#D42A35", null, [beltBrown, bandWhite]),
            Skin("Fighter Gi 6", "#C41F2E", null, [beltBlack, bandWhite]),
            Skin("Fighter Gi 7", "#B01828", null, [beltBlack, bandGold]),
            Skin("Fighter Gi 8", "#98122A", null, [beltGold, bandGold]),
            Skin("Fighter Gi 9", "#7E0E22", "#1A0004", [beltChampion, bandGold, .. pads]),
            Skin("Fighter Gi 10", "#5E0A18", "#3A0410", [beltChampionGlow, bandGoldGlow, .. padsGlow]),
        ];
    }
}
