/*
 * Loads the chapter scene into a test world, steps it frame by frame and checks how the figures
 * around the hero are dressed and where they stand. The tests drive the scene through the hero and
 * leveling managers, then read the result back from renderers, materials and accessory objects.
 * The shared assertions take the expected theme as an argument, so the same checks serve both
 * themes. A theme passes from one chapter to the next only as a number in the preferences, which
 * the test carries between worlds itself.
 */
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;
using Bossfall.Game.Scenes;
using Bossfall.Game.Scenes.Figures;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Scenes;

/// <summary>
/// The figures beside the hero in the real chapter scene: the clones dressed as the hero's shadow and
/// the stations' helpers in their own skins, for both themes, over a whole chapter and across chapters.
/// </summary>
public sealed class ChapterSquadTests : WorldScope
{
    private const int LevelUps = 20;

    /// <summary>A chapter of the given number, as the build list would load it, after a theme saved by the previous one.</summary>
    private World Chapter(int chapterId, int? savedTheme)
    {
        // The saved theme is written before the scene loads, so it is already in the preferences
        // when the chapter starts. With null the key stays unset, as for a first chapter. The one
        // step at the end runs the first frame before the caller looks at anything.
        var w = NewWorld();
        w.GetSystem<UiSystem>().ScreenSize = new System.Numerics.Vector2(1920, 1080);
        if (savedTheme is int saved) w.Preferences.SetInt(ChaptirManager.ThemeKey, saved);
        var data = new GameData();
        w.Scenes.Register("Chapter", x => ChapterScene.Build(x, data, chapterId));
        w.Scenes.LoadNow("Chapter");
        w.Step(Frame);
        return w;
    }

    /// <summary>
    /// Any theme but NINJA, NONE included, gives the fighters' list.
    /// </summary>
    private static List<HeroSkin> SkinsOf(CloneManager figure, HeroTheme theme) =>
        theme == HeroTheme.NINJA ? figure.HelperSkinsNinja : figure.HelperSkinsFighters;

    /// <summary>
    /// The material is compared by reference, so an equal-looking copy does not pass. Accessories
    /// are gathered from the skins of both themes, and each must be shown exactly when the expected
    /// skin lists it; a piece left on from an earlier skin or from the other theme therefore fails
    /// too.
    /// </summary>
    private static void AssertWears(CloneManager figure, HeroTheme theme, int index, string what)
    {
        var skins = SkinsOf(figure, theme);
        Assert.True(ReferenceEquals(skins[index].PersoSkin, figure.CloneRenderer!.Material), $"{what}: not in skin {index}");
        var worn = skins[index].Accessories.ToHashSet();
        foreach (var piece in figure.HelperSkinsNinja.Concat(figure.HelperSkinsFighters).SelectMany(s => s.Accessories).Distinct())
            Assert.True(piece.ActiveSelf == worn.Contains(piece), $"{what}: '{piece.Name}' is {(piece.ActiveSelf ? "shown" : "hidden")}");
    }

    /// <summary>
    /// A helper's skin follows its own station's level, one skin per two levels by integer
    /// division: levels 0 and 1 give skin 0, level 5 gives skin 2.
    /// </summary>
    private static void AssertHelpersDressed(World w, HeroTheme theme)
    {
        var setter = HelperSetter.In(w)!;
        Assert.Equal(ChapterSquad.Stations.Length, setter.helpManagers.Count);
        foreach (var station in setter.helpManagers)
        {
            AssertWears(station.m_CloneManager, theme, station.Level / 2, $"{theme} helper of station {station.Cost}");
            var rig = station.HeroHelper.Get<FigureRig>()!;
            var palette = theme == HeroTheme.NINJA ? HelperLook.Ninja : HelperLook.Fighter;
            Assert.Equal(palette.Pants, rig.PantsMaterial.Color);
        }
    }

    /// <summary>
    /// Covers the clones still waiting as well as the active ones. The pants must have the hero's
    /// palette colour passed through the theme's shade, and each skin of the theme must be
    /// see-through, not just the one worn now.
    /// </summary>
    private static void AssertClonesShaded(HeroManager hero, HeroTheme theme)
    {
        var shade = theme == HeroTheme.NINJA ? CloneLook.NinjaShade : CloneLook.FighterShade;
        var palette = theme == HeroTheme.NINJA ? FigurePalette.HeroNinja : FigurePalette.HeroFighter;
        foreach (var clone in hero.Clones.Concat(hero.ActivatedClones))
        {
            var rig = clone.Object.Get<FigureRig>()!;
            Assert.Equal(BlendMode.Transparent, rig.SkinMaterial.Mode);
            Assert.Equal(CloneLook.Shadowed(palette.Pants, shade), rig.PantsMaterial.Color);
            foreach (var skin in SkinsOf(clone, theme))
                Assert.Equal((BlendMode.Transparent, CloneLook.Opacity), (skin.PersoSkin!.Mode, skin.PersoSkin.Color.A));
        }
    }

