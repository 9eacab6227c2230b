/*
 * Follows a spell from the offer card to the head-up slot and on to its repeated firing. The card
 * and slot tests use the chapter's own interface, while the count-down test needs only an empty
 * world with one overlay image. Ticking stands for an active spell and records when it fires; Odd
 * is a kind the card has no background for. The scene has to be loaded before the managers' static
 * instances are used, and time passes only through explicit world steps.
 */
using System.Globalization;
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.UI;
using Bossfall.Game.Scenes;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Spells;

/// <summary>The offer cards, the head-up spell slots and the count-down that makes an active spell fire.</summary>
public sealed class SpellSlotTests : WorldScope
{
    /// <summary>An active spell that fires like the concrete kinds do: count the firing, then count down again.</summary>
    private sealed class Ticking : ActifSpell
    {
        /// <summary>
        /// Firing moments in the order they came, as told by Now. Now gives 0 until a test sets it,
        /// so a test that checks times must replace it before the first firing.
        /// </summary>
        public readonly List<float> FiredAt = new();
        public Func<float> Now = () => 0f;

        public override void Apply()
        {
            FiredAt.Add(Now());
            // Starts the next count-down. Without this call the spell would fire once and stop,
            // and the lists of several firings below could not come about.
            UpdateCountDown();
        }
    }

    /// <summary>A spell that is neither active nor passive.</summary>
    private sealed class Odd : Spell
    {
        public override void Apply() { }
    }

    private World Chapter() => LoadScene();

    // ------------------------------------------------------------------ offer cards

    [Theory]
    // description, factor table, spell's own level, offered level, shown level, shown description
    [InlineData("Deal X% more", "0.25", 0, 0, "1", "Deal 25% more")]
    [InlineData("Heals X HP", "12.5", 0, 0, "1", "Heals 12.5 HP")]
    [InlineData("Cut X% of X", "0.15", 0, 0, "1", "Cut 15% of 15")]
    [InlineData("X fast, eXtra", "0.5", 0, 0, "1", "0.5 fast, e0.5tra")]
    [InlineData("Gain X gold", "20", 0, 0, "1", "Gain 20 gold")]
    // owned at level 2, offered level 3: the card shows 4 and the value of level 3
    [InlineData("+X damage", "1,2,3,5", 2, 3, "4", "+5 damage")]
    // past the table the value follows the straight line (1, 2, 4: level 4 gives 6)
    [InlineData("+X damage", "1,2,4", 3, 4, "5", "+6 damage")]
    public void A_card_shows_the_offered_level_plus_one_and_that_levels_value_in_its_description(
        string info, string factors, int ownLevel, int offered, string shownLevel, string shownInfo)
    {
        Chapter();
        var card = UIManager.Instance!.SpellLevelUpHolders[0];
        var spell = new PassifSpell
        {
            Name = "Test Spell",
            Info = info,
            SpellSprite = Sprite.Icon(IconShape.Star),
            UpgradeFactor = factors.Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray(),
            CurrentLevel = ownLevel,
        };

        // Any offered level above 0 counts as an upgrade here, and level 0 as a new spell.
        card.SetSpellHolder(spell, offered > 0, offered);
        // Taken right after the card is filled and before GetFactorPerLevel is called below, so it
        // holds what the fill itself left behind.
        float cached = spell.CurrentFactor;

        Assert.Equal("Test Spell", card.TitleText.Text);
        Assert.Equal(shownLevel, card.LevelText.Text);
        // Each capital X is replaced, even inside a word, as in "eXtra". If the text contains
        // "X%", the value is first multiplied by 100, and that applies to every X in it: 0.15
        // turns "Cut X% of X" into "Cut 15% of 15".
        Assert.Equal(shownInfo, card.InfoText.Text);
        Assert.Same(spell.SpellSprite, card.SpellImage.Sprite);
        Assert.Equal(ownLevel, spell.CurrentLevel); // the offer does not raise the spell
        Assert.Equal(spell.GetFactorPerLevel(offered), cached); // the cache holds the offered level's value
    }

    [Fact]
    public void A_card_takes_the_active_or_passive_background_and_leaves_it_for_any_other_kind()
    {
        Chapter();
        var ui = UIManager.Instance!;
        // Two different icons, so the checks can tell which background was taken.
        ui.ActiveSpellSprite = Sprite.Icon(IconShape.Sword);
        ui.PassifSpellSprite = Sprite.Icon(IconShape.Heart);
        var card = ui.SpellLevelUpHolders[1];

        card.SetSpellHolder(new Ticking { Info = "X" }, false, 0);
        Assert.Same(ui.ActiveSpellSprite, card.BackgroundImage.Sprite);
        card.SetSpellHolder(new PassifSpell { Info = "X" }, false, 0);
        Assert.Same(ui.PassifSpellSprite, card.BackgroundImage.Sprite);
        // The order matters: the card still has the passive background from the step before, and
        // an unknown kind must leave it there.
        card.SetSpellHolder(new Odd { Info = "X" }, false, 0);
        Assert.Same(ui.PassifSpellSprite, card.BackgroundImage.Sprite);
    }

    // ------------------------------------------------------------------ head-up slots

