/*
 * Builds the ninja skin list for one figure in three steps: shared materials, then gear made from
 * them, then the skins that combine the gear. Each piece is made once per call and reused by
 * reference, so the blue band of skins 0 to 2 is a single object. CloneLook calls this for a
 * clone's model and then swaps the materials for see-through copies.
 */
using Bossfall.Engine.Core;
using static Bossfall.Game.Scenes.ArmGear;
using static Bossfall.Game.Scenes.BeltGear;
using static Bossfall.Game.Scenes.HeadGear;
using static Bossfall.Game.Scenes.HeroSkins;
using static Bossfall.Game.Scenes.SkinParts;

namespace Bossfall.Game.Scenes;

/// <summary>
/// The ninja hero's eleven skins: the gi darkens from slate to near-black violet while the accents,
/// band, sash, mask and shoulder guards, start to glow cyan, then violet, then a pale spirit white.
/// </summary>
internal static class NinjaHeroSkins
{
    /// <summary>
    /// List position is the skin index, so order matters: HelperLook also makes eleven skins and
    /// picks by level / 2, where level 16 gives index 8.
    /// </summary>
    public static List<HeroSkin> Build(SceneObject model)
    {
        var blue = Mat("Ninja Blue", "#3A7BD5");
        var cyan = Mat("Ninja Cyan Glow", "#6FD8FF", "#1F7FB8");
        var violet = Mat("Ninja Violet Glow", "#B98CFF", "#6A35D0");
        var spirit = Mat("Ninja Spirit Glow", "#EDE4FF", "#A98BFF");
        // Sash and mask share this one material, so changing its colour later alters both.
        var cloth = Mat("Ninja Cloth", "#1A1D2E");
        var guard = Mat("Ninja Guard", "#232638");

        // The last argument grows by 0.04 with each band, from 0.2 for blue to 0.32 for spirit.
        var bandBlue = Headband(model, "Ninja Band Blue", blue, 0.2f);
        var bandCyan = Headband(model, "Ninja Band Cyan", cyan, 0.24f);
        var bandViolet = Headband(model, "Ninja Band Violet", violet, 0.28f);
        var bandSpirit = Headband(model, "Ninja Band Spirit", spirit, 0.32f);
        var sash = Belt(model, "Ninja Sash", cloth);
        var sashViolet = Belt(model, "Ninja Sash Violet", violet);
        var sashSpirit = Belt(model, "Ninja Sash Spirit", spirit);
        var mask = Mask(model, "Ninja Mask", cloth);
        var maskViolet = Mask(model, "Ninja Mask Violet", Mat("Ninja Mask Glow", "#2A1D4A", "#2A1460"));
        // Guards come as a collection, which the skins spread with "..". The null passes no second
        // material, so skins 5 and 6 wear plain guards and the cyan accent starts at skin 7.
        var guards = ShoulderGuards(model, "Ninja Guards", guard, null);
        var guardsCyan = ShoulderGuards(model, "Ninja Guards Cyan", guard, cyan);
        var guardsSpirit = ShoulderGuards(model, "Ninja Guards Spirit", Mat("Ninja Guard Dark", "#151122"), spirit);

        // gi colour, then the glow the gi itself takes at the top ranks
        return
        [
            Skin("Ninja Gi 0", "#39415E", null, [bandBlue]),
            Skin("Ninja Gi 1", "#2A3470", null, [bandBlue, sash]),
            Skin("Ninja Gi 2", "#2F2A7A", null, [bandBlue, sash, mask]),
            Skin("Ninja Gi 3", "#37277E", null, [bandCyan, sash, mask]),
            Skin("Ninja Gi 4", "#3A2170", null, [bandCyan, sashViolet, mask]),
            Skin("Ninja Gi 5", "#2E1A5E", null, [bandCyan, sashViolet, mask, .. guards]),
            Skin("Ninja Gi 6", "#261550", null, [bandViolet, sashViolet, maskViolet, .. guards]),
            Skin("Ninja Gi 7", "#1F1044", "#0A0420", [bandViolet, sashViolet, maskViolet, .. guardsCyan]),
            Skin("Ninja Gi 8", "#190C38", "#14082E", [bandViolet, sashSpirit, maskViolet, .. guardsCyan]),
            Skin("Ninja Gi 9", "#14092C", "#160A36", [bandSpirit, sashSpirit, maskViolet, .. guardsSpirit]),
            Skin("Ninja Gi 10", "#0E0620", "#1E0A48", [bandSpirit, sashSpirit, maskViolet, .. guardsSpirit]),
        ];
    }
}
