/*
 * Watches an idle hero and the boss trade blows in the real chapter, and checks the sparks,
 * flashes and damage numbers against the health the boss loses. Fighting loads the chapter with
 * flashes on or off and lets the bot play until the hero stands idle. The test then notes each
 * material's glow, counts flashes and numbers frame by frame, and finally checks the totals and
 * that the glow is back.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;
using Bossfall.Game.Autoplay;
using Bossfall.Game.Scenes;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.UI;

/// <summary>The blows' sparks, flashes and numbers over the fighters in the real chapter.</summary>
public sealed class ImpactFeedbackTests : WorldScope
{
    private World Fighting(bool flashes)
    {
        var world = NewWorld(6);
        world.GetSystem<UiSystem>().ScreenSize = new Vector2(1920, 1080);
        // Switched before the chapter loads, so the scene starts with the setting already in
        // place.
        if (!flashes) world.GetSystem<AccessibilitySettings>().ToggleFlashes();
        SceneList.Register(world.Scenes, new GameData());
        world.Scenes.LoadNow(SceneList.ChapterOneName);
        var bot = new AutoplayBot(AutoplayStyle.Idle, 6);
        for (int i = 0; i < 600 && HeroManager.Instance!.HeroState != HeroState.IDLE; i++)
        {
            bot.BeforeFrame(world);
            world.Step(Frame);
        }
        return world;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Blows_land_with_sparks_numbers_and_a_flash_that_gives_the_figure_its_own_glow_back(bool flashes)
    {
        var world = Fighting(flashes);
        var impact = world.FindAll<ImpactFeedback>().Single();
        var boss = EnemyManager.Instance!;
        var bossFlash = impact.BossFlash!;
        var worn = new List<MeshRenderer>();
        bossFlash.Object.FindAllInChildren(worn);
        // Renderers can share a material, and a dictionary refuses a repeated key, hence Distinct.
        var glow = worn.Select(r => r.Material!).Distinct().ToDictionary(m => m, m => m.Emission);

        int flashed = 0, numbers = 0;
        float shownDamage = 0f, before = boss.Health;
        // Texts are reused, so each is counted when it stands at height 0 and forgotten once it
        // has risen. Without the set, one that stays at 0 for several frames would count more than
        // once.
        var seen = new HashSet<UIText>();
        for (int i = 0; i < 60 * 4; i++)
        {
            world.Step(Frame);
            if (bossFlash.Flashing) flashed++;
            foreach (var t in impact.BossNumbers!.Texts)
                if (t.Object.ActiveSelf && t.Transform.LocalPosition.Y == 0f && seen.Add(t)) { numbers++; shownDamage += float.Parse(t.Text.TrimStart('-')); }
            foreach (var t in impact.BossNumbers!.Texts) if (t.Transform.LocalPosition.Y > 0f) seen.Remove(t);
        }
        Assert.True(impact.HeroBlows >= 4 && impact.BossBlows >= 4, $"blows: hero {impact.HeroBlows}, boss {impact.BossBlows}");
        Assert.InRange(numbers, impact.HeroBlows - 1, impact.HeroBlows + 1); // one number per blow that landed
        // the numbers add up to what the bar lost, less what the last blow still has to show
        float lost = before - boss.Health;
        // The lower bound allows one last blow, at up to 1.2 times the hero's damage, to be
        // missing. The upper bound allows each number to be rounded up by half a point: ten
        // numbers may show 5 too much.
        Assert.InRange(shownDamage, lost - (HeroManager.Instance!.Damage * 1.2f + 1f), lost + numbers * 0.5f);
        if (flashes) Assert.True(flashed > 0, "the boss never flashed");
        else Assert.Equal(0, flashed);
        // The last blow may have left a flash running; it gets up to ten frames to end before the
        // glow is compared.
        for (int i = 0; i < 10 && bossFlash.Flashing; i++) world.Step(Frame);
        foreach (var (material, emission) in glow) Assert.Equal(emission, material.Emission);
    }
}
