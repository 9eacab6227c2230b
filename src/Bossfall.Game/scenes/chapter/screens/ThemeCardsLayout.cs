/*
 * Builds the panel that asks for a theme, with one card per theme made by the same helper. A card
 * carries the theme's id and a shortcut key; choosing it passes the id to the UI manager and then
 * hides the screen. The panel is created inactive, so something else has to show it.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Input;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;
using static Bossfall.Engine.UI.UiFactory;

namespace Bossfall.Game.Scenes;

/// <summary>The theme choice before the first fight: two cards, ninja and fighters, keys 1 and 2.</summary>
internal static class ThemeCardsLayout
{
    public static SceneObject Build(SceneObject root, UIManager ui)
    {
        var panel = root.CreateStretched("Theme Panel", active: false);
        panel.AddImage(Palette.Dim, null);
        panel.Object.CreateElement("Title", new Vector2(0.5f, 0.82f), Vector2.Zero, new Vector2(1200, 90)).AddText("CHOOSE YOUR STYLE", 64, Palette.Text).Shadow = true;
        // Cards are 460 wide and centred 300 either side of the middle, so their inner edges lie
        // at -70 and 70, a gap of 140.
        ThemeCard(panel.Object, "Ninja", new Vector2(-300, -20), Palette.Purple, IconShape.Star, "NINJA", "Swift strikes, shadow clones", (int)HeroTheme.NINJA, ui, Key.Digit1);
        ThemeCard(panel.Object, "Fighters", new Vector2(300, -20), Palette.Red, IconShape.Sword, "FIGHTERS", "Heavy fists, rich gold", (int)HeroTheme.FIGHTERS, ui, Key.Digit2);
        return panel.Object;
    }

    private static void ThemeCard(SceneObject parent, string name, Vector2 offset, Color color, IconShape icon, string title, string line, int themeId, UIManager ui, Key key)
    {
        var button = parent.CreateButton(name, Anchor.Center, offset, new Vector2(460, 560), Palette.PanelLight);
        button.Shortcut = key;
        var card = button.Object;
        card.CreateElement("Band", Anchor.Top, new Vector2(0, -14), new Vector2(432, 250), new Vector2(0.5f, 1)).AddImage(color, Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
        // With the pivot on the top edge, offsets measure down from the card's top: the band
        // covers 14 to 264 and the icon 44 to 234, so both centre on 139. Change one and the other
        // must follow.
        card.CreateElement("Icon", Anchor.Top, new Vector2(0, -44), new Vector2(190, 190), new Vector2(0.5f, 1)).AddImage(Palette.Text, Sprite.Icon(icon), takesTaps: false);
        card.CreateElement("Name", Anchor.Center, new Vector2(0, -50), new Vector2(420, 80)).AddText(title, 60, Palette.Text);
        var text = card.CreateElement("Line", Anchor.Center, new Vector2(0, -130), new Vector2(400, 90)).AddText(line, 30, Palette.TextSoft);
        text.Wrap = true;
        // the theme is applied before the screen closes and the fight starts
        button.OnTap(() => ui.SetTheme(themeId));
        button.OnTap(ui.HideThemeScreen);
        KeyHints.Add(card, key);
    }
}
