/*
 * Checks how a chapter opens, which theme it plays, and how hero and boss change skins as they
 * level. The theme passes between chapters through one saved preference: Chapter can write it
 * before the scene is built, and the tests read it back afterwards. The opening tests follow the
 * first tap through StartChaptir, by way of the theme screen in chapter 0, to the fighting state
 * that AssertFighting describes. The skin tests fill the skin lists in the configure callback and
 * then call the update methods directly.
 */
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Combat;

public sealed class ChapterAndThemeTests : WorldScope
{
    /// <summary>A chapter scene, optionally with a theme saved by an earlier chapter.</summary>
    private FightScene Chapter(int chapterId, int? savedTheme = null, Action<FightScene>? configure = null)
    {
        var w = NewWorld();
        // The preference has to be there before the build, because the theme is already settled
        // when this helper returns. With null the key is left unwritten, which is how a fresh
        // installation looks.
        if (savedTheme is int saved) w.Preferences.SetInt(ChaptirManager.ThemeKey, saved);
        var s = FightScene.Build(w, f =>
        {
            f.Chapter.ChaptirId = chapterId;
            configure?.Invoke(f);
        });
        s.Step();
        return s;
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 4)]
    public void The_title_counts_chapters_from_1(int chapterId, int shown)
    {
        var s = Chapter(chapterId);
        Assert.Equal("CHAPTER " + shown, s.Ui.ChapterPanel.ChapterText.Text);
    }

    [Fact]
    public void Chapter_0_asks_for_the_theme_at_the_first_tap_and_fights_only_when_that_screen_closes()
    {
        var s = Chapter(0);
        // The first tap closes the start panel and opens the theme panel, but the boss stays
        // inactive and the hero stays in UPGRADING until StartFighting is called.
        s.Chapter.StartChaptir();
        Assert.Equal((false, true, false), (s.Ui.StartPanel.ActiveSelf, s.Ui.ThemePanel.ActiveSelf, s.Ui.JoystickPanel.ActiveSelf));
        Assert.False(s.Boss.EnemyActive);
        Assert.Equal(HeroState.UPGRADING, s.Hero.HeroState);
        Assert.Equal(HeroTheme.NONE, s.Hero.m_HeroTheme);

        // the theme screen applies the choice as it is and saves it
        s.Hero.SetTheme((int)HeroTheme.NINJA, false);
        Assert.Equal(HeroTheme.NINJA, s.Hero.m_HeroTheme);
        // NINJA is stored as 0, so the fallback of -5 tells a saved 0 from a key that was never
        // written.
        Assert.Equal(0, s.World.Preferences.GetInt(ChaptirManager.ThemeKey, -5));
        s.Chapter.StartFighting();
        AssertFighting(s);
    }

    /// <summary>
    /// The state both routes into a fight must reach: the hero idle, both animators auto-attacking,
    /// the boss active and the joystick on screen.
    /// </summary>
    private static void AssertFighting(FightScene s)
    {
        Assert.Equal(HeroState.IDLE, s.Hero.HeroState);
        Assert.True(s.Hero.m_Animator.GetBool("AutoAttacking"));
        Assert.True(s.Boss.EnemyActive);
        Assert.True(s.Boss.m_Animator.GetBool("AutoAttacking"));
        Assert.True(s.Ui.JoystickPanel.ActiveSelf);
    }

    [Theory]
    // chapter, theme saved before (null: fresh installation) -> theme played and saved
    [InlineData(3, 1, HeroTheme.NINJA)]
    [InlineData(2, 0, HeroTheme.FIGHTERS)]
    [InlineData(1, null, HeroTheme.FIGHTERS)]
    public void A_later_chapter_plays_the_opposite_of_the_saved_theme_saves_it_and_fights_at_the_first_tap(int chapterId, int? saved, HeroTheme played)
    {
        var s = Chapter(chapterId, saved);
        // The theme is chosen and saved before the first tap: a saved 1 (FIGHTERS) gives NINJA, a
        // saved 0 gives FIGHTERS, and no saved value gives FIGHTERS too.
        Assert.Equal(played, s.Hero.m_HeroTheme);
        Assert.Equal((int)played, s.World.Preferences.GetInt(ChaptirManager.ThemeKey));

        s.Chapter.StartChaptir();
        Assert.False(s.Ui.ThemePanel.ActiveSelf);
        Assert.False(s.Ui.StartPanel.ActiveSelf);
        AssertFighting(s);
    }

    [Fact]
    public void The_next_chapter_flips_the_theme_again()
    {
        var first = Chapter(3, savedTheme: 1);
        // Chapter 3 turns the saved 1 into 0. That value is carried by hand into the next world,
        // where chapter 4 turns it back into 1, FIGHTERS.
        int saved = first.World.Preferences.GetInt(ChaptirManager.ThemeKey);
        first.World.Quit();

        var next = Chapter(4, saved);
        Assert.Equal(HeroTheme.FIGHTERS, next.Hero.m_HeroTheme);
    }

    /// <summary>
    /// For a new chapter only id 1 gives NINJA; 0 and the out-of-range -1 and 7 all give FIGHTERS.
    /// Otherwise the id is applied as it is. The handler is added after the scene is built, so the
    /// count of 1 belongs to this call alone.
    /// </summary>
    [Theory]
    [InlineData(1, true, HeroTheme.NINJA)]
    [InlineData(0, true, HeroTheme.FIGHTERS)]
    [InlineData(-1, true, HeroTheme.FIGHTERS)]
    [InlineData(7, true, HeroTheme.FIGHTERS)]
    [InlineData(1, false, HeroTheme.FIGHTERS)]
    [InlineData(0, false, HeroTheme.NINJA)]
    public void Setting_a_theme_for_a_new_chapter_takes_the_opposite(int id, bool isNewChaptir, HeroTheme applied)
    {
        var s = Chapter(0);
        int changes = 0;
        s.Hero.OnThemeChange += () => changes++;
        s.Hero.SetTheme(id, isNewChaptir);
        Assert.Equal(applied, s.Hero.m_HeroTheme);
        Assert.Equal(1, changes);
    }

    /// <summary>
    /// Skins land at even values of Level, and the index worn is Level / 2: level 0 wears skin 0,
    /// level 2 skin 1, level 4 skin 2. SetTheme makes the first update itself. Skin 1 has no
    /// material, so red stays until skin 2 brings blue; skin 2 has no accessories, yet the belt
    /// still comes off.
    /// </summary>
    [Fact]
    public void The_hero_wears_a_new_skin_every_second_update_and_keeps_its_material_for_a_skin_without_one()
    {
        var red = new Material("Red", Color.FromHex("#FF0000"));
        var blue = new Material("Blue", Color.FromHex("#0000FF"));
        SceneObject hat = null!, belt = null!;
        var s = Chapter(0, configure: f =>
        {
            hat = f.World.Create("Hat", active: false);
            belt = f.World.Create("Belt", active: false);
            f.Hero.HeroRenderer = f.Hero.Object.Add<MeshRenderer>();
            f.Hero.heroSkinsFighters.Add(new HeroSkin { PersoSkin = red, Accessories = new[] { hat } });
            f.Hero.heroSkinsFighters.Add(new HeroSkin { PersoSkin = null, Accessories = new[] { belt } });
            f.Hero.heroSkinsFighters.Add(new HeroSkin { PersoSkin = blue });
        });

        s.Hero.SetTheme((int)HeroTheme.FIGHTERS, false); // first update: skin 0
        Assert.Equal((0, true, red), (s.Hero.Level, hat.ActiveSelf, s.Hero.HeroRenderer!.Material));
        s.Hero.SetHair(); // skipped
        Assert.Equal((1, true), (s.Hero.Level, hat.ActiveSelf));
        s.Hero.SetHair(); // skin 1: accessories swap, the material stays
        Assert.Equal((2, false, true, red), (s.Hero.Level, hat.ActiveSelf, belt.ActiveSelf, s.Hero.HeroRenderer.Material));
        s.Hero.SetHair();
        s.Hero.SetHair(); // skin 2
        Assert.Equal((false, blue), (belt.ActiveSelf, s.Hero.HeroRenderer.Material));
    }

    [Fact]
    public void With_no_theme_the_skin_counter_advances_but_nothing_is_worn_or_shown()
    {
        SceneObject hat = null!, fx = null!;
        var s = Chapter(0, configure: f =>
        {
            hat = f.World.Create("Hat", active: false);
            fx = f.World.Create("Fighter Fx", active: false);
            f.Hero.TransformationFxFighter = fx;
            // The same hat is in both themes' lists, so it would appear if either list were used.
            f.Hero.heroSkinsFighters.Add(new HeroSkin { Accessories = new[] { hat } });
            f.Hero.heroSkinsNinja.Add(new HeroSkin { Accessories = new[] { hat } });
        });
        s.Hero.UpdateSkin();
        s.Hero.LevelUp();
        Assert.Equal(0, s.Hero.Level);
        Assert.False(hat.ActiveSelf);
        Assert.False(fx.ActiveSelf);
    }

    [Fact]
    public void The_ninja_transformation_smoke_clears_itself_after_two_seconds()
    {
        SceneObject smoke = null!;
        var s = Chapter(0, configure: f => f.Hero.TransformationFxNinja = smoke = f.World.Create("Smoke", active: false));
        s.Hero.SetTheme((int)HeroTheme.NINJA, false);
        s.Hero.ShowTransformationFx();
        Assert.True(smoke.ActiveSelf);
        // Checks at 1.9 s and 2.1 s bracket the two-second life of the smoke.
        s.StepSeconds(1.9f);
        Assert.True(smoke.ActiveSelf);
        s.StepSeconds(0.2f);
        Assert.False(smoke.ActiveSelf);
    }

    [Fact]
    public void A_boss_with_five_skins_keeps_the_last_one_and_a_theme_boss_comes_at_skin_level_10()
    {
        var skins = new List<EnemySkin>();
        var s = Chapter(0, configure: f =>
        {
            for (int i = 0; i < 5; i++)
                skins.Add(new EnemySkin { Accessories = new[] { f.World.Create("Boss Accessory " + i, active: false) } });
            f.Boss.enemySkins = skins;
        });
        // Seven updates are more than five skins can take, so level stops at 4, the last index,
        // and that skin stays on.
        for (int i = 0; i < 7; i++) s.Boss.UpdateSkin();
        Assert.Equal(4, s.Boss.level);
        Assert.True(skins[4].Accessories[0].ActiveSelf);
        Assert.False(skins[3].Accessories[0].ActiveSelf);

        var boss = s.Boss;
        var themed = new EnemySkin { Accessories = new[] { s.World.Create("Crown", active: false) } };
        boss.FightersBossSkins.Add(themed);
        s.Hero.m_HeroTheme = HeroTheme.FIGHTERS;
        // Level is capped at the last index of enemySkins, so the list needs at least 11 entries
        // for level 10 to be reachable; 12 leave room for the update after it as well.
        boss.enemySkins = new List<EnemySkin>();
        for (int i = 0; i < 12; i++) boss.enemySkins.Add(new EnemySkin());
        // The next update raises level from 9 to 10, where the hero's theme picks the list of
        // theme bosses. ThemeBossIndex 0 is the crown, the only entry in it.
        boss.level = 9;
        boss.UpdateSkin();
        Assert.Equal((true, 0), (boss.isThemeBoss, boss.ThemeBossIndex));
        Assert.True(themed.Accessories[0].ActiveSelf);
        Assert.True(s.Showed("THEME BOSS !"));
        // The size is checked only after a wait of 0.6 s, because the boss is expected to have
        // finished changing scale by then: 2.4 as a theme boss, 2.2 after the next update.
        s.StepSeconds(0.6f);
        Assert.Equal(2.4f, boss.Transform.LocalScale.X, 4);

        boss.UpdateSkin(); // the next level-up takes the theme skin off again
        Assert.False(boss.isThemeBoss);
        Assert.False(themed.Accessories[0].ActiveSelf);
        s.StepSeconds(0.6f);
        Assert.Equal(2.2f, boss.Transform.LocalScale.X, 4);
    }
}
