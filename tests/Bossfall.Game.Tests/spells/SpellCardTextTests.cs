namespace Bossfall.Game.Tests.Spells;

/// <summary>What a level-up card says a pick changes, from the spell's own tables.</summary>
public class SpellCardTextTests
{
    private static T Tables<T>(T spell, float[] factors, float[]? times = null) where T : Spell
    {
        spell.UpgradeFactor = factors;
        spell.UpgradeTime = times ?? new[] { 12f, 11.5f };
        spell.CurrentLevel = 0;
        return spell;
    }

    public static TheoryData<Spell, bool, int, string> Cases() => new()
    {
        // a new damage cut: its first level's value, length and count-down
        { Tables(new FxSpell { activeSpellType = ActiveSpellType.SHIELD }, new[] { 0.15f, 0.2f }, new[] { 8f, 7.5f }), false, 0, "Boss damage -15 % for 5 s, every 8 s" },
        // an owned boost at level 1 offered level 2: what stays the same past the table is shown once
        { Tables(new FxSpell { activeSpellType = ActiveSpellType.DAMAGE_CONTINUE }, new[] { 0.05f, 0.1f }), true, 2, "Hero damage +10 % for 5.5 s -> 6 s, every 11.5 s" },
        { Tables(new FxSpell { activeSpellType = ActiveSpellType.DAMAGE }, new[] { 5.5f, 6f }, new[] { 9f, 8.5f }), true, 1, "Strikes for 5.5 % -> 6 % of boss health, every 9 s -> 8.5 s" },
        { Tables(new AnimationSpell(), new[] { 7f, 8f }, new[] { 11f, 10.5f }), false, 0, "Special hit for 7 % of boss health, every 11 s" },
        { Tables(new ShieldSpell { shootPerLevel = new[] { 2, 3 } }, new[] { 1.8f, 2.1f }, new[] { 10f, 9.5f }), true, 1, "2 -> 3 blades, 1.8 % -> 2.1 % of boss health each, every 10 s -> 9.5 s" },
        // additive passives show what they have given in all
        { Tables(new PassifSpell { StatsType = StatsType.HEALTH }, new[] { 80f, 100f, 130f }), true, 2, "Max health +180 -> +310" },
        { Tables(new PassifSpell { StatsType = StatsType.BOMB_DAMAGE }, new[] { 0.2f, 0.3f }), true, 1, "Bomb damage -20 % -> -30 %" },
        { Tables(new PassifSpell { StatsType = StatsType.GOLD }, new[] { 7.9f, 9f }), false, 0, "Up to 7 coins a shower" },
        // past its table the clone spell brings no more clones
        { Tables(new CloneSpell { StatsType = StatsType.CLONE }, new[] { 1f, 2f }), true, 2, "2 clones" },
        // shown rounded: a third reads with two decimals
        { Tables(new PassifSpell { StatsType = StatsType.DAMAGE }, new[] { 10f / 3f, 5f }), false, 0, "Damage +3.33 per second" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_card_says_what_the_pick_changes(Spell spell, bool isUpgrade, int level, string expected)
    {
        float cached = spell.CurrentFactor;
        Assert.Equal(expected, SpellCardText.Change(spell, isUpgrade, level));
        Assert.Equal(cached, spell.CurrentFactor); // only the card's own fill sets the cache
    }

    [Fact]
    public void The_tag_tells_active_from_passive()
    {
        Assert.Equal("ACTIVE", SpellCardText.Kind(new ShieldSpell()));
        Assert.Equal("PASSIVE", SpellCardText.Kind(new CloneSpell()));
    }

    [Theory]
    [InlineData(319.99997f, "320")]
    [InlineData(213.33331f, "213.3333")]
    [InlineData(0.05f, "0.05")]
    [InlineData(22.5f, "22.5")]
    public void Plain_numbers_print_in_the_general_format_of_seven_digits(float value, string shown) =>
        Assert.Equal(shown, FeedbackFormat.Plain(value));
}
