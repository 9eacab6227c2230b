/*
 * Checks the effect, animation and shield entries of the spell catalogue in two ways. The shipped
 * file is loaded to see that it offers enough of each kind, with icons, templates and count-downs
 * in place. Small JSON texts, put together from the constants below, go through Parse to show how
 * one good entry is read and that each bad one raises a DataFileException naming the file, the
 * spell and the field.
 */
namespace Bossfall.Game.Tests.Spells;

/// <summary>The active entries of the spell catalogue: what ships, and the entries refused.</summary>
public class ActiveCatalogueTests
{
    /// <summary>
    /// Wraps the fields of one spell in a complete catalogue, so a test states only the entry it is
    /// about.
    /// </summary>
    private static string Entry(string fields) => "{ \"spells\": [ { " + fields + " } ] }";

    /// <summary>
    /// Fields shared by the kinds, without kind or times, which each entry adds. The name A is what
    /// the refusal test looks for in the message.
    /// </summary>
    private const string Common = "\"name\": \"A\", \"info\": \"X\", \"icon\": \"Meteor\", \"theme\": \"GENERIC\", \"factors\": [1, 2], \"boss\": \"NONE\"";
    /// <summary>
    /// A complete, valid DAMAGE effect. Most effect rows of the refusal test are this entry with
    /// one field missing or wrong.
    /// </summary>
    private const string Strike = "\"kind\": \"effect\", " + Common + ", \"times\": [5, 4], \"use\": \"DAMAGE\", \"parent\": \"NormalFx\", \"fx\": \"meteor\", \"position\": [0, 0, 0], \"delay\": 0.5";

    /// <summary>
    /// The last check leaves out effects whose use is not DAMAGE, so only those may show a percent
    /// sign in their text; strikes, animations and shields may not.
    /// </summary>
    [Fact]
    public void The_shipped_catalogue_holds_every_active_kind_across_the_themes_each_with_its_own_icon_and_template()
    {
        var data = SpellCatalogue.Load(GameData.PathOf(SpellCatalogue.FileName));
        var actives = data.ActifSpells.Cast<ActifSpell>().ToList();
        var effects = actives.OfType<FxSpell>().ToList();

        Assert.True(effects.Count(f => f.activeSpellType == ActiveSpellType.DAMAGE) >= 2);
        Assert.Contains(effects, f => f.activeSpellType == ActiveSpellType.SHIELD);
        Assert.Contains(effects, f => f.activeSpellType == ActiveSpellType.DAMAGE_CONTINUE);
        Assert.True(actives.OfType<AnimationSpell>().Count() >= 2);
        Assert.Single(actives.OfType<ShieldSpell>());
        Assert.All(effects, f => Assert.NotNull(f.SpellFx));
        Assert.All(actives.OfType<ShieldSpell>(), r => Assert.NotNull(r.ShieldRotator));
        // CurrentTime must be above zero straight after loading, before any spell has been used.
        // The name is passed along so that a failure tells which entry is wrong.
        Assert.All(actives, a => Assert.True(a.UpgradeTime.Length >= 2 && a.CurrentTime > 0, a.Name));
        // Equal counts mean that no two active spells share an icon.
        Assert.Equal(actives.Count, actives.Select(a => a.SpellSprite).Distinct().Count());
        foreach (var theme in new[] { SpellTheme.NINJA, SpellTheme.FIGHTER, SpellTheme.GENERIC })
            Assert.Contains(actives, a => a.SpellTheme == theme);
        // a strike's factor is a share of the boss's health, never a fraction shown times 100
        Assert.All(actives.Where(a => a is not FxSpell { activeSpellType: not ActiveSpellType.DAMAGE }), a => Assert.DoesNotContain("%", a.Info));
    }

    [Fact]
    public void A_strike_entry_reads_into_an_effect_spell_with_its_delay_and_count_downs()
    {
        var spell = Assert.IsType<FxSpell>(Assert.Single(SpellCatalogue.Parse(Entry(Strike)).ActifSpells));
        Assert.Equal(ActiveSpellType.DAMAGE, spell.activeSpellType);
        Assert.Equal(0.5f, spell.Delay);
        Assert.Equal(new[] { 5f, 4f }, spell.UpgradeTime);
        // The count-down starts from the first of the times, here 5 out of [5, 4].
        Assert.Equal(5f, spell.CurrentTime);
    }

