/*
 * Checks which skin a figure beside the hero wears after requests made through Active, SetHair,
 * UpdateSkin and SetThemePerLevel. A clone keeps a counter of requests: one made on an odd count
 * lands and wears half the level, one made on an even count only counts. Fight builds one figure
 * with a full skin list for each theme, and Worn and AssertOnlyWorn read the result from its
 * renderer and its accessories. A helper is handled apart, since its skin follows the level it is
 * given and not the counter.
 */
using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Combat;

/// <summary>The skin rule of the figures beside the hero: every second request lands, clones in step with the hero.</summary>
public sealed class CloneSkinTests : WorldScope
{
    /// <summary>
    /// Twelve level-ups take the hero to level 12 and skin 6, so eight skins are enough for no test
    /// to run off the end of a list.
    /// </summary>
    private const int Skins = 8;

    /// <summary>
    /// Each skin gets a material and a hidden accessory of its own, which lets the tests tell from
    /// either one exactly which skin is on.
    /// </summary>
    private static List<HeroSkin> SkinList(SceneObject owner, string theme)
    {
        var list = new List<HeroSkin>();
        for (int i = 0; i < Skins; i++)
        {
            var piece = owner.CreateChild($"{theme} piece {i}", active: false);
            list.Add(new HeroSkin { PersoSkin = new Material($"{theme} {i}", Color.White), Accessories = [piece] });
        }
        return list;
    }

    private (FightScene, CloneManager) Fight(CloneType type)
    {
        CloneManager figure = null!;
        var s = FightScene.Build(NewWorld(), f =>
        {
            // A helper stands in the scene from the start, while a clone stays inactive until
            // Active brings it in.
            var o = f.Hero.Object.Parent!.CreateChild("Figure", active: type == CloneType.Helper);
            o.Tag = "Clone";
            figure = o.Add<CloneManager>();
            figure.m_CloneType = type;
            figure.m_Animator = o.Add<Animator>();
            figure.m_Animator.Controller = FightScene.FighterController("Figure");
            figure.CloneRenderer = o.Add<MeshRenderer>();
            figure.HelperSkinsNinja = SkinList(o, "ninja");
            figure.HelperSkinsFighters = SkinList(o, "fighters");
            f.Hero.heroSkinsNinja = SkinList(f.Hero.Object, "hero ninja");
            f.Hero.HeroRenderer = f.Hero.Object.Add<MeshRenderer>();
        });
        s.Step();
        return (s, figure);
    }

    /// <summary>
    /// Finds the skin by the identity of its material, not by its name or colour. The result is -1
    /// when the renderer has no material or one from another list.
    /// </summary>
    private static int Worn(List<HeroSkin> skins, MeshRenderer? renderer) => skins.FindIndex(k => ReferenceEquals(k.PersoSkin, renderer?.Material));

    /// <summary>
    /// Exactly the accessory at this index may be showing; with -1 none may.
    /// </summary>
    private static void AssertOnlyWorn(List<HeroSkin> skins, int index)
    {
        for (int i = 0; i < skins.Count; i++) Assert.Equal(i == index, skins[i].Accessories[0].ActiveSelf);
    }

    /// <summary>
    /// Active sets the counter to the hero's level + 1 and then makes one request. Arriving at
    /// level-up 1, the hero is at level 0: count 1 is odd, so skin 0 lands at once. Arriving at
    /// level-up 2, he is at level 1: count 2 is skipped, and the SetHair that follows lands on 3
    /// with skin 1, just as the hero puts it on.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(6)]
    public void A_clone_brought_in_at_any_level_up_wears_the_hero_s_skin_from_then_on(int arrivesAt)
    {
        var (s, clone) = Fight(CloneType.Clone);
        s.Hero.SetTheme((int)HeroTheme.NINJA, false);
        for (int levelUp = 1; levelUp <= 12; levelUp++)
        {
            // a level-up: the clone comes in before the transformation, whose skin event reaches every figure
            if (levelUp == arrivesAt) clone.Active(0, s.Hero.Object.Transform, s.Hero.Level);
            s.Hero.SetHair();
            if (levelUp >= arrivesAt)
            {
                clone.SetHair();
                int heroWears = Worn(s.Hero.heroSkinsNinja, s.Hero.HeroRenderer);
                int cloneWears = Worn(clone.HelperSkinsNinja, clone.CloneRenderer);
                Assert.True(heroWears == cloneWears, $"level-up {levelUp}: hero wears {heroWears}, clone {cloneWears}");
                AssertOnlyWorn(clone.HelperSkinsNinja, cloneWears);
                // the two counters keep the same parity, so the next skin comes to both at once
                Assert.Equal(s.Hero.Level % 2, clone.SkinCounter % 2);
            }
        }
    }

