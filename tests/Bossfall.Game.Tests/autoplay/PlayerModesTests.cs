/*
 * Starts a chapter with a chosen bot style and seed, wraps both in a Run, and steps it until a
 * screen opens, closes or time runs out. Run.Frame lets the bot act and then steps the world, and
 * Until repeats that up to a frame limit. The tests compare game state from before and after a
 * screen to tell what the bot did there, since they watch the result and not the bot's decision.
 */
using Bossfall.Engine.Core;
using Bossfall.Game.Autoplay;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Autoplay;

/// <summary>
/// The kinds of player the bot can be, each played through taps and steering on the real chapter: what
/// each does with the heal offer and the cards, how late the novice's hand follows, and that a seed
/// always plays the same game.
/// </summary>
public sealed class PlayerModesTests : WorldScope
{
    private const int Minute = 60 * 60;

    /// <summary>
    /// Pairs a world with the bot playing it. The managers are looked up in that world on each use,
    /// so a Run does not depend on a global instance.
    /// </summary>
    private sealed class Run(World world, AutoplayBot bot)
    {
        public World World { get; } = world;
        public AutoplayBot Bot { get; } = bot;
        public ChapterRecorder Recorder => World.FindFirst<ChapterRecorder>()!;

        public void Frame()
        {
            Bot.BeforeFrame(World);
            World.Step(WorldScope.Frame);
        }

        /// <summary>Plays until the condition holds; false when the frames ran out first.</summary>
        public bool Until(Func<bool> done, int frames = 4 * Minute)
        {
            for (int i = 0; i < frames; i++)
            {
                if (done()) return true;
                Frame();
            }
            // Checked once more after the last frame, so a condition met by that very frame still
            // counts.
            return done();
        }

        public UIManager Ui => UIManager.In(World)!;
        public HeroManager Hero => HeroManager.In(World)!;
        public LevelingManager Leveling => LevelingManager.In(World)!;
    }

    /// <summary>
    /// One seed feeds both the scene and the bot, and the bot gets to act before the first frame.
    /// </summary>
    private Run Start(AutoplayStyle style, ulong seed = 2) =>
        new(LoadScene(seed: seed, firstFrame: false), new AutoplayBot(style, (int)seed));

    [Theory]
    [InlineData(AutoplayStyle.Sensible)]
    [InlineData(AutoplayStyle.Novice)]
    [InlineData(AutoplayStyle.NoHeal)]
    [InlineData(AutoplayStyle.RandomCards)]
    [InlineData(AutoplayStyle.Idle)]
    public void The_same_seed_plays_the_same_game(AutoplayStyle style)
    {
        // Boils a minute of play down to one string. Health and position to three decimals reveal
        // a drift that the summary alone might not show.
        string Play()
        {
            var run = Start(style, seed: 5);
            for (int i = 0; i < Minute; i++) run.Frame();
            return AutoplayBot.Summary(run.World, run.Bot.Outcome) + $" hero={run.Hero.Health:0.000} x={run.Hero.Transform.Position.X:0.000}";
        }
        string first = Play();
        Assert.DoesNotContain("level=0 ", first); // a minute of play gets past the first boss
        Assert.Equal(first, Play());
    }

    [Fact]
    public void The_novice_lets_half_the_heal_offer_run_out_before_it_buys()
    {
        var run = Start(AutoplayStyle.Novice);
        Assert.True(run.Until(() => run.Ui.HealScreen.ActiveInHierarchy), "no heal offer came");
        int cost = run.Hero.HealCost;
        float fillWhenBought = 1f;
        while (run.Ui.HealScreen.ActiveInHierarchy)
        {
            // Read before the frame runs, so the value left after the loop is the last one seen
            // while the offer was still open.
            fillWhenBought = run.Ui.healImage.FillAmount;
            run.Frame();
        }
        // A higher cost is the mark of a purchase; an offer that lapses leaves it as it was.
        Assert.True(run.Hero.HealCost > cost, "the novice let the offer run out");
        Assert.InRange(fillWhenBought, 0.01f, AutoplayBot.NoviceHealDoubt);
        // Called by hand so that the recorder has taken in the state after the last frame before
        // its counts are read.
        run.Recorder.Observe();
        Assert.Equal(1, run.Recorder.HealsBought);
    }

    [Theory]
    [InlineData(AutoplayStyle.NoHeal)]
    [InlineData(AutoplayStyle.Idle)]
    public void Players_that_never_heal_let_the_offer_run_out(AutoplayStyle style)
    {
        var run = Start(style);
        Assert.True(run.Until(() => run.Ui.HealScreen.ActiveInHierarchy), "no heal offer came");
        int cost = run.Hero.HealCost, gold = run.Hero.Gold;
        // Ten seconds of frames for the offer to lapse by itself.
        Assert.True(run.Until(() => !run.Ui.HealScreen.ActiveInHierarchy, 10 * 60));
        Assert.Equal(cost, run.Hero.HealCost);
        Assert.Equal(gold, run.Hero.Gold);
        run.Recorder.Observe();
        Assert.Equal((0, 1), (run.Recorder.HealsBought, run.Recorder.HealsMissed));
    }

    /// <summary>Plays through level-up screens and says which card (0 or 1) each one was left by, or -1 for the key.</summary>
    private static List<int> CardsTaken(Run run, int screens)
    {
        var taken = new List<int>();
        while (taken.Count < screens && run.Bot.Outcome == AutoplayOutcome.Playing)
        {
            // The wait also ends when the chapter does. The list then comes back short, which the
            // callers catch by checking its length.
            if (!run.Until(() => run.Ui.LevelUpScreen.ActiveInHierarchy || run.Bot.Outcome != AutoplayOutcome.Playing)) break;
            if (run.Bot.Outcome != AutoplayOutcome.Playing) break;
            // The offers must be noted while the screen is open, because the choice is worked out
            // after it closes.
            var offered = run.Ui.SpellLevelUpHolders.Select(h => h.OfferedSpell).ToArray();
            int keys = run.Leveling.KeysPicked;
            run.Until(() => !run.Ui.LevelUpScreen.ActiveInHierarchy, 10 * 60);
            var owned = run.Leveling.activeSpells.Cast<Spell>().Concat(run.Leveling.PassifsSpells).ToList();
            int before = taken.Count;
            // A higher key count means the key was taken. Otherwise the first offered spell that
            // is now owned gives the card: with A and B offered and just B owned, 1 is added. If
            // both cards offer the same spell it counts as card 0, and an empty offer is skipped.
            if (run.Leveling.KeysPicked > keys) taken.Add(-1);
            else
                for (int i = 0; i < offered.Length && taken.Count == before; i++)
                    if (offered[i] != null && owned.Contains(offered[i]!) && (i == 0 || offered[0] != offered[i])) taken.Add(i);
        }
        return taken;
    }

    [Fact]
    public void The_novice_always_takes_the_first_card()
    {
        var taken = CardsTaken(Start(AutoplayStyle.Novice), 4);
        Assert.Equal(4, taken.Count);
        Assert.All(taken, card => Assert.Equal(0, card));
    }

    [Fact]
    public void Random_cards_takes_either_card_and_never_the_key()
    {
        var taken = CardsTaken(Start(AutoplayStyle.RandomCards), 6);
        // Six full screens are needed before the checks on which cards turned up mean anything.
        Assert.Equal(6, taken.Count);
        Assert.DoesNotContain(-1, taken);
        Assert.Contains(0, taken);
        Assert.Contains(1, taken);
    }
}