    [Fact]
    public void A_passive_spell_put_in_a_slot_shows_its_icon_and_is_applied_once()
    {
        var w = Chapter();
        var hero = HeroManager.Instance!;
        var slot = UIManager.Instance!.PassifSpellUIHolders[0];
        var spell = new PassifSpell { StatsType = StatsType.DAMAGE, UpgradeFactor = new[] { 7f, 9f }, SpellSprite = Sprite.Icon(IconShape.Sword) };
        spell.ResetSpell();
        float before = hero.Damage;

        slot.Unlock(spell);
        // Thirty frames give a spell that is wrongly applied on each frame the chance to show. The
        // gain must stay at 7, the first entry of the table.
        for (int i = 0; i < 30; i++) w.Step(Frame);

        Assert.Equal(before + 7f, hero.Damage);
        Assert.False(slot.LockImage.ActiveSelf);
        Assert.True(slot.SpellImage.Object.ActiveSelf);
        Assert.True(slot.CountDownImage.Object.ActiveSelf);
        Assert.Same(spell.SpellSprite, slot.SpellImage.Sprite);
    }

    [Fact]
    public void An_active_spell_put_in_a_slot_is_not_fired_but_counts_down_on_the_slots_overlay()
    {
        var w = Chapter();
        var slot = UIManager.Instance!.ActifSpellUIHolders[2];
        var spell = new Ticking { UpgradeTime = new[] { 4f, 3f } };
        spell.ResetSpell();

        slot.Unlock(spell);
        // The slot takes the first entry of the time table, and the spell gets the slot's overlay
        // image to draw its count-down on.
        Assert.Equal(4f, slot.Time);
        Assert.Same(slot.CountDownImage, spell.CountDownImage);
        for (int i = 0; i < 60; i++) w.Step(Frame);

        Assert.Empty(spell.FiredAt);
        Assert.Equal(0.75f, slot.CountDownImage.FillAmount, 2); // linear: a quarter of 4 s gone
        Assert.False(spell.IsReady);
    }

    // ------------------------------------------------------------------ the count-down

    [Theory]
    // what happens at a real-time moment, and the real times at which the spell fires in 4.2 s
    [InlineData("nothing", 0f, "1,2,3,4")]
    [InlineData("restart", 0.6f, "1.6,2.6,3.6")]
    [InlineData("pause the game for 2 s", 0.5f, "3,4")]
    [InlineData("level up to 0.5 s", 0.2f, "1,1.5,2,2.5,3,3.5,4")]
    [InlineData("hold for 1 s then restart", 0.5f, "2.5,3.5")]
    public void An_active_spell_fires_once_per_count_down_of_game_time(string action, float at, string firings)
    {
        // Every case starts a 1 s count-down at time zero. Firings are noted in real time, so a
        // pause of the game shows up as a gap between them.
        var w = NewWorld();
        // Filled in by the scene callback on the next line, before anything reads it.
        UIImage image = null!;
        w.BuildScene(w => image = w.Create("overlay").Add<UIImage>());
        var spell = new Ticking { UpgradeTime = new[] { 1f, 0.5f } };
        spell.ResetSpell();
        double start = w.Clock.RealTime;
        spell.Now = () => (float)(w.Clock.RealTime - start);
        spell.Init(image);

        // Steps whole frames up to a moment counted from the start. The margin of 1 ms keeps
        // rounding in the clock from adding one frame too many.
        void RunUntil(float t)
        {
            while (w.Clock.RealTime - start < t - 0.001f) w.Step(Frame);
        }

        RunUntil(at);
        switch (action)
        {
            case "restart":
                // The 0.6 s already counted are dropped: a full second starts here, so the first
                // firing comes at 1.6 s. After one frame the overlay must be nearly full again.
                spell.UpdateCountDown();
                w.Step(Frame);
                Assert.True(image.FillAmount > 0.95f, $"restarted at fill {image.FillAmount}");
                break;
            case "pause the game for 2 s":
                // Half of the count-down is done when the game stops. It stands still for 2 s and
                // then needs its other half: 0.5 + 2 + 0.5 = 3 s.
                w.Clock.TimeScale = 0f;
                float fill = image.FillAmount;
                RunUntil(at + 2f);
                Assert.Equal(fill, image.FillAmount);
                w.Clock.TimeScale = 1f;
                break;
            case "level up to 0.5 s":
                // CurrentTime changes at once, but the running count-down keeps its old length and
                // fires at 1 s. Only the following ones take 0.5 s, giving 1.5, 2 and so on.
                spell.SetNextLevel(1);
                Assert.Equal(0.5f, spell.CurrentTime);
                break;
            case "hold for 1 s then restart":
                // False holds the count-down with its overlay, while game time goes on. True
                // begins again from the full second instead of resuming: held from 0.5 s to 1.5 s,
                // the spell fires at 2.5 s and not at 2 s.
                spell.ManageTween(false);
                float held = image.FillAmount;
                RunUntil(at + 1f);
                Assert.Equal(held, image.FillAmount);
                spell.ManageTween(true);
                break;
        }
        // Ends 0.2 s after the last firing expected at 4 s, so a frame of lateness does not lose
        // it.
        RunUntil(4.2f);

        var expected = firings.Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        // The count is checked first, which catches extra firings and keeps the index below inside
        // the recorded list. Each moment may then be off by 0.03 s, since firings can only fall on
        // frames.
        Assert.Equal(expected.Length, spell.FiredAt.Count);
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(spell.FiredAt[i], expected[i] - 0.03f, expected[i] + 0.03f);
    }
}
