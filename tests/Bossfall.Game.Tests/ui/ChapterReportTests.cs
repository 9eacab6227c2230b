using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.UI;
using Bossfall.Game.Autoplay;
using Bossfall.Game.Scenes;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.UI;

/// <summary>The end-of-chapter report's figures against a chapter the bot plays headless, counted on the side as it goes.</summary>
public sealed class ChapterReportTests : WorldScope
{
    [Fact]
    public void The_report_of_a_won_chapter_tells_what_happened()
    {
        var world = NewWorld(6);
        world.GetSystem<UiSystem>().ScreenSize = new Vector2(1920, 1080);
        SceneList.Register(world.Scenes, new GameData());
        world.Scenes.LoadNow(SceneList.ChapterOneName);
        var bot = new AutoplayBot(AutoplayStyle.Sensible, 6);
        var bought = new HashSet<int>();
        var declined = new HashSet<int>();
        int letGo = -1;
        bot.AcceptHealOffer = index =>
        {
            // let the first offer of the last two fights run out (which ends the offers for the chapter)
            if (letGo < 0 && LevelingManager.Instance!.CurrentLevel >= 19) letGo = index;
            bool buy = index != letGo;
            (buy ? bought : declined).Add(index); // asked every frame the offer shows
            return buy;
        };
        bot.TakeKeyAtLevel = level => level == 2;

        // on the side: every life of the boss is a full bar to take down
        double lives = 0;
        float lastMax = -1;
        double fightStart = -1, won = -1;
        for (int i = 0; i < 60 * 60 * 20 && bot.Outcome == AutoplayOutcome.Playing; i++)
        {
            bot.BeforeFrame(world);
            world.Step(Frame);
            var ui = UIManager.Instance!;
            if (fightStart < 0 && !ui.StartPanel.ActiveSelf && !ui.ThemePanel.ActiveSelf) fightStart = world.Clock.SceneTime;
            if (won < 0 && ui.LevelClearPanel.Object.ActiveSelf) won = world.Clock.SceneTime;
            var boss = EnemyManager.Instance!;
            if (fightStart >= 0 && boss.MaxHealth != lastMax) { lives += boss.MaxHealth; lastMax = boss.MaxHealth; }
        }

        Assert.Equal(AutoplayOutcome.Won, bot.Outcome);
        var r = world.FindFirst<ChapterRecorder>()!;
        var hero = HeroManager.Instance!;
        Assert.True(r.Ended);
        Assert.Equal(21, r.Level);
        Assert.Equal(bought.Count, r.HealsBought);
        Assert.Equal(declined.Count, r.HealsMissed);
        Assert.True(bought.Count > 0 && declined.Count > 0, "the run had heals of both kinds");
        Assert.Equal(hero.Gold, r.GoldEarned - r.GoldSpent);
        Assert.True(r.GoldSpent > 0);
        Assert.InRange(r.DamageDealt, lives * 0.98, lives * 1.02);
        Assert.True(r.DamageTaken > 0);
        Assert.InRange(r.FightSeconds, won - fightStart - 0.1, won - fightStart + 0.1); // up to the win panel

        // one pick per level-up screen, the key where it was taken, and every spell owned among them
        Assert.Equal(20, r.Picks.Count);
        Assert.Equal("Key", r.Picks[1]);
        var leveling = LevelingManager.Instance!;
        foreach (var s in leveling.activeSpells.Cast<Spell>().Concat(leveling.PassifsSpells))
            Assert.Contains(s.Name, r.Picks);
        // a raise reads as the level its card showed, the first pick being level 1
        var raised = leveling.activeSpells.Cast<Spell>().Concat(leveling.PassifsSpells).Where(s => s.CurrentLevel > 0).ToList();
        Assert.NotEmpty(raised);
        foreach (var s in raised) Assert.Equal($"{s.Name} {s.CurrentLevel + 1}", r.Picks.Last(p => p.StartsWith(s.Name + " ")));

        Assert.InRange(r.Samples, 10, ChapterRecorder.Capacity);
        Assert.All(r.HeroCurve.Take(r.Samples).Concat(r.BossCurve.Take(r.Samples)), v => Assert.InRange(v, 0f, 1f));
        Assert.Equal(0f, r.BossCurve[r.Samples - 1]); // the last boss fell
        Assert.True(r.BossCurve[0] > 0.5f, "the run starts with the boss near full health");

        var report = UIManager.Instance!.LevelClearPanel.Object.FindInChildren<ChapterReport>()!;
        Assert.Contains("LEVEL 21", report.Figures.Text);
        Assert.Contains($"HEALS BOUGHT {bought.Count}    MISSED {declined.Count}", report.Figures.Text);
        Assert.Equal(r.Samples, report.HeroDots.Count(d => d.Object.ActiveSelf));
    }

    [Theory]
    [InlineData(950.4, "950")]
    [InlineData(12_500, "12.5K")]
    [InlineData(3_404_000, "3.40M")]
    [InlineData(2.5e9, "2.50B")]
    public void Big_numbers_are_shortened(double value, string shown) => Assert.Equal(shown, ChapterReport.Short(value));

    [Fact]
    public void A_long_run_keeps_its_whole_curve_in_the_fixed_samples()
    {
        var w = LoadScene();
        UIManager.Instance!.FirstTap();
        UIManager.Instance!.SetTheme((int)HeroTheme.FIGHTERS);
        UIManager.Instance!.HideThemeScreen();
        var r = w.FindFirst<ChapterRecorder>()!;
        var hero = HeroManager.Instance!;
        for (int i = 0; i < 60 * 400; i++)
        {
            hero.Health = hero.MaxHealth; // keep the fight going without an offer, a level-up or a death
            EnemyManager.Instance!.Health = EnemyManager.Instance!.MaxHealth;
            w.Step(Frame);
        }
        Assert.InRange(r.Samples, ChapterRecorder.Capacity / 2, ChapterRecorder.Capacity);
        Assert.InRange(r.Samples * r.SampleStep, r.FightSeconds - r.SampleStep, r.FightSeconds + 2 * r.SampleStep);
    }

    [Fact]
    public void Writing_the_report_into_the_panel_builds_no_string()
    {
        // the report is written in the frame a chapter ends, a frame of play like any other
        var w = LoadScene();
        var report = UIManager.Instance!.LevelClearPanel.Object.FindInChildren<ChapterReport>(includeInactive: true)!;
        report.Recorder.Picks.Add("Blade Ring");
        report.Recorder.Picks.Add("Key");
        report.Fill();
        string figures = report.Figures.Text, picks = report.Picks.Text;

        long before = GC.GetAllocatedBytesForCurrentThread();
        report.Fill();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, allocated);
        Assert.Equal(figures, report.Figures.Text);
        Assert.Equal("PICKS: Blade Ring, Key", picks);
        Assert.StartsWith("TIME 0:00    LEVEL ", figures);
    }
}
