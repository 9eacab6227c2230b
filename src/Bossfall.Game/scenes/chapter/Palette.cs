/*
 * Holds the shared read-only colours that the screen builders pass to their images and texts, so
 * changing a value here recolours every element that uses it.
 */
using Bossfall.Engine.Rendering;

namespace Bossfall.Game.Scenes;

/// <summary>The colours of the level screens and arena, named once so the look stays consistent.</summary>
internal static class Palette
{
    /// <summary>
    /// The last two of eight hex digits are the opacity: E6 is 230 of 255, about 90%.
    /// </summary>
    public static readonly Color Panel = Color.FromHex("#141B2BE6");
    public static readonly Color PanelLight = Color.FromHex("#22304AF2");
    /// <summary>
    /// Given as 0 to 1 floats; at 0.72 opacity the level still shows faintly behind the end panels,
    /// which stretch it over the whole screen.
    /// </summary>
    public static readonly Color Dim = new(0.03f, 0.04f, 0.08f, 0.72f);
    public static readonly Color Gold = Color.FromHex("#F6C445");
    public static readonly Color GoldDark = Color.FromHex("#B9861C");
    public static readonly Color Teal = Color.FromHex("#34C6B4");
    public static readonly Color Red = Color.FromHex("#E8534A");
    public static readonly Color Green = Color.FromHex("#5BD46A");
    public static readonly Color Purple = Color.FromHex("#7B5CE0");
    public static readonly Color Blue = Color.FromHex("#4A90E2");
    public static readonly Color Text = Color.FromHex("#F4F6FB");
    public static readonly Color TextSoft = Color.FromHex("#B8C2D9");
    public static readonly Color BarBack = Color.FromHex("#0B0F18D9");
    public static readonly Color Trail = Color.FromHex("#FFF2C2");
}
