/*
 * Plays a chapter's worth of level-ups in the loaded scene and checks what the hero and the boss
 * wear after each one. Chapter loads the scene and picks a theme, LevelUp drives one change and
 * waits for the hero to be idle again, and the assertions then compare materials and accessories
 * with the skin lists. Hero skins advance at every second level-up and boss skins at every one, so
 * the two are indexed differently. A second test checks that the jacket's other renderers take
 * over the torso's material.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;
using Bossfall.Game.Scenes;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Scenes;

/// <summary>
/// The fighters' looks over a whole chapter of the real scene: twenty level-ups driven as the boss's
/// deaths drive them, with the hero's transformation clip played out after each.
/// </summary>
public sealed class ChapterSkinsTests : WorldScope
{
    private const int LevelUps = 20;

    private World Chapter(HeroTheme theme)
    {
        var w = LoadScene();
        // what the theme screen does, without starting the fight
        HeroManager.Instance!.SetTheme((int)theme, false);
        return w;
    }

    /// <summary>One level-up, then frames until the transformation clip has handed the hero back (IDLE).</summary>
    private static void LevelUp(World w, Action? eachFrame = null)
    {
        // SetNextLevel must already have taken the hero out of IDLE when the loop starts, or it
        // would run no frames at all. The limit of 600 turns a clip that never ends into a failed
        // assertion instead of a hang.
        var hero = HeroManager.Instance!;
        LevelingManager.Instance!.LevelUp();
        LevelingManager.Instance!.SetNextLevel();
        for (int i = 0; i < 600 && hero.HeroState != HeroState.IDLE; i++)
        {
            w.Step(Frame);
            eachFrame?.Invoke();
        }
        Assert.Equal(HeroState.IDLE, hero.HeroState);
    }

    private static HashSet<SceneObject> AllAccessories(IEnumerable<HeroSkin> skins) =>
        skins.SelectMany(s => s.Accessories).ToHashSet();

    /// <summary>
    /// Armour is optional and kept apart from the accessories, so it is added here to be checked
    /// like any other piece.
    /// </summary>
    private static HashSet<SceneObject> AllAccessories(IEnumerable<EnemySkin> skins) =>
        skins.SelectMany(s => s.Accessories.Concat(s.armor != null ? [s.armor.Object] : Array.Empty<SceneObject>())).ToHashSet();

    /// <summary>
    /// Works both ways: a worn piece must be on, and a piece from any other skin must be off.
    /// </summary>
    private static void AssertOnlyWorn(IEnumerable<SceneObject> all, IEnumerable<SceneObject> worn, string what)
    {
        var wornSet = worn.ToHashSet();
        foreach (var piece in all)
            Assert.True(piece.ActiveSelf == wornSet.Contains(piece), $"{what}: '{piece.Name}' is {(piece.ActiveSelf ? "shown" : "hidden")}");
    }

    [Theory]
    [InlineData(HeroTheme.NINJA)]
    [InlineData(HeroTheme.FIGHTERS)]
    public void A_whole_chapter_dresses_both_fighters_without_a_missing_skin(HeroTheme theme)
    {
        var w = Chapter(theme);
        using var cap = w.Log.Capture();
        var hero = HeroManager.Instance!;
        var boss = EnemyManager.Instance!;
        var heroSkins = theme == HeroTheme.NINJA ? hero.heroSkinsNinja : hero.heroSkinsFighters;
        var themeBosses = theme == HeroTheme.NINJA ? boss.NinjaBossSkins : boss.FightersBossSkins;
        // Takes in both themes, so a piece left on from the theme not chosen is caught too.
        var heroPieces = AllAccessories(hero.heroSkinsNinja.Concat(hero.heroSkinsFighters));
        var bossPieces = AllAccessories(boss.enemySkins.Concat(boss.NinjaBossSkins).Concat(boss.FightersBossSkins));
        // Starts with the current look, so that a later return to it fails as well.
        var seenMaterials = new HashSet<Material> { hero.HeroRenderer!.Material! };
        AssertOnlyWorn(heroPieces, heroSkins[0].Accessories, "before the first level-up");
        bool smoked = false;
        var smoke = hero.TransformationFxNinja!;

        for (int k = 1; k <= LevelUps; k++)
        {
            var before = hero.HeroRenderer.Material;
            // The flag gathers over all frames of all level-ups. An active object isn't enough;
            // live particles must have been seen.
            LevelUp(w, () => smoked |= smoke.ActiveInHierarchy && smoke.Get<Bossfall.Engine.Particles.ParticleSystem>()!.ParticleCount > 0);

            // a new hero skin at every second level-up, each one a look not worn before
            var worn = heroSkins[k / 2];
            // Integer division gives skin 0 for k = 1, 1 for k = 2 and 3, and 10 for k = 20, so
            // the theme needs at least eleven hero skins.
            if (k % 2 == 0)
            {
                Assert.NotSame(before, hero.HeroRenderer.Material);
                Assert.True(seenMaterials.Add(hero.HeroRenderer.Material!), $"level-up {k} brought back an earlier look");
            }
            else Assert.Same(before, hero.HeroRenderer.Material);
            Assert.Same(worn.PersoSkin, hero.HeroRenderer.Material);
            AssertOnlyWorn(heroPieces, worn.Accessories, $"hero after level-up {k}");

            // the boss changes at every level-up; skin level 10 is the theme's armoured boss
            int level = k - 1;
            // The first level-up shows enemySkins[0] and the twentieth enemySkins[19]. At k = 11
            // the theme boss takes the place of entry 10.
            var bossSkin = level == 10 ? themeBosses[0] : boss.enemySkins[level];
            Assert.Equal(level == 10, boss.isThemeBoss);
            Assert.Same(bossSkin.PersoSkin, boss.EnemyskinnedMeshRenderer!.Material);
            AssertOnlyWorn(bossPieces, bossSkin.Accessories.Concat(bossSkin.armor != null ? [bossSkin.armor.Object] : []), $"boss at skin level {level}");

            if (theme == HeroTheme.FIGHTERS)
            {
                var aura = hero.m_AuroManager!.particals[0].StartColor.Max;
                var want = hero.AuraColors[k / 2];
                Assert.True(hero.TransformationFxFighter!.ActiveSelf);
                // Compares red, green and blue only; the alpha of the aura is left out.
                Assert.Equal((want.R, want.G, want.B), (aura.R, aura.G, aura.B));
            }
        }

        // one step further reaches the second theme boss
        boss.UpdateSkin();
        // The loop ended at skin level 19, so this extra update makes it 20.
        Assert.Equal(20, boss.level);
        Assert.Equal((true, 1), (boss.isThemeBoss, boss.ThemeBossIndex));
        Assert.Same(themeBosses[1].PersoSkin, boss.EnemyskinnedMeshRenderer!.Material);
        Assert.True(themeBosses[1].armor!.Object.ActiveSelf);

        Assert.Empty(cap.Warnings);
        // The ninja smoke must show for that theme and must stay away for the fighters.
        Assert.Equal(theme == HeroTheme.NINJA, smoked);
    }

    [Fact]
    public void The_whole_jacket_follows_the_torso_the_skins_dress()
    {
        var w = Chapter(HeroTheme.FIGHTERS);
        var hero = HeroManager.Instance!;
        var mirror = hero.Object.Get<OutfitMirror>()!;
        Assert.Same(hero.HeroRenderer, mirror.Source);
        // Assert.All passes on an empty collection, so without this the last check could succeed
        // with no followers.
        Assert.NotEmpty(mirror.Followers);
        // A material made here belongs to no skin, so the followers can match it only by copying
        // it from the source during the step.
        var next = new Material("Test gi", Color.Red);
        hero.HeroRenderer!.Material = next;
        w.Step(Frame);
        Assert.All(mirror.Followers, f => Assert.Same(next, f.Material));
    }
}
