using Bossfall.Engine.Core;
using static Bossfall.Game.Scenes.SkinParts;

namespace Bossfall.Game.Scenes;

/// <summary>The fighters theme's bosses: the Champion, then the Grand Champion in black.</summary>
internal static class FighterBossSkins
{
    /// <summary>A champion with a gold belt and gold gear over the boss's own pads; the second (<paramref name="index"/> 1) wears black, glows and is crowned.</summary>
    public static EnemySkin Build(SceneObject model, SceneObject[] pads, int index)
    {
        bool second = index == 1;
        var gold = second ? Mat("Champion Gold II", "#F6C445", "#5A3A00") : Mat("Champion Gold", "#E9B93C", "#201400");
        var vest = second ? Mat("Champion Vest II", "#1C1C22") : Mat("Champion Vest", "#4A2A1A");
        string name = second ? "Grand Champion" : "Champion";
        var armour = BodyArmour.Cuirass(model, name + " Vest", vest, gold);
        SceneObject[] crown = second ? [HeadGear.Horns(model, name + " Crown", gold, 0.8f)] : [];
        return new EnemySkin
        {
            PersoSkin = second ? Mat(name + " Outfit", "#121216") : Mat(name + " Outfit", "#B3202E"),
            armor = armour,
            Accessories =
            [
                BeltGear.ChampionBelt(model, name + " Belt", gold, gold),
                HeadGear.Headband(model, name + " Band", second ? gold : Mat("Champion Band", "#F4F1EA"), 0.3f),
                .. ArmGear.Bracers(model, name + " Bracers", gold, gold),
                .. pads,
                .. crown,
            ],
        };
    }
}
