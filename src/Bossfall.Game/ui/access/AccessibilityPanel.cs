/*
 * Shows the comfort settings as label text and passes each tap on to AccessibilitySettings,
 * keeping no copy of the values. A tap changes and saves one setting there, which raises Changed,
 * and Refresh then rewrites the four labels.
 */
using Bossfall.Engine.Core;
using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>The settings page's switches: each button's label says the setting and its value, and a tap moves it on.</summary>
public sealed class AccessibilityPanel : Component
{
    public UIText ShakeLabel = null!;
    public UIText FlashesLabel = null!;
    public UIText HudScaleLabel = null!;
    public UIText BarsLabel = null!;

    private AccessibilitySettings Settings => World.GetSystem<AccessibilitySettings>();

    protected override void OnCreate() => Settings.Changed += Refresh;

    /// <summary>
    /// Changed holds a reference to this panel until it is removed, so a later change would still
    /// call Refresh on a destroyed one.
    /// </summary>
    protected override void OnDestroyed() => World.FindSystem<AccessibilitySettings>()!.Changed -= Refresh;

    /// <summary>
    /// Loading the settings raises no Changed, so the first texts come from here.
    /// </summary>
    protected override void OnBegin() => Refresh();

    public void ToggleShake() => Settings.ToggleShake();
    public void ToggleFlashes() => Settings.ToggleFlashes();
    public void NextHudScale() => Settings.NextHudScale();
    public void ToggleBars() => Settings.ToggleBars();

    public void Refresh()
    {
        var s = Settings;
        ShakeLabel.Text = s.ScreenShake ? "SCREEN SHAKE: ON" : "SCREEN SHAKE: OFF";
        FlashesLabel.Text = s.Flashes ? "FLASHES: ON" : "FLASHES: OFF";
        // 100 falls to the default arm, so a size added to HudScales would read as 100 % until it
        // has its own arm.
        HudScaleLabel.Text = s.HudScalePercent switch { 125 => "HUD SIZE: 125 %", 150 => "HUD SIZE: 150 %", _ => "HUD SIZE: 100 %" };
        BarsLabel.Text = s.Bars == BarPalette.Contrast ? "BAR COLOURS: HIGH CONTRAST" : "BAR COLOURS: STANDARD";
    }
}
