/*
 * Checks the passive entries of the spell catalogue and the refusals that apply to the file as a
 * whole. The shipped file is loaded to see that it covers every statistic, and hand-written JSON
 * goes through Parse to see that bad input raises a DataFileException whose message leads to the
 * mistake.
 */
using Bossfall.Game;

namespace Bossfall.Game.Tests.Spells;

public class CatalogueTests
{
    private static string Entry(string fields) =>
        "{ \"spells\": [ { " + fields + " } ] }";

    /// <summary>
    /// A valid passive entry on its own, so a test that repeats it fails only because of the
    /// repetition.
    /// </summary>
    private const string Good = "\"kind\": \"passive\", \"name\": \"Iron Skin\", \"info\": \"+X\", \"icon\": \"Heart\", \"theme\": \"GENERIC\", \"stat\": \"HEALTH\", \"factors\": [1, 2]";

    [Fact]
    public void The_shipped_catalogue_loads_and_covers_every_statistic_with_both_themes()
    {
        var data = SpellCatalogue.Load(GameData.PathOf(SpellCatalogue.FileName));
        var passives = data.PassifSpells.Cast<PassifSpell>().ToList();
        // Goes through the enum itself, so a statistic added later fails here until the catalogue
        // has a passive for it.
        foreach (var stat in Enum.GetValues<StatsType>())
            Assert.Contains(passives, p => p.StatsType == stat);
        Assert.Contains(passives, p => p.SpellTheme == SpellTheme.NINJA);
        Assert.Contains(passives, p => p.SpellTheme == SpellTheme.FIGHTER);
        Assert.All(passives, p => Assert.True(p.UpgradeFactor.Length >= 2, p.Name));
        Assert.All(passives, p => Assert.Contains("X", p.Info));
        // Single also requires that exactly one passive raises CLONE.
        Assert.IsType<CloneSpell>(passives.Single(p => p.StatsType == StatsType.CLONE));
    }

    [Fact]
    public void Each_load_makes_fresh_definitions()
    {
        var path = GameData.PathOf(SpellCatalogue.FileName);
        var a = SpellCatalogue.Load(path);
        var b = SpellCatalogue.Load(path);
        // Two loads of one path must not hand out the same object, so a change made to a spell in
        // one load does not show up in the other.
        Assert.NotSame(a.PassifSpells[0], b.PassifSpells[0]);
    }

    /// <summary>
    /// The entry without a name can only be pointed to by its position, so its message says entry
    /// 0; the others name the spell. A single factor is too few, and the text "two" is not accepted
    /// as a number. The theme "2" matters because .NET enum parsing accepts digits as a value,
    /// while the catalogue must insist on a name.
    /// </summary>
    [Theory]
    [InlineData("\"kind\": \"passive\", \"info\": \"+X\", \"icon\": \"Heart\", \"theme\": \"GENERIC\", \"stat\": \"HEALTH\", \"factors\": [1, 2]", "entry 0", "\"name\" is missing")]
    [InlineData("\"kind\": \"passive\", \"name\": \"A\", \"info\": \"+X\", \"icon\": \"Teapot\", \"theme\": \"GENERIC\", \"stat\": \"HEALTH\", \"factors\": [1, 2]", "spell 'A'", "\"icon\"")]
    [InlineData("\"kind\": \"passive\", \"name\": \"A\", \"info\": \"+X\", \"icon\": \"Heart\", \"theme\": \"PIRATE\", \"stat\": \"HEALTH\", \"factors\": [1, 2]", "spell 'A'", "\"theme\"")]
    [InlineData("\"kind\": \"passive\", \"name\": \"A\", \"info\": \"+X\", \"icon\": \"Heart\", \"theme\": \"GENERIC\", \"stat\": \"LUCK\", \"factors\": [1, 2]", "spell 'A'", "\"stat\"")]
    [InlineData("\"kind\": \"passive\", \"name\": \"A\", \"info\": \"+X\", \"icon\": \"Heart\", \"theme\": \"GENERIC\", \"stat\": \"HEALTH\", \"factors\": [1]", "spell 'A'", "\"factors\"")]
    [InlineData("\"kind\": \"passive\", \"name\": \"A\", \"info\": \"+X\", \"icon\": \"Heart\", \"theme\": \"GENERIC\", \"stat\": \"HEALTH\", \"factors\": [1, \"two\"]", "spell 'A'", "\"factors\"")]
    [InlineData("\"kind\": \"magic\", \"name\": \"A\", \"info\": \"+X\", \"icon\": \"Heart\", \"theme\": \"GENERIC\", \"stat\": \"HEALTH\", \"factors\": [1, 2]", "spell 'A'", "\"kind\"")]
    [InlineData("\"kind\": \"passive\", \"name\": \"A\", \"info\": \"\", \"icon\": \"Heart\", \"theme\": \"GENERIC\", \"stat\": \"HEALTH\", \"factors\": [1, 2]", "spell 'A'", "\"info\"")]
    [InlineData("\"kind\": \"passive\", \"name\": \"A\", \"info\": \"+X\", \"icon\": \"Heart\", \"theme\": \"2\", \"stat\": \"HEALTH\", \"factors\": [1, 2]", "spell 'A'", "\"theme\"")]
    public void A_bad_entry_is_refused_with_the_spell_and_the_field_named(string fields, string who, string what)
    {
        var e = Assert.Throws<DataFileException>(() => SpellCatalogue.Parse(Entry(fields)));
        Assert.Contains(who, e.Message);
        Assert.Contains(what, e.Message);
    }

    /// <summary>
    /// Three levels of damage: text that is not JSON, JSON whose root is a list, and an object
    /// without the "spells" key.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("{ \"spell\": [] }")]
    public void A_malformed_file_is_refused_with_a_clear_message(string json)
    {
        var e = Assert.Throws<DataFileException>(() => SpellCatalogue.Parse(json));
        Assert.StartsWith(SpellCatalogue.FileName, e.Message);
    }

    [Fact]
    public void Two_spells_with_one_name_are_refused()
    {
        var json = "{ \"spells\": [ { " + Good + " }, { " + Good + " } ] }";
        var e = Assert.Throws<DataFileException>(() => SpellCatalogue.Parse(json));
        // The message must give the repeated name, so that both entries can be found in the file.
        Assert.Contains("Iron Skin", e.Message);
    }
}
