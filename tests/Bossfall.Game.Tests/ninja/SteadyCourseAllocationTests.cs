using Bossfall.Engine.Core;
using Bossfall.Game.Autoplay;

namespace Bossfall.Game.Tests.Ninja;

/// <summary>
/// The course's frames make no garbage once its code has run once: a second course cleared by the bot,
/// in a world of its own, allocates nothing from its first second to the success panel, its six
/// executions (a guard touched twice within the wait, on seed 4), the finish and the panel's fade
/// included. Counted on this thread's allocation counter, so a single byte anywhere fails it.
/// </summary>
public sealed class SteadyCourseAllocationTests : StealthCourse
{
    private const int MaxFrames = 60 * 90;
    private const int WarmUpFrames = 60;

    [Theory]
    [InlineData(1UL)]
    [InlineData(4UL)]
    public void A_course_cleared_by_the_bot_allocates_nothing_after_its_first_second(ulong seed)
    {
        Play(Course(seed), seed); // every path of the course runs once

        var w = Course(seed);
        var (outcome, allocated) = Play(w, seed);

        Assert.Equal(AutoplayOutcome.Won, outcome);
        Assert.Equal(6, w.FindFirst<NinjaLevelFlow>()!.GuardsExecuted);
        Assert.Equal(0L, allocated);
    }

    /// <summary>The bot's course to its end, as the headless run plays it; the bytes allocated after the warm-up.</summary>
    private static (AutoplayOutcome, long) Play(World w, ulong seed)
    {
        var bot = new AutoplayBot(AutoplayStyle.Sensible, (int)seed);
        long allocated = 0;
        for (int i = 0; i < MaxFrames && bot.Outcome == AutoplayOutcome.Playing; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            bot.BeforeFrame(w);
            w.Step(Frame);
            if (i >= WarmUpFrames) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return (bot.Outcome, allocated);
    }
}
