/*
 * Builds the heal offer as one switched-off tree under the given root and returns its top object,
 * so showing it means activating that object. The card stacks title, ring, offer line, hint and
 * button from top to bottom. On the way, the ring's fill image and the cost text are stored on
 * UIManager, which gives it direct access to both without a search by name.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;
using static Bossfall.Engine.UI.UiFactory;

namespace Bossfall.Game.Scenes;

/// <summary>The heal offer shown when the hero runs low: a countdown ring around a heart and a button that buys the heal with gold.</summary>
internal static class HealOfferLayout
{
    public const string HealCountDownHint = "The ring is counting down. When it runs out, the offer closes and the fight goes on without the heal.";

    public static SceneObject Build(SceneObject root, UIManager ui)
    {
        var screen = root.CreateStretched("Heal Screen", active: false);
        screen.AddImage(new Color(0.05f, 0.02f, 0.02f, 0.55f), null);
        var card = screen.Object.CreateElement("Card", Anchor.Center, new Vector2(0, 0), new Vector2(560, 720));
        card.AddImage(Palette.Panel, Sprite.Icon(IconShape.RoundedRect));
        card.Object.CreateElement("Title", Anchor.Top, new Vector2(0, -40), new Vector2(520, 70), new Vector2(0.5f, 1)).AddText("LOW HEALTH!", 56, Palette.Red).Shadow = true;
        var ring = card.Object.CreateElement("Count Down", Anchor.Center, new Vector2(0, 70), new Vector2(230, 230));
        ring.AddImage(Palette.BarBack, Sprite.Icon(IconShape.Ring), takesTaps: false);
        // The fill is stretched over the ring and uses the same ring sprite, so as its radial
        // amount shrinks, the BarBack ring beneath shows through as the elapsed part.
        var countDown = ring.Object.CreateStretched("Fill").AddImage(Palette.Green, Sprite.Icon(IconShape.Ring), takesTaps: false);
        countDown.FillMethod = FillMethod.Radial;
        ui.healImage = countDown;
        ring.Object.CreateElement("Heart", Anchor.Center, Vector2.Zero, new Vector2(120, 120)).AddImage(Palette.Red, Sprite.Icon(IconShape.Heart), takesTaps: false);
        card.Object.CreateElement("Offer", Anchor.Center, new Vector2(0, -80), new Vector2(520, 50)).AddText("Heal 30% of your health", 32, Palette.TextSoft);
        // the ring alone does not say it is a clock, nor what its end means
        var hint = card.Object.CreateElement("Count Down Hint", Anchor.Center, new Vector2(0, -150), new Vector2(500, 76))
            .AddText(HealCountDownHint, 26, Palette.TextSoft);
        // The hint is too long for one line of its 500 wide box. Its box ends 188 below the card's
        // centre and the button starts at 200, so a longer text or larger font soon runs into the
        // button.
        hint.Wrap = true;

        var buy = card.Object.CreateButton("Heal Button", Anchor.Bottom, new Vector2(0, 50), new Vector2(360, 110), Palette.Green);
        // With the pivot on the bottom edge, the offset of 50 is the gap under the button, which
        // then covers 50 to 160 above the card's bottom.
        buy.Object.Get<UIRect>()!.Pivot = new Vector2(0.5f, 0);
        buy.IsDefault = true;
        buy.Object.CreateElement("Coin", Anchor.Left, new Vector2(70, 0), new Vector2(56, 56)).AddImage(Palette.Gold, Sprite.Icon(IconShape.Coin), takesTaps: false);
        ui.HealCostText = buy.Object.CreateElement("Cost", Anchor.Center, new Vector2(30, 0), new Vector2(220, 80)).AddText("10", 54, Palette.Text);
        buy.OnTap(ui.HideHealScreen);
        return screen.Object;
    }
}
