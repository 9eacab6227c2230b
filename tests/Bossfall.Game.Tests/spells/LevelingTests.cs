/*
 * Checks how a level-up opens, what it offers and how it ends, on the loaded chapter scene. Each
 * test loads the scene first, because the leveling, interface and hero managers are then reached
 * through their static instances. Tests that care about the offers replace the spell pool with
 * UsePool, draw with PickRandomSpells and read the result from the cards or the picked list. Draws
 * are random, so the checks hold for any order or repeat the draw many times.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.UI;
using Bossfall.Game.Scenes;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Spells;

/// <summary>The level-up flow on the real chapter scene, driven by calling the leveling manager as the boss's death does.</summary>
public sealed class LevelingTests : WorldScope
{
    private World Chapter() => LoadScene();

    private static LevelingManager Leveling => LevelingManager.Instance!;

    /// <summary>
    /// The name falls back to the stat's name; tests that tell spells apart by name pass their own.
    /// The table has two entries, so levels from 2 on lie past it.
    /// </summary>
    private static PassifSpell Passive(StatsType stat, SpellTheme theme = SpellTheme.GENERIC, string? name = null) => new()
    {
        Name = name ?? stat.ToString(),
        Info = "X",
        StatsType = stat,
        SpellTheme = theme,
        UpgradeFactor = new[] { 1f, 2f },
    };

    /// <summary>
    /// Replaces both lists of the pool, so a kind that is not passed ends up empty. Call it after
    /// the scene is loaded, since it writes to the current manager's data.
    /// </summary>
    private static void UsePool(params Spell[] spells)
    {
        Leveling.Data.ActifSpells = spells.Where(s => s is ActifSpell).ToList();
        Leveling.Data.PassifSpells = spells.Where(s => s is PassifSpell).ToList();
    }

    [Fact]
    public void Level_ups_up_to_twenty_show_the_screen_and_the_twenty_first_wins()
    {
        var w = Chapter();
        var ui = UIManager.Instance!;
        for (int level = 1; level <= 20; level++)
        {
            Leveling.LevelUp();
            Assert.Equal(level, Leveling.CurrentLevel);
            Assert.True(ui.LevelUpScreen.ActiveSelf);
            // The level-up stops game time, and SetNextLevel has to start it again. Checking both
            // on all twenty rounds shows that no pause is left over from one level to the next.
            Assert.Equal(0f, w.Clock.TimeScale);
            Assert.Equal(HeroState.UPGRADING, HeroManager.Instance!.HeroState);
            Assert.Equal(level.ToString(), ui.LevelUpPanel.LevelText.Text);
            Leveling.SetNextLevel();
            Assert.False(ui.LevelUpScreen.ActiveSelf);
            Assert.Equal(1f, w.Clock.TimeScale);
        }
        // The level still rises to 21, but the clear panel opens instead of the upgrade screen,
        // game time keeps running and the hero's theme is stored in the preferences.
        Leveling.LevelUp();
        Assert.Equal(21, Leveling.CurrentLevel);
        Assert.False(ui.LevelUpScreen.ActiveSelf);
        Assert.True(ui.LevelClearPanel.Object.ActiveSelf);
        Assert.Equal(1f, w.Clock.TimeScale);
        Assert.Equal((int)HeroManager.Instance!.m_HeroTheme, w.Preferences.GetInt("Theme"));
    }

    /// <summary>
    /// The toggle looks only at whether time is running: 0.5 and 1 both go to 0, and 0 goes to 1.
    /// Two pauses in a row therefore cancel out, and a slowed scale is not restored.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    public void The_pause_toggle_keeps_no_count(float before, float after)
    {
        var w = Chapter();
        w.Clock.TimeScale = before;
        Leveling.TimeScaleSetter();
        Assert.Equal(after, w.Clock.TimeScale);
    }

    [Fact]
    public void An_owned_spell_is_offered_as_an_upgrade_at_its_next_level()
    {
        Chapter();
        var spell = Passive(StatsType.DAMAGE);
        UsePool(spell);
        // Taken at level 0 and raised twice, the spell is owned at level 2. The offer is then
        // level 3, shown as 4 because levels count from zero. The table's end does not stop the
        // offer.
        Leveling.SetSpell(spell, false, 0);
        spell.SetNextLevel(1);
        spell.SetNextLevel(2);
        Leveling.PickRandomSpells();
        var card = UIManager.Instance!.SpellLevelUpHolders[0];
        Assert.Same(spell, card.OfferedSpell);
        Assert.True(card.OffersUpgrade);
        Assert.Equal(3, card.OfferedLevel);
        Assert.Equal("4", card.LevelText.Text);
    }

    [Fact]
    public void A_pool_of_one_spell_fills_only_the_first_card()
    {
        Chapter();
        var cards = UIManager.Instance!.SpellLevelUpHolders;
        UsePool(Passive(StatsType.HEALTH, name: "first"), Passive(StatsType.SPEED, name: "second"));
        Leveling.PickRandomSpells();
        // Either spell may have landed on the second card, so the test remembers what is there.
        // The smaller draw must not clear or refill that card.
        var before = cards[1].OfferedSpell;
        UsePool(Passive(StatsType.GOLD, name: "only"));
        Leveling.PickRandomSpells();
        Assert.Equal("only", cards[0].OfferedSpell!.Name);
        Assert.Same(before, cards[1].OfferedSpell);
    }

    [Fact]
    public void Four_owned_passives_fill_their_group_and_a_fifth_is_not_added()
    {
        Chapter();
        var owned = new[] { StatsType.HEALTH, StatsType.SPEED, StatsType.DAMAGE, StatsType.HEAL }.Select(s => Passive(s)).ToArray();
        var fifth = Passive(StatsType.GOLD);
        // The fifth spell is put in the pool too, so its absence from the offers below comes from
        // the full group and not from a missing entry.
        UsePool(owned.Append(fifth).ToArray());
        foreach (var s in owned) Leveling.SetSpell(s, false, 0);
        Leveling.SetSpell(fifth, false, 0);
        Assert.Equal(4, Leveling.PassifsSpells.Count);
        Assert.DoesNotContain(fifth, Leveling.PassifsSpells);
        Assert.All(UIManager.Instance!.PassifSpellUIHolders, slot => Assert.False(slot.LockImage.ActiveSelf));
        // One draw could leave the fifth out by luck; ten make that unlikely.
        for (int i = 0; i < 10; i++)
        {
            Leveling.PickRandomSpells();
            Assert.All(Leveling.pickedSpells, s => Assert.Contains(s, owned));
        }
    }

    [Theory]
    [InlineData(HeroTheme.NINJA, SpellTheme.FIGHTER)]
    [InlineData(HeroTheme.FIGHTERS, SpellTheme.NINJA)]
    public void The_theme_keeps_the_other_themes_spells_out_of_the_offers(HeroTheme theme, SpellTheme banned)
    {
        Chapter();
        UsePool(Passive(StatsType.HEALTH, SpellTheme.NINJA, "n"), Passive(StatsType.SPEED, SpellTheme.FIGHTER, "f"), Passive(StatsType.GOLD, SpellTheme.GENERIC, "g"));
        HeroManager.Instance!.m_HeroTheme = theme;
        // One spell of each theme goes in and two come out: the hero's own theme and the generic
        // one.
        Leveling.ClearThemeSpells();
        Assert.DoesNotContain(Leveling.Data.PassifSpells, s => s.SpellTheme == banned);
        Assert.Equal(2, Leveling.Data.PassifSpells.Count);
        Assert.NotEmpty(Leveling.DataHolder.PassifSpells);
    }

    [Fact]
    public void Taking_the_key_ends_the_level_up_and_tells_the_listeners()
    {
        var w = Chapter();
        // Starts at -1 because 0 is a real report, sent when the last key is spent.
        int told = -1;
        Leveling.KeyCollected += n => told = n;
        Leveling.LevelUp();
        UIManager.Instance!.PickKey();
        Assert.Equal(1, Leveling.KeysPicked);
        Assert.Equal(1, told);
        Assert.Equal(1f, w.Clock.TimeScale);
        Assert.False(UIManager.Instance.LevelUpScreen.ActiveSelf);
        // The key text is read only after 90 frames, whereas the listener has the new count at
        // once. Spending a key below changes the text immediately.
        for (int i = 0; i < 90; i++) w.Step(Frame);
        Assert.Equal("1", UIManager.Instance.KeyText.Text);
        Leveling.ConsumeKeys(1);
        Assert.Equal("0", UIManager.Instance.KeyText.Text);
        Assert.Equal(0, told);
    }

    [Fact]
    public void Random_draws_return_distinct_elements_in_every_order()
    {
        Chapter();
        var seen = new HashSet<string>();
        var list = new List<int> { 1, 2, 3 };
        for (int i = 0; i < 300; i++)
        {
            var draw = Leveling.GetRandomElements(list, 3);
            Assert.Equal(3, draw.Distinct().Count());
            seen.Add(string.Join(",", draw));
        }
        // Three elements have 3 * 2 * 1 = 6 orders. With even odds, 300 draws practically never
        // miss one, so a smaller count points to a biased shuffle.
        Assert.Equal(6, seen.Count);
        Assert.Equal(2, Leveling.GetRandomElements(list, new List<int> { 9 }, 2).Count);
        // Asking for two out of one gives the one element, with no repeat and no exception.
        Assert.Single(Leveling.GetRandomElements(new List<int> { 4 }, 2));
    }
}
