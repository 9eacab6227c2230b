using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Input;
using Bossfall.Engine.UI;
using static Bossfall.Engine.UI.UiFactory;

namespace Bossfall.Game.Scenes;

/// <summary>Key caps on buttons, telling keyboard players which key taps them.</summary>
internal static class KeyHints
{
    /// <summary>A small key cap in the button's top-left corner, or at its right edge for a wide button.</summary>
    public static void Add(SceneObject button, Key key, bool atRight = false)
    {
        string label = key switch
        {
            Key.Digit1 => "1",
            Key.Digit2 => "2",
            _ => key.ToString(),
        };
        var cap = atRight
            ? button.CreateElement("Key Hint", Anchor.Right, new Vector2(-40, 0), new Vector2(44, 44))
            : button.CreateElement("Key Hint", Anchor.TopLeft, new Vector2(50, -50), new Vector2(44, 44));
        cap.AddImage(Palette.Panel.WithAlpha(0.85f), Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
        cap.Object.CreateStretched("Label").AddText(label, 28, Palette.TextSoft);
    }
}