    /// <summary>
    /// Each row pairs an entry with the field that the message must name. A DAMAGE effect needs a
    /// delay, while a SHIELD effect must not have one. A SHIELD effect is also refused for the
    /// shared factors 1 and 2, so the row that tests its delay writes out all its fields with 0.1
    /// and 0.2, and the delay is what gets reported.
    /// </summary>
    [Theory]
    [InlineData("\"kind\": \"effect\", " + Common + ", \"use\": \"DAMAGE\", \"parent\": \"NormalFx\", \"fx\": \"meteor\", \"position\": [0, 0, 0], \"delay\": 0.5", "\"times\"")]
    [InlineData("\"kind\": \"effect\", " + Common + ", \"times\": [5, 0], \"use\": \"DAMAGE\", \"parent\": \"NormalFx\", \"fx\": \"meteor\", \"position\": [0, 0, 0], \"delay\": 0.5", "\"times\"")]
    [InlineData("\"kind\": \"effect\", " + Common + ", \"times\": [5, 4], \"use\": \"DAMAGE\", \"parent\": \"NormalFx\", \"fx\": \"teapot\", \"position\": [0, 0, 0], \"delay\": 0.5", "\"fx\"")]
    [InlineData("\"kind\": \"effect\", " + Common + ", \"times\": [5, 4], \"use\": \"DAMAGE\", \"parent\": \"Sideways\", \"fx\": \"meteor\", \"position\": [0, 0, 0], \"delay\": 0.5", "\"parent\"")]
    [InlineData("\"kind\": \"effect\", " + Common + ", \"times\": [5, 4], \"use\": \"DAMAGE\", \"parent\": \"NormalFx\", \"fx\": \"meteor\", \"position\": [0, 0], \"delay\": 0.5", "\"position\"")]
    [InlineData("\"kind\": \"effect\", " + Common + ", \"times\": [5, 4], \"use\": \"DAMAGE\", \"parent\": \"NormalFx\", \"fx\": \"meteor\", \"position\": [0, 0, 0]", "\"delay\"")]
    [InlineData("\"kind\": \"effect\", " + Common + ", \"times\": [5, 4], \"use\": \"SHIELD\", \"parent\": \"StickFxEnemy\", \"fx\": \"ward\", \"position\": [0, 0, 0]", "\"factors\"")]
    [InlineData("\"kind\": \"effect\", \"name\": \"A\", \"info\": \"X\", \"icon\": \"Snowflake\", \"theme\": \"GENERIC\", \"factors\": [0.1, 0.2], \"boss\": \"NONE\", \"times\": [5, 4], \"use\": \"SHIELD\", \"parent\": \"StickFxEnemy\", \"fx\": \"ward\", \"position\": [0, 0, 0], \"delay\": 1", "\"delay\"")]
    [InlineData("\"kind\": \"effect\", " + Common + ", \"times\": [5, 4], \"use\": \"TELEPORT\", \"parent\": \"NormalFx\", \"fx\": \"meteor\", \"position\": [0, 0, 0]", "\"use\"")]
    [InlineData("\"kind\": \"animation\", \"name\": \"A\", \"info\": \"X\", \"icon\": \"Fist\", \"theme\": \"GENERIC\", \"factors\": [1, 2], \"times\": [5, 4]", "\"boss\"")]
    [InlineData("\"kind\": \"shield\", " + Common + ", \"times\": [5, 4], \"ring\": \"blades\", \"shields\": [0, 2]", "\"shields\"")]
    [InlineData("\"kind\": \"shield\", " + Common + ", \"times\": [5, 4], \"ring\": \"blades\", \"shields\": [1.5]", "\"shields\"")]
    [InlineData("\"kind\": \"shield\", " + Common + ", \"times\": [5, 4], \"ring\": \"hoops\", \"shields\": [1, 2]", "\"ring\"")]
    public void A_bad_active_entry_is_refused_with_the_file_the_spell_and_the_field_named(string fields, string field)
    {
        var e = Assert.Throws<DataFileException>(() => SpellCatalogue.Parse(Entry(fields)));
        // Parse is given only text, yet the message still opens with the catalogue's file name.
        Assert.StartsWith(SpellCatalogue.FileName, e.Message);
        Assert.Contains("spell 'A'", e.Message);
        // The expected field includes its JSON quotes, so the same word elsewhere in the message
        // does not count as a match.
        Assert.Contains(field, e.Message);
    }
}
