/*
 * Checks how a spell turns its level into a factor and a time. Inside the UpgradeFactor or
 * UpgradeTime table the level is the index; past the end the value carries on by the difference
 * between the last two entries. GetFactorPerLevel and GetTimePerLevel return the value and also
 * store it in CurrentFactor or CurrentTime, so the tests compare both. ResetSpell and SetNextLevel
 * move the level and work from the same tables.
 */
using Bossfall.Game;

namespace Bossfall.Game.Tests.Spells;

public class SpellValueTests
{
    private sealed class TestSpell : ActifSpell { }

    [Theory]
    // table 1, 2, 4: inside the table, the repeated last entry at level n, then the straight line
    [InlineData(0, 1f)]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    [InlineData(3, 4f)]
    [InlineData(4, 6f)]
    [InlineData(5, 8f)]
    public void Factor_per_level_continues_the_table_one_level_late(int level, float expected)
    {
        var s = new TestSpell { UpgradeFactor = new[] { 1f, 2f, 4f } };
        Assert.Equal(expected, s.GetFactorPerLevel(level));
        Assert.Equal(expected, s.CurrentFactor);
    }

    [Fact]
    public void An_explicit_level_leaves_the_spell_level_but_caches_its_value()
    {
        // Level 4 is past the three entries, so the factor is 4 + 2 * (4 - 3) = 6. The later call
        // without an argument goes by CurrentLevel, still 1, and finds 2.
        var s = new TestSpell { UpgradeFactor = new[] { 1f, 2f, 4f }, CurrentLevel = 1 };
        s.GetFactorPerLevel(4);
        Assert.Equal(1, s.CurrentLevel);
        Assert.Equal(6f, s.CurrentFactor);
        Assert.Equal(2f, s.GetFactorPerLevel());
    }

    [Theory]
    // table 10, 8: 10, 8, then 8 again, then 2 s less per level down to a floor of 1 s
    [InlineData(0, 10f)]
    [InlineData(1, 8f)]
    [InlineData(2, 8f)]
    [InlineData(3, 6f)]
    [InlineData(5, 2f)]
    [InlineData(6, 1f)]
    [InlineData(7, 1f)]
    public void Time_per_level_shrinks_past_the_table_but_never_below_a_second(int level, float expected)
    {
        // Level 5 gives 8 - 2 * (5 - 2) = 2; level 6 would give 0 and is raised to 1.
        var s = new TestSpell { UpgradeTime = new[] { 10f, 8f }, CurrentLevel = level };
        Assert.Equal(expected, s.GetTimePerLevel());
        Assert.Equal(expected, s.CurrentTime);
    }

    [Fact]
    public void A_short_time_inside_the_table_is_kept()
    {
        // The one-second floor applies only past the table, so an entry of 0.5 comes back
        // unchanged.
        var s = new TestSpell { UpgradeTime = new[] { 0.5f, 0.4f }, CurrentLevel = 0 };
        Assert.Equal(0.5f, s.GetTimePerLevel());
    }

    [Fact]
    public void Reset_returns_to_level_zero_and_keeps_the_time_of_a_one_entry_table()
    {
        // The odd 42 shows whether a reset writes the time: with one entry it stays and 7 is not
        // taken, with two entries the first replaces it.
        var s = new TestSpell { UpgradeFactor = new[] { 3f, 5f }, UpgradeTime = new[] { 7f }, CurrentTime = 42f };
        Assert.Equal(1, s.CurrentLevel); // a new definition starts at 1
        s.ResetSpell();
        Assert.Equal(0, s.CurrentLevel);
        Assert.Equal(3f, s.CurrentFactor);
        Assert.Equal(42f, s.CurrentTime);
        var two = new TestSpell { UpgradeTime = new[] { 9f, 6f }, CurrentTime = 1f };
        two.ResetSpell();
        Assert.Equal(9f, two.CurrentTime);
    }

    [Fact]
    public void A_one_entry_table_past_its_end_stays_at_its_value_instead_of_failing()
    {
        // A single entry has no earlier neighbour to take a step from, so level 3 repeats it.
        var s = new TestSpell { UpgradeFactor = new[] { 5f }, UpgradeTime = new[] { 4f }, CurrentLevel = 3 };
        Assert.Equal(5f, s.GetFactorPerLevel());
        Assert.Equal(4f, s.GetTimePerLevel());
    }

    [Fact]
    public void Next_level_recomputes_the_time_and_tells_the_listeners()
    {
        var s = new TestSpell { UpgradeTime = new[] { 10f, 8f } };
        int told = 0;
        s.LevelUpCallBack += () => told++;
        // The level jumps from 1 to 3 in one call, so the listeners hear of it once, and the time
        // is 8 - 2 * (3 - 2) = 6.
        s.SetNextLevel(3);
        Assert.Equal(3, s.CurrentLevel);
        Assert.Equal(6f, s.CurrentTime);
        Assert.Equal(1, told);
    }
}
