/*
 * Plays chapter one with a bot and checks that the four kinds of active spell end up in the
 * head-up slots. Control alternates: the bot acts, the world steps one frame, then the test reads
 * the leveling manager back. The owned set closes that loop, since the ranking callback consults
 * it and the loop refills it after every step.
 */
using System.Numerics;
using Bossfall.Engine.UI;
using Bossfall.Game.Autoplay;
using Bossfall.Game.Scenes;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Spells;

/// <summary>A whole chapter played through card taps by a bot that fills its active slots with one spell of every kind.</summary>
public sealed class ActiveSpellChapterTests : WorldScope
{
    /// <summary>The kind an active card offers, for a bot that wants one of each.</summary>
    private static string? KindOf(Spell? spell) => spell switch
    {
        FxSpell { activeSpellType: ActiveSpellType.DAMAGE } => "strike",
        FxSpell => "lasting",
        AnimationSpell => "hit",
        ShieldSpell => "ring",
        _ => null,
    };

    [Fact]
    public void A_bot_that_takes_every_active_kind_wins_the_chapter_with_all_four_slots_counting_down()
    {
        var world = NewWorld(2);
        world.GetSystem<UiSystem>().ScreenSize = new Vector2(1920, 1080);
        SceneList.Register(world.Scenes, new GameData());
        world.Scenes.LoadNow(SceneList.ChapterOneName);
        var bot = new AutoplayBot(AutoplayStyle.Sensible, 2);
        var owned = new HashSet<string>();
        bot.RankCard = card =>
        {
            // Ranks put a new active kind (100) above an upgrade (10) and an upgrade above a
            // passive (1). A second spell of an owned kind gets -1, below them all.
            string? kind = KindOf(card.OfferedSpell);
            if (kind != null && !card.OffersUpgrade) return owned.Contains(kind) ? -1 : 100; // one slot per kind
            return card.OffersUpgrade ? 10 : 1;
        };

        int firings = 0;
        float lastFill = 1f;
        // Capped at 72,000 steps, so a bot that neither wins nor loses still ends the test, with
        // the outcome check failing.
        for (int i = 0; i < 60 * 60 * 20 && bot.Outcome == AutoplayOutcome.Playing; i++)
        {
            bot.BeforeFrame(world);
            world.Step(Frame);
            var leveling = LevelingManager.Instance!;
            owned.Clear();
            foreach (var s in leveling.activeSpells) owned.Add(KindOf(s)!);
            if (leveling.activeSpells.Count == 0) continue;
            float fill = leveling.activeSpells[0].CountDownImage!.FillAmount;
            // While counting down the fill changes little per frame; a jump such as 0.02 to 1 is a
            // restart. Starting lastFill at 1 keeps the first reading from counting.
            if (fill > lastFill + 0.5f) firings++; // the first slot's overlay ran out and started again
            lastFill = fill;
        }

        var done = LevelingManager.Instance!;
        Assert.True(bot.Outcome == AutoplayOutcome.Won, AutoplayBot.Summary(world, bot.Outcome));
        Assert.Equal(new[] { "hit", "lasting", "ring", "strike" }, owned.OrderBy(k => k));
        var slots = UIManager.Instance!.ActifSpellUIHolders;
        Assert.All(slots, slot => Assert.False(slot.LockImage.ActiveSelf));
        Assert.All(done.activeSpells, spell => Assert.Same(spell.CountDownImage, slots[done.activeSpells.IndexOf(spell)].CountDownImage));
        Assert.True(firings >= 10, $"the first slot counted down only {firings} times");
    }
}
