/*
 * Builds the outfit for one of two bosses on the given figure, with the index choosing colours,
 * names and helmet size. The gear helpers attach their pieces to the model, and the returned skin
 * refers to those same objects, so it only fits the figure it was built on.
 */
using Bossfall.Engine.Core;
using static Bossfall.Game.Scenes.SkinParts;

namespace Bossfall.Game.Scenes;

/// <summary>The ninja theme's bosses: the Shadow Shogun, then the glowing Oni Shogun.</summary>
internal static class NinjaBossSkins
{
    /// <summary>A lacquered armour, a horned helmet and a face guard; the second (<paramref name="index"/> 1) glows.</summary>
    public static EnemySkin Build(SceneObject model, int index)
    {
        // Index 1 alone picks the second boss; 0 and any other value fall back to the first
        // without an error.
        bool second = index == 1;
        var plate = second ? Mat("Shogun Plate II", "#10261F", "#04140E") : Mat("Shogun Plate", "#1C1530");
        var trim = second ? Mat("Shogun Trim II", "#8EF0C4", "#2FB888") : Mat("Shogun Trim", "#B98CFF", "#5A2AB8");
        var horn = second ? Mat("Shogun Horn II", "#C8FFE8", "#5AE0B0") : Mat("Shogun Horn", "#F2C14E", "#3A2600");
        string name = second ? "Oni Shogun" : "Shadow Shogun";
        // The cuirass goes in the skin's own armor slot and is not repeated among the accessories.
        var armour = BodyArmour.Cuirass(model, name + " Armour", plate, trim);
        return new EnemySkin
        {
            PersoSkin = second ? Mat(name + " Outfit", "#0E2A22", "#02140C") : Mat(name + " Outfit", "#2A1F4A"),
            armor = armour,
            Accessories =
            [
                HeadGear.Helmet(model, name + " Helmet", plate, horn, second ? 1.35f : 1f),
                HeadGear.FaceGuard(model, name + " Face Guard", plate, trim),
                BodyArmour.Skirt(model, name + " Skirt", plate, trim),
                .. ArmGear.Pauldrons(model, name + " Pauldrons", plate, trim),
            ],
        };
    }
}
