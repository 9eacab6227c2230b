using Bossfall.Engine.Core;

namespace Bossfall.Game.Scenes;

/// <summary>
/// The looks of the chapter's two fighters: every skin the hero and the boss can wear over a whole
/// chapter, with the accessories and armour that come with them. The skins swap the material of one
/// renderer per fighter, the torso; the rest of the outfit (belly, gi hem) follows it through an
/// <see cref="OutfitMirror"/>. Each fighter and theme has its own file: <see cref="HeroSkins"/> with
/// <see cref="NinjaHeroSkins"/> and <see cref="FighterHeroSkins"/>, <see cref="BossSkins"/> with the
/// theme bosses <see cref="NinjaBossSkins"/> and <see cref="FighterBossSkins"/>.
/// </summary>
internal static class ChapterSkins
{
    /// <summary>Hero skins per theme: the skin index reaches 10 after twenty level-ups.</summary>
    public const int HeroSkinCount = 11;

    /// <summary>Boss skins: indexes 0 to 20, so both theme boss levels can be reached.</summary>
    public const int BossSkinCount = 21;

    internal static void Dress(HeroManager hero, SceneObject heroModel, EnemyManager boss, SceneObject bossModel)
    {
        HeroSkins.Dress(hero, heroModel);
        BossSkins.Dress(boss, bossModel);
    }
}
