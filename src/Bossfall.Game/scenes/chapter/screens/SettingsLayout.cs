using System.Numerics;
using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;
using Bossfall.Engine.Input;
using Bossfall.Engine.UI;
using static Bossfall.Engine.UI.UiFactory;

namespace Bossfall.Game.Scenes;

/// <summary>The settings button in the top-right corner (Esc taps it) and the drop-down it opens, with the haptics switch.</summary>
internal static class SettingsLayout
{
    public static void Build(SceneObject root, UIManager ui)
    {
        var screen = root.CreateElement("Settings Screen", Anchor.TopRight, new Vector2(-40, -40), new Vector2(96, 96), new Vector2(1, 1));
        ui.SettingsScreen = screen.Object;
        var gear = screen.Object.CreateButton("Settings Button", Anchor.Center, Vector2.Zero, new Vector2(96, 96), Palette.Panel, Sprite.Icon(IconShape.RoundedRect));
        gear.Object.CreateElement("Gear", Anchor.Center, Vector2.Zero, new Vector2(58, 58)).AddImage(Palette.Text, Sprite.Icon(IconShape.Gear), takesTaps: false);
        gear.OnTap(ui.ShowSettingPanel);
        gear.Shortcut = Key.Escape;

        var dropDown = screen.Object.CreateElement("Drop Down", Anchor.Bottom, new Vector2(0, -16), new Vector2(96, 112), new Vector2(0.5f, 1), active: false);
        dropDown.AddImage(Palette.Panel, Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
        var haptic = dropDown.Object.CreateButton("Haptics", Anchor.Center, Vector2.Zero, new Vector2(80, 80), Palette.PanelLight);
        var hapticIcon = haptic.Object.CreateElement("Icon", Anchor.Center, Vector2.Zero, new Vector2(54, 54)).AddImage(Palette.Text, Sprite.Icon(IconShape.Vibration), takesTaps: false);
        haptic.OnTap(ui.ChangeHapticState);

        var animator = screen.Object.Add<Animator>();
        animator.Controller = DropDownController(dropDown.Object);
        ui.SettingsPanel = new StructHolder.SettingsPanel
        {
            HapticImage = hapticIcon,
            SettingsAnimator = animator,
            activeHapticSprite = Sprite.Icon(IconShape.Vibration),
            NotActiveHapticSprite = Sprite.Icon(IconShape.VibrationOff),
        };
    }

    /// <summary>The drop-down's two states; entering "Open" shows the panel, leaving it hides the panel.</summary>
    private static AnimationController DropDownController(SceneObject panel)
    {
        var c = new AnimationController("Settings Drop Down").AddBool("isOpen", false);
        var layer = c.BaseLayer;
        var closed = layer.AddState("Closed", new Clip("Closed", 1f, true));
        var open = layer.AddState("Open", new Clip("Open", 1f, true)).Hook(() => new ShowWhileInState { Target = panel });
        layer.AddTransition(closed, open).WhenTrue("isOpen");
        layer.AddTransition(open, closed).WhenFalse("isOpen");
        return c;
    }
}
