using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.UI;
using Bossfall.Game.Autoplay;
using Bossfall.Game.Scenes;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Flow;

/// <summary>
/// Whole chapters played headless through the real input path: pointer taps on the screens' buttons and
/// steering axes, driven by the autoplay bot with scripted choices.
/// </summary>
public sealed class ChapterPlaythroughTests : WorldScope
{
    private const int MaxFrames = 60 * 60 * 20; // twenty minutes of play at most

    private World StartChapter(ulong seed, out AutoplayBot bot, AutoplayStyle style)
    {
        var world = NewWorld(seed);
        world.GetSystem<UiSystem>().ScreenSize = new Vector2(1920, 1080);
        SceneList.Register(world.Scenes, new GameData());
        world.Scenes.LoadNow(SceneList.ChapterOneName);
        bot = new AutoplayBot(style, (int)seed);
        return world;
    }

    private static void PlayUntil(World world, AutoplayBot bot, Func<bool> done, int maxFrames = MaxFrames)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            bot.BeforeFrame(world);
            world.Step(WorldScope.Frame);
        }
    }

    [Fact]
    public void A_sensible_player_wins_the_chapter_through_taps_heals_cards_and_a_key()
    {
        var world = StartChapter(3, out var bot, AutoplayStyle.Sensible);
        int healsBought = 0, letGo = -1;
        bot.AcceptHealOffer = index =>
        {
            // buy every offer but one: the first that comes in the last two fights runs out, and with
            // it every later offer, since its count-down has long run out
            if (letGo < 0 && LevelingManager.Instance!.CurrentLevel >= 19) letGo = index;
            bool buy = index != letGo;
            if (buy) healsBought++;
            return buy;
        };
        bot.TakeKeyAtLevel = level => level == 2;

        PlayUntil(world, bot, () => UIManager.Instance!.ThemePanel.ActiveInHierarchy, 600);
        Assert.False(UIManager.Instance!.StartPanel.ActiveInHierarchy);
        Assert.Equal(HeroState.UPGRADING, HeroManager.Instance!.HeroState); // the first chapter waits for the theme

        PlayUntil(world, bot, () => bot.Outcome != AutoplayOutcome.Playing);

        var leveling = LevelingManager.Instance!;
        var ui = UIManager.Instance!;
        Assert.Equal(AutoplayOutcome.Won, bot.Outcome);
        Assert.Equal(21, leveling.CurrentLevel);
        Assert.True(ui.LevelClearPanel.Object.ActiveInHierarchy);
        Assert.False(ui.LevelUpScreen.ActiveInHierarchy);
        Assert.Equal(1f, world.Clock.TimeScale);
        Assert.True(world.Preferences.HasKey("Theme"));
        Assert.Equal((int)HeroManager.Instance!.m_HeroTheme, world.Preferences.GetInt("Theme"));
        Assert.True(bot.HealOffers >= 2, $"only {bot.HealOffers} heal offers");
        Assert.True(healsBought >= 1);
        // the key bought the one-key helper, who fought at the hero's side
        Assert.Equal(0, leveling.KeysPicked);
        Assert.Equal(1, HeroManager.Instance!.helperNm);
        Assert.NotEmpty(leveling.PassifsSpells);

        // the win panel's button opens the stealth course, which then leads on to the other chapter
        var next = ui.LevelClearPanel.Object.FindInChildren<UIButton>()!;
        Tap(world, next);
        Assert.Equal(SceneList.NinjaName, world.Scenes.ActiveName);
        Assert.Equal(2, NinjaRoute.NextChapterIndex(world.Scenes));
    }

    [Fact]
    public void A_player_who_never_moves_loses_and_the_retry_button_reloads_the_chapter()
    {
        var world = StartChapter(5, out var bot, AutoplayStyle.Idle);
        PlayUntil(world, bot, () => HeroManager.Instance!.HeroState == HeroState.DEAD);
        Assert.Equal(HeroState.DEAD, HeroManager.Instance!.HeroState);
        Assert.True(LevelingManager.Instance!.CurrentLevel < 10, $"the idle hero reached level {LevelingManager.Instance.CurrentLevel}");
        var ui = UIManager.Instance!;

        // the lose panel follows one second after death, then fades in over a second and pauses
        for (int i = 0; i < 50; i++) world.Step(WorldScope.Frame);
        Assert.False(ui.LevelFailedPanel.Object.ActiveInHierarchy);
        for (int i = 0; i < 20; i++) world.Step(WorldScope.Frame);
        Assert.True(ui.LevelFailedPanel.Object.ActiveInHierarchy);
        Assert.Equal(1f, world.Clock.TimeScale);
        for (int i = 0; i < 70; i++) world.Step(WorldScope.Frame);
        Assert.Equal(1f, ui.LevelFailedPanel.Alpha);
        Assert.Equal(0f, world.Clock.TimeScale);

        int loads = world.Scenes.LoadCount;
        Tap(world, ui.LevelFailedPanel.Object.FindInChildren<UIButton>()!);
        Assert.Equal(1, world.Scenes.ActiveIndex);
        Assert.Equal(loads + 1, world.Scenes.LoadCount);
        Assert.NotSame(ui, UIManager.Instance);
    }

    [Fact]
    public void The_same_seed_plays_the_same_game()
    {
        string Run()
        {
            var world = StartChapter(9, out var bot, AutoplayStyle.Idle);
            PlayUntil(world, bot, () => HeroManager.Instance!.HeroState == HeroState.DEAD, 60 * 60 * 4);
            var line = AutoplayBot.Summary(world, bot.Outcome);
            world.Quit();
            return line;
        }
        Assert.Equal(Run(), Run());
    }

    private static void Tap(World world, UIButton button)
    {
        var at = button.Object.Get<UIRect>()!.ScreenRect.Center;
        world.Input.SetPointer(at, true);
        world.Step(WorldScope.Frame);
        world.Input.SetPointer(at, false);
        world.Step(WorldScope.Frame);
        world.Step(WorldScope.Frame); // the load happens at the end of the frame that asked for it
    }
}
