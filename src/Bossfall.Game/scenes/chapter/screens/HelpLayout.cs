/*
 * Builds the helper panel switched off, stores its three texts on UIManager so they can be
 * rewritten later, and returns the panel's top object for the caller to show.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.UI;
using static Bossfall.Engine.UI.UiFactory;

namespace Bossfall.Game.Scenes;

/// <summary>The helper panel: the helper's level, its cost and its damage, and a button that closes it.</summary>
internal static class HelpLayout
{
    public static SceneObject Build(SceneObject root, UIManager ui)
    {
        var panel = root.CreateStretched("Help Panel", active: false);
        panel.AddImage(Palette.Dim, null);
        var card = panel.Object.CreateElement("Card", Anchor.Center, Vector2.Zero, new Vector2(620, 520));
        card.AddImage(Palette.Panel, Sprite.Icon(IconShape.RoundedRect));
        var level = card.Object.CreateElement("Level", Anchor.Top, new Vector2(0, -40), new Vector2(560, 70), new Vector2(0.5f, 1)).AddText("Help LVL 1", 52, Palette.Gold);
        // Cost and damage get no caption or icon of their own, so whatever is written into these
        // texts has to say what the number means.
        var cost = card.Object.CreateElement("Cost", Anchor.Center, new Vector2(0, 40), new Vector2(560, 60)).AddText("0", 40, Palette.Text);
        var damage = card.Object.CreateElement("Damage", Anchor.Center, new Vector2(0, -30), new Vector2(560, 60)).AddText("0", 40, Palette.Text);
        ui.m_HelpPanel = new StructHolder.HelpPanel { CostText = cost, DamageText = damage, LevelText = level };
        var close = card.Object.CreateButton("Close", Anchor.Bottom, new Vector2(0, 40), new Vector2(300, 96), Palette.Teal, label: "CLOSE");
        // The pivot moves to the bottom edge, so the button's lower side sits 40 above the card's
        // bottom instead of its centre.
        close.Object.Get<UIRect>()!.Pivot = new Vector2(0.5f, 0);
        close.OnTap(ui.HideHelpScreen);
        return panel.Object;
    }
}
