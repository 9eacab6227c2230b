/*
 * Checks that the shipped tunables file parses, and that spoiling one entry of its text makes the
 * parser throw an error naming the field.
 */
using Bossfall.Game;

namespace Bossfall.Game.Tests.Spells;

public class TunablesTests
{
    private static string Shipped => File.ReadAllText(GameData.PathOf(Tunables.FileName));

    [Fact]
    public void The_shipped_tunables_load()
    {
        var t = Tunables.Parse(Shipped);
        Assert.True(t.Hero.MaxHealth >= t.Hero.Health);
        Assert.True(t.Boss.MaxHealth > 0);
    }

    [Theory]
    [InlineData("\"maxHealth\": 600", "\"maxHealth\": -1", "hero.maxHealth")]
    [InlineData("\"healTime\": 5", "\"healTime\": 0", "screens.healTime")]
    [InlineData("\"bigKits\": 0", "\"bigKits\": -2", "arena.bigKits")]
    [InlineData("\"healTime\": 5", "\"healTime\": 5, \"armour\": 3", "armour")]
    [InlineData("\"healCost\": 0,", "", "healCost")]
    public void A_bad_value_is_refused_naming_its_field(string find, string replace, string field)
    {
        // Replace returns the text unchanged when nothing matches, so without this check an edited
        // data file would show up as a missing exception instead of a stale search text.
        Assert.Contains(find, Shipped);
        var json = Shipped.Replace(find, replace);
        var e = Assert.Throws<DataFileException>(() => Tunables.Parse(json));
        Assert.Contains(field, e.Message);
    }
}
