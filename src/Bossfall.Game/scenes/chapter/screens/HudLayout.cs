/*
 * Builds the parts of the screen that stay visible during play and stores the pieces that change
 * on UIManager. Two counters share one helper and give back only their amount text. Two rows of
 * four spell slots share another, which gives back a holder per slot, in order from left to right.
 * The images are created with taps off, so the display does not take touches from what lies
 * beneath it.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;
using static Bossfall.Engine.UI.UiFactory;

namespace Bossfall.Game.Scenes;

/// <summary>The always-on head-up display: gold and keys at the top left, the active and passive spell slots along the bottom.</summary>
internal static class HudLayout
{
    public static void Build(SceneObject root, UIManager ui)
    {
        ui.GoldText = Counter(root, "Gold", "Coin", IconShape.Coin, x: 40, width: 260, amountWidth: 150);
        // The x values are left edges: the gold panel covers 40 to 300, so keys at 320 leave a gap
        // of 20. Widening the gold panel means moving this one.
        ui.KeyText = Counter(root, "Keys", "Key", IconShape.Key, x: 320, width: 190, amountWidth: 90);

        ui.ActifSpellUIHolders = Slots(root, "Active Slots", Anchor.BottomLeft, new Vector2(40, 40), new Vector2(0, 0), Palette.Teal);
        ui.PassifSpellUIHolders = Slots(root, "Passive Slots", Anchor.BottomRight, new Vector2(-40, 40), new Vector2(1, 0), Palette.Purple);
    }

    /// <summary>A panel at the top left with a gold icon and the amount beside it; the amount's text is returned.</summary>
    private static UIText Counter(SceneObject root, string name, string iconName, IconShape icon, float x, float width, float amountWidth)
    {
        var panel = root.CreateElement(name, Anchor.TopLeft, new Vector2(x, -40), new Vector2(width, 84), new Vector2(0, 1));
        panel.AddImage(Palette.Panel, Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
        panel.Object.CreateElement(iconName, Anchor.Left, new Vector2(46, 0), new Vector2(58, 58)).AddImage(Palette.Gold, Sprite.Icon(icon), takesTaps: false);
        var amount = panel.Object.CreateElement("Amount", Anchor.Left, new Vector2(90, 0), new Vector2(amountWidth, 70), new Vector2(0, 0.5f))
            .AddText("0", 48, Palette.Text, HorizontalAlign.Left);
        amount.Shadow = true;
        return amount;
    }

    private static SpellUIHolder[] Slots(SceneObject root, string name, Vector2 anchor, Vector2 offset, Vector2 pivot, Color accent)
    {
        const float size = 96, gap = 14;
        // Four slots and the three gaps between them: 4 * 96 + 3 * 14 = 426. The pivot matches the
        // anchor's corner, so the passive row grows leftwards from the right edge.
        var row = root.CreateElement(name, anchor, offset, new Vector2(4 * size + 3 * gap, size), pivot);
        var slots = new SpellUIHolder[4];
        for (int i = 0; i < 4; i++)
        {
            // The offset is the slot's centre, hence the half size: 48, 158, 268 and 378, which
            // puts the last slot's right edge at 426, the row's end.
            var slot = row.Object.CreateElement($"Slot {i + 1}", Anchor.Left, new Vector2(size / 2 + i * (size + gap), 0), new Vector2(size, size));
            slot.AddImage(Palette.Panel, Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
            var holder = slot.Object.Add<SpellUIHolder>();
            var lockIcon = slot.Object.CreateElement("Lock", Anchor.Center, Vector2.Zero, new Vector2(44, 44));
            lockIcon.AddImage(Palette.TextSoft.WithAlpha(0.55f), Sprite.Icon(IconShape.Lock), takesTaps: false);
            // A slot starts out locked: the lock is active, while the icon and the countdown are
            // switched off and the icon has no sprite yet.
            var icon = slot.Object.CreateElement("Icon", Anchor.Center, Vector2.Zero, new Vector2(70, 70), active: false);
            var iconImage = icon.AddImage(accent, null, takesTaps: false);
            iconImage.PreserveAspect = true;
            var overlay = slot.Object.CreateElement("CountDown", Anchor.Center, Vector2.Zero, new Vector2(size, size), active: false);
            var overlayImage = overlay.AddImage(new Color(0, 0, 0, 0.55f), Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
            overlayImage.FillMethod = FillMethod.Radial;
            // Starts empty, so activating the overlay darkens nothing until an amount is set.
            overlayImage.FillAmount = 0f;
            // The lock is handed over as an object, to be switched as a whole, while the other two
            // are images whose sprite and fill can be set.
            holder.LockImage = lockIcon.Object;
            holder.SpellImage = iconImage;
            holder.CountDownImage = overlayImage;
            slots[i] = holder;
        }
        return slots;
    }
}
