/*
 * Plays the stealth level from start to finish with an autoplay bot in control, once as a capable
 * player and once idle. Each frame the bot sets its input before the world steps, and the loop
 * runs until the bot reports an outcome or the frame cap is reached. The level's flow object and
 * the bot's one-line summary are then checked against each other, so the recorded state and the
 * printed result must agree.
 */
using Bossfall.Game.Autoplay;

namespace Bossfall.Game.Tests.Ninja;

/// <summary>The stealth course played whole through the steering axes by the bot.</summary>
public sealed class CoursePlaythroughTests : StealthCourse
{
    /// <summary>
    /// 5400 frames; a bot that gets stuck leaves the outcome at Playing, so the outcome assertion
    /// fails instead of the loop running on.
    /// </summary>
    private const int MaxFrames = 60 * 90;

    [Theory]
    [InlineData(2UL)]
    [InlineData(11UL)]
    public void The_bot_clears_the_course_unseen_and_the_summary_says_so(ulong seed)
    {
        var w = Course(seed);
        var bot = new AutoplayBot(AutoplayStyle.Sensible, (int)seed);
        for (int i = 0; i < MaxFrames && bot.Outcome == AutoplayOutcome.Playing; i++)
        {
            bot.BeforeFrame(w);
            w.Step(Frame);
        }
        Assert.Equal(AutoplayOutcome.Won, bot.Outcome);
        var flow = w.FindFirst<NinjaLevelFlow>()!;
        Assert.Equal(6, flow.GuardsExecuted);
        Assert.False(flow.PrincessSeen);
        string line = AutoplayBot.Summary(w, bot.Outcome);
        Assert.StartsWith("result=win scene=Ninja time=", line);
        Assert.EndsWith(" executed=6/6 princess_seen=no ninja_seen=no", line);
    }

    [Fact]
    public void A_bot_that_never_moves_watches_the_princess_walk_into_sight_and_loses()
    {
        var w = Course();
        var bot = new AutoplayBot(AutoplayStyle.Idle, 1);
        for (int i = 0; i < MaxFrames && bot.Outcome == AutoplayOutcome.Playing; i++)
        {
            bot.BeforeFrame(w);
            w.Step(Frame);
        }
        Assert.Equal(AutoplayOutcome.Lost, bot.Outcome);
        var flow = w.FindFirst<NinjaLevelFlow>()!;
        Assert.True(flow.PrincessSeen);
        Assert.Equal(0, flow.GuardsExecuted);
        Assert.Contains("result=loss", AutoplayBot.Summary(w, bot.Outcome));
    }
}
