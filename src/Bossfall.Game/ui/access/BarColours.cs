using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;

namespace Bossfall.Game;

/// <summary>
/// Colours the hero's and the boss's front health bars from the player's palette. The contrast pair
/// differs in brightness as well as in hue (a light yellow against a deep blue), so the two bars stay
/// apart for players who do not tell green from red.
/// </summary>
public sealed class BarColours : Component
{
    public static readonly Color HeroStandard = Color.FromHex("#5BD46A");
    public static readonly Color BossStandard = Color.FromHex("#E8534A");
    public static readonly Color HeroContrast = Color.FromHex("#FFE45C");
    public static readonly Color BossContrast = Color.FromHex("#2F5BEA");

    private AccessibilitySettings Settings => World.GetSystem<AccessibilitySettings>();

    protected override void OnCreate() => Settings.Changed += Apply;

    protected override void OnDestroyed() => World.FindSystem<AccessibilitySettings>()!.Changed -= Apply;

    protected override void OnBegin() => Apply();

    public static Color Hero(BarPalette palette) => palette == BarPalette.Contrast ? HeroContrast : HeroStandard;
    public static Color Boss(BarPalette palette) => palette == BarPalette.Contrast ? BossContrast : BossStandard;

    public void Apply()
    {
        var palette = Settings.Bars;
        var hero = HeroManager.Instance;
        var boss = EnemyManager.Instance;
        if (hero?.HealthImage != null) hero.HealthImage.Color = Hero(palette);
        if (boss?.HealthImage != null) boss.HealthImage.Color = Boss(palette);
    }
}
