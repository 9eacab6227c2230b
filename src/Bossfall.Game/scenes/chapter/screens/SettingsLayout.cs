/*
 * Builds the settings gear and its drop-down, and connects them to UIManager and a
 * SoundSettingsPanel. The gear's tap goes to UIManager, while an animator with the bool "isOpen"
 * decides whether the drop-down is visible: its open state shows the panel and leaving that state
 * hides it. The sound buttons bypass UIManager and call the SoundSettingsPanel directly. The size
 * constants tie the drop-down's height to its rows, so they have to change together.
 */
using System.Numerics;
using Bossfall.Engine.Animation;
using Bossfall.Engine.Audio;
using Bossfall.Engine.Core;
using Bossfall.Engine.Input;
using Bossfall.Engine.UI;
using static Bossfall.Engine.UI.UiFactory;

namespace Bossfall.Game.Scenes;

/// <summary>The settings button in the top-right corner and the drop-down it opens, with the haptics and sound switches and the volumes.</summary>
internal static class SettingsLayout
{
    public static void Build(SceneObject root, UIManager ui)
    {
        var screen = root.CreateElement("Settings Screen", Anchor.TopRight, new Vector2(-40, -40), new Vector2(96, 96), new Vector2(1, 1));
        // PauseLayout.AddDropDownCloser starts from this field and looks for the child named "Drop
        // Down", so this must run first. If that child is renamed, the closer is silently left
        // out.
        ui.SettingsScreen = screen.Object;
        var gear = screen.Object.CreateButton("Settings Button", Anchor.Center, Vector2.Zero, new Vector2(96, 96), Palette.Panel, Sprite.Icon(IconShape.RoundedRect));
        gear.Object.CreateElement("Gear", Anchor.Center, Vector2.Zero, new Vector2(58, 58)).AddImage(Palette.Text, Sprite.Icon(IconShape.Gear), takesTaps: false);
        gear.OnTap(ui.ShowSettingPanel);

        // the drop-down opens leftwards from the corner: haptics and the sound switch, then the three volumes
        var dropDown = screen.Object.CreateElement("Drop Down", Anchor.BottomRight, new Vector2(0, -16), new Vector2(DropDownWidth, DropDownHeight), new Vector2(1, 1), active: false);
        dropDown.AddImage(Palette.Panel, Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
        // Offsets point at the button's centre, so 40 is half its size: it covers 16 to 96 from
        // the left, and the sound button begins at 114.
        var haptic = dropDown.Object.CreateButton("Haptics", Anchor.TopLeft, new Vector2(Margin + 40, -Margin - 40), new Vector2(80, 80), Palette.PanelLight);
        var hapticIcon = haptic.Object.CreateElement("Icon", Anchor.Center, Vector2.Zero, new Vector2(54, 54)).AddImage(Palette.Text, Sprite.Icon(IconShape.Vibration), takesTaps: false);
        haptic.OnTap(ui.ChangeHapticState);
        BuildSound(screen.Object, dropDown.Object);

        // The animator sits on the settings screen, which stays active, and not on the drop-down,
        // which its own state switches on and off.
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

    private const float Margin = 16f;
    private const float RowHeight = 70f;
    private const float DropDownWidth = 360f;
    /// <summary>
    /// Margin, button row, gap, three volume rows, margin: 16 + 80 + 12 + 210 + 16 = 334. The 3 is
    /// written by hand and must match the number of entries in VolumeRows.
    /// </summary>
    private const float DropDownHeight = Margin + 80f + 12f + 3 * RowHeight + Margin;

    /// <summary>
    /// Sets the rows from top to bottom. The label serves as both the visible text and the row
    /// object's name.
    /// </summary>
    private static readonly (VolumeChannel Channel, string Label)[] VolumeRows =
    {
        (VolumeChannel.Master, "VOLUME"),
        (VolumeChannel.Music, "MUSIC"),
        (VolumeChannel.Effects, "EFFECTS"),
    };

    /// <summary>The mute switch beside the haptics button and a row of minus, value and plus per volume.</summary>
    private static void BuildSound(SceneObject screen, SceneObject dropDown)
    {
        var panel = screen.Add<SoundSettingsPanel>();
        var mute = dropDown.CreateButton("Sound", Anchor.TopRight, new Vector2(-Margin - 115, -Margin - 40), new Vector2(230, 80), Palette.PanelLight);
        panel.MuteLabel = mute.Object.CreateStretched("Label").AddText(SoundSettingsPanel.SoundOnText, 30, Palette.Text);
        mute.OnTap(panel.ToggleMute);

        panel.VolumeTexts = new UIText[VolumeRows.Length];
        for (int i = 0; i < VolumeRows.Length; i++)
        {
            var (channel, label) = VolumeRows[i];
            // Centre of row i, measured down from the top: -143, -213 and -283. The last row ends
            // at -318, which leaves the margin of 16 at the bottom.
            float y = -Margin - 80f - 12f - RowHeight * (i + 0.5f);
            var row = dropDown.CreateElement(label, Anchor.TopLeft, new Vector2(DropDownWidth / 2, y), new Vector2(DropDownWidth - 2 * Margin, RowHeight));
            row.Object.CreateElement("Label", Anchor.Left, new Vector2(70, 0), new Vector2(140, 50)).AddText(label, 26, Palette.TextSoft, HorizontalAlign.Left);
            var down = row.Object.CreateButton("Down", Anchor.Right, new Vector2(-166, 0), new Vector2(56, 56), Palette.PanelLight, label: "-", fontSize: 38);
            // Stored by the channel's numeric value, not by row, so rows can be reordered freely.
            // Each channel's value must be below VolumeRows.Length, or this throws.
            panel.VolumeTexts[(int)channel] = row.Object.CreateElement("Value", Anchor.Right, new Vector2(-98, 0), new Vector2(80, 50)).AddText("100%", 28, Palette.Text);
            var up = row.Object.CreateButton("Up", Anchor.Right, new Vector2(-30, 0), new Vector2(56, 56), Palette.PanelLight, label: "+", fontSize: 38);
            // The channel is declared inside the loop body, so each pair of buttons captures its
            // own and not the last one.
            down.OnTap(() => panel.StepVolume(channel, -1));
            up.OnTap(() => panel.StepVolume(channel, +1));
        }
    }

    /// <summary>The drop-down's two states; entering "Open" shows the panel, leaving it hides the panel.</summary>
    private static AnimationController DropDownController(SceneObject panel)
    {
        // "isOpen" starts false, in line with the drop-down being created inactive.
        var c = new AnimationController("Settings Drop Down").AddBool("isOpen", false);
        var layer = c.BaseLayer;
        var closed = layer.AddState("Closed", new Clip("Closed", 1f, true));
        var open = layer.AddState("Open", new Clip("Open", 1f, true)).Hook(() => new ShowWhileInState { Target = panel });
        // The two conditions are opposites, so one value of "isOpen" can never trigger both and
        // the state does not flip back and forth.
        layer.AddTransition(closed, open).WhenTrue("isOpen");
        layer.AddTransition(open, closed).WhenFalse("isOpen");
        return c;
    }
}
