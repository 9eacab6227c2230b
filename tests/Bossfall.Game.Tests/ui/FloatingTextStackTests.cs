using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Bossfall.Game.Tests.Core;

namespace Bossfall.Game.Tests.UI;

/// <summary>Floating texts of one kind arriving together stay apart and readable on the real chapter scene.</summary>
public sealed class FloatingTextStackTests : WorldScope
{
    private static UIDebuggerManager Texts => UIDebuggerManager.Instance!;

    private static List<FloatingTextMotion> Shown(Transform anchor) =>
        anchor.Children.Select(c => c.Owner).Where(o => o.ActiveSelf).Select(o => o.Get<FloatingTextMotion>()!).ToList();

    private static void AssertStacked(Transform anchor, string when)
    {
        var shown = Shown(anchor).OrderByDescending(m => m.Order).ToList();
        for (int i = 1; i < shown.Count; i++)
        {
            float newer = shown[i - 1].Transform.LocalPosition.Y, older = shown[i].Transform.LocalPosition.Y;
            // an older text stands a full line above the next newer one, never on it
            Assert.True(older - newer >= shown[i].Text!.FontSize, $"{when}: text {i} at {older} overlaps the newer one at {newer}");
        }
    }

    [Theory]
    [InlineData(UIDebugType.DamageToBoss, 5, 0f)] // a burst in one frame
    [InlineData(UIDebugType.Heal, 4, 0.15f)] // heals a few frames apart
    [InlineData(UIDebugType.UpgradeSkills, 3, 0.6f)] // upgrades while the first still rises
    public void Texts_of_one_kind_never_overlap_and_the_newest_stands_lowest(UIDebugType type, int count, float apart)
    {
        var w = LoadScene();
        var anchor = type switch
        {
            UIDebugType.Heal => Texts.HealPosition,
            UIDebugType.DamageToBoss => Texts.DamagePosition,
            _ => Texts.UpgradeSkillsPosition,
        };
        for (int i = 0; i < count; i++)
        {
            Texts.ShowUI("-120 HP", type);
            for (float t = 0; t < apart; t += Frame)
            {
                w.Step(Frame);
                AssertStacked(anchor, $"text {i}, {t:0.00} s");
            }
        }
        Assert.Equal(count, Shown(anchor).Count);
        for (float t = 0; t < 2.2f; t += Frame)
        {
            w.Step(Frame);
            AssertStacked(anchor, $"{t:0.00} s after the last");
        }
        Assert.Empty(Shown(anchor)); // all pooled again after their two seconds
    }

    [Theory]
    [InlineData(UIDebugType.Heal)]
    [InlineData(UIDebugType.DamageToBoss)]
    [InlineData(UIDebugType.UpgradeSkills)]
    [InlineData(UIDebugType.Speed)]
    public void Every_kinds_outline_stands_out_from_its_colour(UIDebugType type)
    {
        var w = LoadScene();
        Texts.ShowUI("+0.2ATK SPEED", type);
        w.Step(Frame);
        var text = Texts.currentUIObject!.Get<UIDebuggerObject>()!.DebugText;
        float a = FloatingTextMotion.Luminance(text.Color), b = FloatingTextMotion.Luminance(text.EffectColor);
        float contrast = (MathF.Max(a, b) + 0.05f) / (MathF.Min(a, b) + 0.05f);
        // the contrast asked of normal text, so pure blue reads against its rim
        Assert.True(contrast >= 4f, $"{type}: contrast {contrast:0.0} between {text.Color} and its outline {text.EffectColor}");
        Assert.True(text.Outline);
    }
}