    [Fact]
    public void Figures_beside_a_hero_against_a_wall_stay_on_the_floor_inside_the_walls()
    {
        var w = Chapter(0, savedTheme: null);
        var hero = HeroManager.Instance!;
        var tunables = new GameData().Tunables;
        // Three clones are out and have had 60 frames to settle before the hero is moved, so the
        // later check is about the move alone.
        hero.ActiveClone(3);
        hero.SetClones();
        for (int i = 0; i < 60; i++) w.Step(Frame);

        // the hero pressed into the north-east corner: its places to the side and behind lie past the walls
        var heroRoot = hero.ClonesPos[0].Parent!.Parent!; // the places' frame rides on the walking root
        heroRoot.Position = new System.Numerics.Vector3(tunables.Arena.HalfWidth, heroRoot.Position.Y, tunables.Arena.HalfDepth);
        for (int i = 0; i < 60; i++) w.Step(Frame);

        // The count comes first, because the loop below would pass with no figures at all.
        Assert.Equal(3, hero.ActivatedClones.Count);
        foreach (var figure in hero.ActivatedClones)
        {
            var at = figure.Transform.Position;
            Assert.InRange(at.X, -tunables.Arena.HalfWidth, tunables.Arena.HalfWidth);
            Assert.InRange(at.Z, -tunables.Arena.HalfDepth, tunables.Arena.HalfDepth);
        }
    }

    [Fact]
    public void Three_chapters_alternate_the_theme_and_dress_the_hero_the_clones_and_the_helpers_for_it()
    {
        // chapter 1: the theme screen's choice; then each chapter plays the opposite of the one before
        var first = Chapter(0, null);
        var hero = HeroManager.In(first)!;
        Assert.Equal(HeroTheme.NONE, hero.m_HeroTheme);
        hero.SetTheme((int)HeroTheme.NINJA, false);
        var played = new List<HeroTheme> { hero.m_HeroTheme };
        AssertHelpersDressed(first, HeroTheme.NINJA);
        AssertClonesShaded(hero, HeroTheme.NINJA);
        // Each chapter runs in a world of its own, so the saved theme is read before this one
        // quits and handed to the next by hand.
        int saved = first.Preferences.GetInt(ChaptirManager.ThemeKey);
        first.Quit();

        for (int chapter = 1; chapter <= 2; chapter++)
        {
            var w = Chapter(chapter, saved);
            hero = HeroManager.In(w)!;
            played.Add(hero.m_HeroTheme);
            AssertHelpersDressed(w, hero.m_HeroTheme);
            AssertClonesShaded(hero, hero.m_HeroTheme);
            var boss = EnemyManager.In(w)!;
            Assert.NotEmpty(hero.m_HeroTheme == HeroTheme.NINJA ? boss.NinjaBossSkins : boss.FightersBossSkins);
            // The saved value must be the theme just played, not the coming one: NINJA stored by
            // the first chapter makes the second play FIGHTERS, which in turn makes the third play
            // NINJA.
            saved = w.Preferences.GetInt(ChaptirManager.ThemeKey);
            Assert.Equal((int)hero.m_HeroTheme, saved);
            w.Quit();
        }
        Assert.Equal([HeroTheme.NINJA, HeroTheme.FIGHTERS, HeroTheme.NINJA], played);
    }

    /// <summary>
    /// Levels the hero up 20 times and checks after each that the active clones follow the hero's
    /// skin, while the helpers still match their own stations' levels.
    /// </summary>
    [Theory]
    [InlineData(HeroTheme.NINJA)]
    [InlineData(HeroTheme.FIGHTERS)]
    public void Over_a_whole_chapter_the_clones_wear_the_hero_s_skin_and_the_helpers_keep_theirs(HeroTheme theme)
    {
        var w = LoadScene();
        var hero = HeroManager.In(w)!;
        hero.SetTheme((int)theme, false);
        using var cap = w.Log.Capture();
        var heroSkins = theme == HeroTheme.NINJA ? hero.heroSkinsNinja : hero.heroSkinsFighters;
        var leveling = LevelingManager.In(w)!;

        for (int k = 1; k <= LevelUps; k++)
        {
            // the clone spell's levels ask for one, two, then three clones at the first level-ups
            if (k <= ChapterSquad.CloneFigures) hero.ActiveClone(k);
            leveling.LevelUp();
            leveling.SetNextLevel();
            // Waits at most 600 frames for the hero's transformation; the assertion after the loop
            // turns a hero that never comes back to idle into a failure.
            for (int i = 0; i < 600 && hero.HeroState != HeroState.IDLE; i++) w.Step(Frame);
            Assert.Equal(HeroState.IDLE, hero.HeroState);
            for (int i = 0; i < 40; i++) w.Step(Frame); // the clones' own transformations end as well

            // FindIndex gives -1 when the hero wears none of the theme's skins, which can't equal
            // k / 2. The hero changes on even level-ups: 1 keeps skin 0, 2 and 3 give skin 1, and
            // 20 gives skin 10.
            int heroWears = heroSkins.FindIndex(s => ReferenceEquals(s.PersoSkin, hero.HeroRenderer!.Material));
            Assert.Equal(k / 2, heroWears);
            Assert.Equal(Math.Min(k, ChapterSquad.CloneFigures), hero.ActivatedClones.Count);
            foreach (var clone in hero.ActivatedClones) AssertWears(clone, theme, heroWears, $"clone '{clone.Object.Name}' after level-up {k}");
            AssertHelpersDressed(w, theme);
        }
        Assert.Empty(cap.Warnings);
    }
}
