/*
 * Builds the hint banner switched off and gives it, with its empty text, to an OnboardingHints
 * component that controls it from then on.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.UI;
using static Bossfall.Engine.UI.UiFactory;

namespace Bossfall.Game.Scenes;

/// <summary>The first fight's hint banner, under the chapter title; it takes no taps, so the joystick beneath still works.</summary>
internal static class OnboardingLayout
{
    public static void Build(SceneObject root)
    {
        var banner = root.CreateElement("Hint", Anchor.Top, new Vector2(0, -205), new Vector2(1180, 76), active: false);
        banner.AddImage(Palette.Panel, Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
        banner.Object.CreateElement("Bulb", Anchor.Left, new Vector2(48, 0), new Vector2(44, 44))
            .AddImage(Palette.Gold, Sprite.Icon(IconShape.Star), takesTaps: false);
        // Shifted right by 36 to clear the star: the star ends 70 from the banner's left edge and
        // the text box starts at 86.
        var text = banner.Object.CreateElement("Text", Anchor.Center, new Vector2(36, 0), new Vector2(1080, 70)).AddText("", 38, Palette.Text);
        text.Shadow = true;
        // The component sits on the root, not on the banner, so hiding the banner does not switch
        // off the component that has to show it again.
        var hints = root.Add<OnboardingHints>();
        hints.Banner = banner.Object;
        hints.Text = text;
    }
}
