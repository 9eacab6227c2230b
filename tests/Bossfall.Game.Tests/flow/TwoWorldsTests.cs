using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.UI;
using Bossfall.Game.Autoplay;
using Bossfall.Game.Scenes;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Flow;

/// <summary>
/// Two games in one process: every manager, tunable and scratch list belongs to its own world, so two
/// chapters stepped frame by frame in turn play exactly as each plays alone.
/// </summary>
public sealed class TwoWorldsTests : WorldScope
{
    // long enough for the theme screen, boss deaths and card picks
    private const int Frames = 60 * 45;

    private sealed class Game(World world, AutoplayBot bot)
    {
        public World World { get; } = world;
        public AutoplayBot Bot { get; } = bot;

        public void Frame()
        {
            Bot.BeforeFrame(World);
            World.Step(WorldScope.Frame);
        }

        public string Summary() => AutoplayBot.Summary(World, Bot.Outcome);
    }

    private Game Start(ulong seed)
    {
        var world = NewWorld(seed);
        world.GetSystem<UiSystem>().ScreenSize = new Vector2(1920, 1080);
        SceneList.Register(world.Scenes, new GameData());
        world.Scenes.LoadNow(SceneList.ChapterOneName);
        return new Game(world, new AutoplayBot(AutoplayStyle.Sensible, (int)seed));
    }

    private string Alone(ulong seed)
    {
        var game = Start(seed);
        for (int i = 0; i < Frames; i++) game.Frame();
        string summary = game.Summary();
        game.World.Quit();
        return summary;
    }

    [Fact]
    public void Two_chapters_stepped_in_turn_each_play_as_they_play_alone()
    {
        string aloneA = Alone(4), aloneB = Alone(11);
        Assert.NotEqual(aloneA, aloneB); // the seeds make different games, so a mix-up would show
        Assert.DoesNotContain("level=0 ", aloneA);

        var a = Start(4);
        var b = Start(11);
        Assert.NotSame(HeroManager.In(a.World), HeroManager.In(b.World));
        for (int i = 0; i < Frames; i++)
        {
            a.Frame();
            b.Frame();
        }

        Assert.Equal(aloneA, a.Summary());
        Assert.Equal(aloneB, b.Summary());
    }
}
