/*
 * Builds the hidden level-up screen once and hands the UI manager what it needs to fill and drive
 * it later. Build lays out the title, level badge and key button itself, and calls OfferCard twice
 * for the spell cards. Each card is a button carrying a SpellLevelUpHolder that keeps references
 * to the card's texts and images, so the placeholder texts set here can be replaced without
 * searching the tree. Taps go straight to the holder's SetSpell or the manager's PickKey.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Input;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;
using static Bossfall.Engine.UI.UiFactory;

namespace Bossfall.Game.Scenes;

/// <summary>The level-up screen at each boss death: the new level, two spell cards (keys 1 and 2) and the key button (K).</summary>
internal static class LevelUpCardsLayout
{
    /// <summary>
    /// Stores the badge text, both card holders and the kind sprites on the manager, but returns
    /// the screen object for the caller to store as the manager's level-up screen.
    /// </summary>
    public static SceneObject Build(SceneObject root, UIManager ui)
    {
        var screen = root.CreateStretched("Level Up Screen", active: false);
        // Left taking taps, unlike the decorations below, so a tap beside the cards does not reach
        // the screens drawn beneath.
        screen.AddImage(Palette.Dim, null);
        screen.Object.CreateElement("Title", new Vector2(0.5f, 0.88f), Vector2.Zero, new Vector2(900, 90)).AddText("LEVEL UP!", 76, Palette.Gold).Outline = true;
        var badge = screen.Object.CreateElement("Level Badge", new Vector2(0.5f, 0.795f), Vector2.Zero, new Vector2(104, 104));
        badge.AddImage(Palette.Gold, Sprite.Icon(IconShape.Circle), takesTaps: false);
        var number = badge.Object.CreateStretched("Number").AddText("1", 56, Palette.Panel);
        ui.LevelUpPanel = new StructHolder.LevelUpPanel { LevelText = number };

        // Left card first, matching keys 1 and 2. At 500 wide and centred 290 either side, the
        // cards leave a gap of 80 between them.
        ui.SpellLevelUpHolders = new[]
        {
            OfferCard(screen.Object, "Card 1", new Vector2(-290, -16), Key.Digit1),
            OfferCard(screen.Object, "Card 2", new Vector2(290, -16), Key.Digit2),
        };

        var key = screen.Object.CreateButton("Key Button", new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(480, 100), Palette.PanelLight);
        key.Object.CreateElement("Key", Anchor.Left, new Vector2(62, 0), new Vector2(60, 60)).AddImage(Palette.Gold, Sprite.Icon(IconShape.Key), takesTaps: false);
        key.Object.CreateElement("Label", Anchor.Center, new Vector2(10, 0), new Vector2(300, 70)).AddText("TAKE A KEY", 40, Palette.Text);
        key.OnTap(ui.PickKey);
        // The shortcut and the key cap are set separately, so change both together.
        key.Shortcut = Key.K;
        KeyHints.Add(key.Object, Key.K, atRight: true);
        // Both kinds share one sprite here; the holder's teal and purple tints tell active from
        // passive.
        ui.ActiveSpellSprite = Sprite.Icon(IconShape.RoundedRect);
        ui.PassifSpellSprite = Sprite.Icon(IconShape.RoundedRect);
        return screen.Object;
    }

    /// <summary>The card's frame takes the chapter's theme colours each time the screen opens.</summary>
    internal static void ThemeFrame(SceneObject card)
    {
        // The card needs its UIImage before this runs, because the frame is looked up once, here.
        var tint = card.Add<ThemeTint>();
        tint.Frame = card.Get<UIImage>();
        tint.Neutral = Palette.PanelLight;
        tint.Ninja = Color.FromHex("#2B2A5EF2");
        tint.Fighters = Color.FromHex("#4A2A2CF2");
    }

    private static SpellLevelUpHolder OfferCard(SceneObject parent, string name, Vector2 offset, Key key)
    {
        var button = parent.CreateButton(name, Anchor.Center, offset, new Vector2(500, 560), Palette.PanelLight);
        button.Shortcut = key;
        var card = button.Object;
        ThemeFrame(card);
        var holder = card.Add<SpellLevelUpHolder>();
        // The band is the holder's background image, separate from the frame that the theme tints.
        // It is created before the icon and kind tag, which overlap it and must draw on top.
        var background = card.CreateElement("Band", Anchor.Top, new Vector2(0, -14), new Vector2(472, 220), new Vector2(0.5f, 1))
            .AddImage(Palette.Purple, Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
        var icon = card.CreateElement("Icon", Anchor.Top, new Vector2(0, -40), new Vector2(170, 170), new Vector2(0.5f, 1)).AddImage(Palette.Text, null, takesTaps: false);
        icon.PreserveAspect = true;
        var title = card.CreateElement("Title", Anchor.Center, new Vector2(0, 10), new Vector2(470, 60)).AddText("Spell", 44, Palette.Text);
        // Rows are packed tightly around the card's centre: the title ends at -20, this tag spans
        // -21 to -63, and the change text starts at -66. Resizing one means moving its neighbours.
        var levelTag = card.CreateElement("Level", Anchor.Center, new Vector2(0, -42), new Vector2(200, 42));
        levelTag.AddImage(Palette.Gold, Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
        var level = levelTag.Object.CreateStretched("Text").AddText("1", 30, Palette.Panel);
        // what the pick changes, worked out from the spell's tables, above its description
        var change = card.CreateElement("Change", Anchor.Center, new Vector2(0, -104), new Vector2(460, 76)).AddText("", 28, Palette.Gold);
        change.Wrap = true;
        var info = card.CreateElement("Info", Anchor.Bottom, new Vector2(0, 22), new Vector2(440, 118), new Vector2(0.5f, 0)).AddText("", 26, Palette.TextSoft);
        info.Wrap = true;
        var kindTag = card.CreateElement("Kind", Anchor.TopRight, new Vector2(-26, -26), new Vector2(150, 40), new Vector2(1, 1));
        kindTag.AddImage(Palette.Panel.WithAlpha(0.85f), Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
        var kind = kindTag.Object.CreateStretched("Text").AddText("", 24, Palette.Text);
        holder.KindText = kind;
        holder.ChangeText = change;
        holder.ActiveTint = Palette.Teal;
        holder.PassiveTint = Palette.Purple;
        holder.TitleText = title;
        holder.LevelText = level;
        holder.InfoText = info;
        // the card's changing texts have room for the longest offer from the start
        change.ReserveChars(SpellCardText.MaxLength);
        info.ReserveChars(SpellCardText.MaxLength);
        level.ReserveChars(16);
        holder.SpellImage = icon;
        holder.BackgroundImage = background;
        // Bound to this card's own holder, so each button picks its own spell.
        button.OnTap(holder.SetSpell);
        KeyHints.Add(card, key);
        return holder;
    }
}
