using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.UI;
using static Bossfall.Engine.UI.UiFactory;

namespace Bossfall.Game.Scenes;

/// <summary>The floating joystick's touch area over the lower screen, clear of the spell slots at its sides.</summary>
internal static class JoystickLayout
{
    public static SceneObject Build(SceneObject root, UIManager ui)
    {
        var panel = root.CreateElement("Joystick Panel", Anchor.Bottom, new Vector2(0, 160), new Vector2(1500, 620), new Vector2(0.5f, 0), active: false);
        panel.AnchorMin = new Vector2(0.12f, 0);
        panel.AnchorMax = new Vector2(0.88f, 0);
        panel.SizeDelta = new Vector2(0, 620);
        var stick = panel.AddJoystick<FloatingJoystick>(110f);
        stick.DeadZone = 0.12f;
        ui.FloatingJoystick = stick;
        return panel.Object;
    }
}
