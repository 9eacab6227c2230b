using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;
using static Bossfall.Engine.UI.UiFactory;

namespace Bossfall.Game.Scenes;

/// <summary>Where feedback flies: the anchors of the floating texts, the big key of a key pick, and the pooled floating texts and coin icons.</summary>
internal static class FloatingTextLayout
{
    private const int TextsPerAnchor = 32;

    /// <summary>
    /// The anchors the floating texts stand on. A pooled text moves to the anchor of its kind each time
    /// it is shown, so each anchor has room for more texts than the pool holds from the start.
    /// </summary>
    public static UIDebuggerManager BuildAnchors(SceneObject root)
    {
        var anchors = root.CreateStretched("Floating Text Anchors");
        var manager = anchors.Object.Add<UIDebuggerManager>();
        manager.HealPosition = anchors.Object.CreateElement("Heal", new Vector2(0.3f, 0.58f), Vector2.Zero, new Vector2(10, 10)).Transform;
        manager.DamagePosition = anchors.Object.CreateElement("Damage To Boss", new Vector2(0.7f, 0.66f), Vector2.Zero, new Vector2(10, 10)).Transform;
        manager.UpgradeSkillsPosition = anchors.Object.CreateElement("Upgrade Skills", new Vector2(0.5f, 0.74f), Vector2.Zero, new Vector2(10, 10)).Transform;
        manager.SpeedPosition = anchors.Object.CreateElement("Speed", new Vector2(0.5f, 0.46f), Vector2.Zero, new Vector2(10, 10)).Transform;
        foreach (var anchor in new[] { manager.HealPosition, manager.DamagePosition, manager.UpgradeSkillsPosition, manager.SpeedPosition })
            anchor.ReserveChildren(TextsPerAnchor);
        return manager;
    }

    public static void BuildBigKey(SceneObject root, UIManager ui)
    {
        var key = root.CreateElement("Big Key", Anchor.Center, new Vector2(0, 80), new Vector2(100, 100), active: false);
        key.Transform.LocalScale = new Vector3(1.9f);
        ui.BigKeyImage = key.AddImage(Palette.Gold, Sprite.Icon(IconShape.Key), takesTaps: false);
    }

    /// <summary>A floating feedback text for the "UIDebug" pool: it rises and fades over its two seconds, stacked with the others of its kind.</summary>
    public static Template FloatingText() => new("Floating Text", () =>
    {
        var o = new SceneObject("Floating Text");
        o.Add<UIRect>().Place(Anchor.Center, Vector2.Zero, new Vector2(700, 56));
        var text = o.Add<UIText>();
        text.FontSize = 46;
        text.Outline = true;
        text.EffectColor = new Color(0, 0, 0, 0.85f);
        text.ReserveChars(64); // a composed number is written into this from the first text on
        o.Add<UIDebuggerObject>().DebugText = text;
        o.Add<FloatingTextMotion>().Text = text;
        return o;
    });

    /// <summary>A flying coin icon for the "GoldUI" pool.</summary>
    public static Template CoinIcon(float speed) => new("Coin Icon", () =>
    {
        var o = new SceneObject("Coin Icon");
        o.Add<UIRect>().Place(Anchor.Center, Vector2.Zero, new Vector2(52, 52));
        var image = o.Add<UIImage>();
        image.Color = Palette.Gold;
        image.Sprite = Sprite.Icon(IconShape.Coin);
        image.TakesTaps = false;
        o.Add<GoldUIScript>().speed = speed;
        return o;
    });
}