    [Theory]
    // counter before (even: skip, odd: lands), requested level -> counter after, skin index worn
    [InlineData(0, 4, 1, -1)]
    [InlineData(1, 4, 2, 2)]
    [InlineData(3, 7, 4, 3)]
    public void A_request_lands_only_on_an_odd_counter_and_wears_half_the_level(int counter, int level, int after, int worn)
    {
        var (s, clone) = Fight(CloneType.Clone);
        s.Hero.SetTheme((int)HeroTheme.FIGHTERS, false);
        clone.Active(0, s.Hero.Object.Transform, counter - 2); // Active counts and requests once: the counter is now `counter`
        // Arriving may already have dressed the clone, so accessory and material are cleared
        // first. An index of -1 afterwards then means that the request under test did not land.
        clone.CancelOldSkin(clone.lastLevelSetted);
        clone.CloneRenderer!.Material = null;
        int before = clone.SkinCounter;
        Assert.Equal(counter, before);

        // Counter 3 with level 7 lands and wears 7 / 2 = 3, rounded down; counter 0 with level 4
        // only moves on to 1.
        clone.UpdateSkin(level);

        Assert.Equal(after, clone.SkinCounter);
        Assert.Equal(worn, Worn(clone.HelperSkinsFighters, clone.CloneRenderer));
        AssertOnlyWorn(clone.HelperSkinsFighters, worn);
    }

    [Fact]
    public void With_no_theme_requests_only_count()
    {
        var (_, clone) = Fight(CloneType.Clone);
        clone.Active(0, clone.Transform, 2); // counter 3: the request lands, but on no list
        Assert.Equal(4, clone.SkinCounter);
        // The index 2 / 2 = 1 is recorded even though there was no list to take a skin from.
        Assert.Equal(1, clone.lastLevelSetted);
        Assert.Null(clone.CloneRenderer!.Material);
        Assert.All(clone.HelperSkinsNinja.Concat(clone.HelperSkinsFighters), k => Assert.False(k.Accessories[0].ActiveSelf));
    }

    [Fact]
    public void A_helper_wears_its_station_s_skin_of_each_theme_however_often_the_theme_is_announced()
    {
        var (s, helper) = Fight(CloneType.Helper);
        s.Hero.m_HeroTheme = HeroTheme.NINJA;
        helper.m_HeroManager = s.Hero;

        for (int i = 0; i < 3; i++)
        {
            // Level 6 gives skin 3 on each of the three calls. Under the clones' counting rule,
            // every other call would have been skipped.
            helper.SetThemePerLevel(6);
            Assert.Equal(3, Worn(helper.HelperSkinsNinja, helper.CloneRenderer));
            AssertOnlyWorn(helper.HelperSkinsNinja, 3);
        }

        // its own transformation event never changes a helper's skin
        helper.SetHair();
        helper.SetHair();
        Assert.Equal(3, Worn(helper.HelperSkinsNinja, helper.CloneRenderer));

        // The theme field is set directly, so the helper changes lists only when SetThemePerLevel
        // is called again.
        s.Hero.m_HeroTheme = HeroTheme.FIGHTERS;
        helper.SetThemePerLevel(6);
        Assert.Equal(3, Worn(helper.HelperSkinsFighters, helper.CloneRenderer));
        AssertOnlyWorn(helper.HelperSkinsFighters, 3);
    }
}
