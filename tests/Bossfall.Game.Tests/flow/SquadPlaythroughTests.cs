/*
 * Plays one seeded chapter with the autoplay bot and checks the figures beside the hero, then
 * checks in a shorter scene that they die with him. In the long run each frame goes bot input,
 * world step, then a sample of every figure's animator into a record that outlives the frame. The
 * assertions after the loop combine that record with the figures' state at the end, so sampling
 * must follow every step.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.UI;
using Bossfall.Game.Autoplay;
using Bossfall.Game.Scenes;
using Bossfall.Game.Scenes.Figures;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.Flow;

/// <summary>The figures beside the hero over a whole chapter of the real scene, played by the bot.</summary>
public sealed class SquadPlaythroughTests : WorldScope
{
    /// <summary>
    /// Caps the run at 72,000 frames; a bot still playing by then fails the win assertion instead
    /// of looping forever.
    /// </summary>
    private const int MaxFrames = 60 * 60 * 20;

    private sealed class Watch
    {
        /// <summary>
        /// Stays 0 unless a clone and a helper are present in the same frame, so two clones alone
        /// do not count.
        /// </summary>
        public int MostTogether;
        public readonly HashSet<CloneManager> Transformed = new();
        public readonly HashSet<CloneManager> MovedWithHero = new();
    }

    private static void Observe(HeroManager hero, Watch watch)
    {
        int clones = 0, helpers = 0;
        foreach (var figure in hero.ActivatedClones)
        {
            if (figure.m_CloneType == CloneType.Clone) clones++;
            else helpers++;
            var state = figure.m_Animator.GetStateInfo(0).Name;
            if (state.StartsWith("Transformation ", StringComparison.Ordinal)) watch.Transformed.Add(figure);
            // Both animators must be in the same fight state in the same frame; a figure that
            // fights out of step is not recorded.
            if (FighterStates.IsFight(state) && hero.m_Animator.IsInState(state)) watch.MovedWithHero.Add(figure);
        }
        if (clones > 0 && helpers > 0) watch.MostTogether = Math.Max(watch.MostTogether, clones + helpers);
    }

    [Fact]
    public void A_ninja_chapter_where_a_helper_joins_and_clones_fight_beside_the_hero_to_the_win()
    {
        // seed 5: the bot chooses the ninja theme, takes the clone spell and a key
        var world = NewWorld(5);
        world.GetSystem<UiSystem>().ScreenSize = new Vector2(1920, 1080);
        SceneList.Register(world.Scenes, new GameData());
        world.Scenes.LoadNow(SceneList.ChapterOneName);
        var bot = new AutoplayBot(AutoplayStyle.Sensible, 5);
        var watch = new Watch();
        HeroManager hero = null!;
        for (int i = 0; i < MaxFrames && bot.Outcome == AutoplayOutcome.Playing; i++)
        {
            bot.BeforeFrame(world);
            world.Step(Frame);
            hero = HeroManager.In(world)!;
            Observe(hero, watch);
        }

        Assert.Equal(AutoplayOutcome.Won, bot.Outcome);
        Assert.Equal(HeroTheme.NINJA, hero.m_HeroTheme);
        Assert.True(watch.MostTogether >= 2, "a helper and a clone never fought at once");
        Assert.Equal(hero.MostClones, hero.cloneNm);
        Assert.Equal(1, hero.MostHelpers);

        // every figure stands at a place of its own, clear of the hero and the boss
        var boss = EnemyManager.In(world)!;
        var spots = hero.ActivatedClones.Select(f => f.Transform.Position).ToList();
        foreach (var a in spots)
        {
            Assert.True(Flat(a - hero.Transform.Position) > 6f);
            Assert.True(Flat(a - boss.Transform.Position) > 8f);
            // Each spot matches itself at distance 0, so a single match means no other figure
            // stands within 6 units.
            Assert.Single(spots, b => Flat(a - b) < 6f);
        }

        // all of them transformed and threw the hero's moves; at the win they stop with it
        foreach (var figure in hero.ActivatedClones)
        {
            Assert.Contains(figure, watch.Transformed);
            Assert.Contains(figure, watch.MovedWithHero);
            Assert.False(figure.m_Animator.GetBool("AutoAttacking"));
        }
        // Each figure adds 5 per cent of the hero's damage: three figures beside a hero with 200
        // damage give 30.
        Assert.Equal(hero.ActivatedClones.Count * 5f / 100f * hero.Damage, hero.CloneDamage, 2);
    }

    [Fact]
    public void The_figures_fall_with_the_hero()
    {
        var world = LoadScene();
        var hero = HeroManager.In(world)!;
        hero.SetTheme((int)HeroTheme.FIGHTERS, false);
        hero.ActiveClone(2);
        hero.SetClones();
        ChaptirManager.In(world)!.StartFighting();
        for (int i = 0; i < 120; i++) world.Step(Frame);

        hero.Health = 0f;
        for (int i = 0; i < 180; i++) world.Step(Frame);

        Assert.Equal(HeroState.DEAD, hero.HeroState);
        // Assert.All passes on an empty list, so this count keeps the death check below from
        // passing with no figures.
        Assert.Equal(2, hero.ActivatedClones.Count);
        Assert.All(hero.ActivatedClones, c => Assert.True(c.m_Animator.IsInState(FighterStates.Death)));
    }

    /// <summary>
    /// Length on the ground plane, ignoring height: (3, 7, 4) gives 5.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
