/*
 * Draw picks a shape's pieces and paints them through the UiPainter in order, each later piece
 * covering the earlier ones, so the order of calls within a case matters. Coordinates run from 0
 * to 1 with y pointing up, as the heart's tip near y = 0 shows. The painter's current colour is
 * shared state: cases change it between pieces and Draw puts the caller's colour back at the end.
 * Shapes without a case go to SpellIconPainter first, and only if it declines is the rounded box
 * drawn.
 */
using System.Numerics;
using Bossfall.Engine.UI;
using RlColor = Raylib_cs.Color;

namespace Bossfall.Desktop.Rendering;

/// <summary>
/// The procedural icons, drawn from circles, strokes and convex pieces in the unit square of their
/// image and in its colour (holes and marks in a darker shade of it). A shape not drawn here yet falls
/// back to a rounded box, so a new icon never breaks drawing.
/// </summary>
internal static class IconPainter
{
    public static void Draw(UiPainter p, IconShape shape)
    {
        // Kept because the cases overwrite p.Color; the shades are derived from it and the last
        // line restores it.
        var baseColor = p.Color;
        var dark = Shade(baseColor, 0.55f);
        // Unlike the other coordinates this is in pixels, taken from the shorter side so corners
        // fit a stretched image: 100 by 50 gives 11.
        float corner = MathF.Min(p.WidthPx, p.HeightPx) * 0.22f;
        switch (shape)
        {
            case IconShape.Rect:
                p.Rect(0, 0, 1, 1);
                break;
            case IconShape.Circle:
                p.Ellipse(0.5f, 0.5f, 0.5f, 0.5f);
                break;
            case IconShape.Ring:
                p.Ring(0.5f, 0.5f, 0.5f, 0.4f);
                break;
            case IconShape.Heart:
                p.Circle(0.3f, 0.64f, 0.24f);
                p.Circle(0.7f, 0.64f, 0.24f);
                // Fills the space between and below the two circles, down to the tip; its upper
                // corner at 0.7 leaves the notch between the lobes.
                p.Fan([new(0.07f, 0.58f), new(0.5f, 0.06f), new(0.93f, 0.58f), new(0.5f, 0.7f)]);
                break;
            case IconShape.Coin:
                // The dark disc goes first, so the smaller face on top leaves a rim 0.1 wide.
                p.Color = dark;
                p.Circle(0.5f, 0.5f, 0.5f);
                p.Color = baseColor;
                p.Circle(0.5f, 0.5f, 0.4f);
                p.Color = Shade(baseColor, 0.8f);
                p.Rect(0.44f, 0.28f, 0.56f, 0.72f);
                p.Color = Lighten(baseColor, 0.45f);
                p.Circle(0.36f, 0.66f, 0.07f, 12);
                break;
            case IconShape.Bolt:
                // The zigzag outline is not convex, so it is split into two convex pieces that
                // share the edge from (0.48, 0.42) to (0.56, 0.58).
                p.Fan([new(0.62f, 1f), new(0.2f, 0.42f), new(0.48f, 0.42f), new(0.56f, 0.58f)]);
                p.Fan([new(0.48f, 0.42f), new(0.36f, 0f), new(0.8f, 0.58f), new(0.56f, 0.58f)]);
                break;
            case IconShape.Shield:
                // Starts at the centre and walks the rim, repeating the first rim point (0.1,
                // 0.86) at the end to close the outline.
                p.Fan([new(0.5f, 0.5f), new(0.1f, 0.86f), new(0.5f, 1f), new(0.9f, 0.86f), new(0.9f, 0.5f), new(0.5f, 0f), new(0.1f, 0.5f), new(0.1f, 0.86f)]);
                p.Color = Lighten(baseColor, 0.3f);
                p.Fan([new(0.5f, 0.5f), new(0.5f, 0.88f), new(0.78f, 0.8f), new(0.78f, 0.52f), new(0.5f, 0.14f)]);
                break;
            case IconShape.Key:
                p.Ring(0.3f, 0.68f, 0.24f, 0.11f);
                // The shaft starts within the ring's band (0.11 to 0.24 from its centre), so the
                // two join without a gap or a stub in the hole.
                p.Line(new(0.45f, 0.52f), new(0.9f, 0.08f), 0.14f);
                p.Line(new(0.7f, 0.28f), new(0.82f, 0.4f), 0.12f);
                p.Line(new(0.8f, 0.18f), new(0.92f, 0.3f), 0.12f);
                break;
            case IconShape.Star:
                Star(p);
                break;
            case IconShape.Sword:
                p.Line(new(0.5f, 0.88f), new(0.5f, 0.34f), 0.14f);
                // The tip's base spans 0.43 to 0.57, exactly the blade's width of 0.14, so both
                // must change together.
                p.Fan([new(0.43f, 0.88f), new(0.5f, 1f), new(0.57f, 0.88f)]);
                p.Color = dark;
                p.Line(new(0.24f, 0.32f), new(0.76f, 0.32f), 0.09f);
                p.Line(new(0.5f, 0.3f), new(0.5f, 0.08f), 0.09f);
                p.Circle(0.5f, 0.06f, 0.06f, 12);
                break;
            case IconShape.Skull:
                p.Circle(0.5f, 0.58f, 0.38f);
                p.RoundedRect(0.28f, 0.1f, 0.72f, 0.4f, corner * 0.4f);
                p.Color = dark;
                p.Circle(0.36f, 0.58f, 0.1f, 16);
                p.Circle(0.64f, 0.58f, 0.1f, 16);
                p.Fan([new(0.5f, 0.46f), new(0.44f, 0.36f), new(0.56f, 0.36f)]);
                p.Rect(0.4f, 0.1f, 0.44f, 0.24f);
                p.Rect(0.56f, 0.1f, 0.6f, 0.24f);
                break;
            case IconShape.Gear:
                p.Ring(0.5f, 0.5f, 0.36f, 0.16f);
                for (int i = 0; i < 8; i++)
                {
                    // Eight teeth, 45 degrees apart. Each starts at radius 0.3, inside the ring's
                    // outer edge of 0.36, so it is joined to the wheel; for i = 1 it runs from
                    // about (0.71, 0.71) to (0.85, 0.85).
                    float a = i * MathF.Tau / 8f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    p.Line(new Vector2(0.5f) + d * 0.3f, new Vector2(0.5f) + d * 0.49f, 0.14f);
                }
                break;
            case IconShape.Lock:
                p.Ring(0.5f, 0.58f, 0.27f, 0.17f);
                // The body covers the ring's lower half, so only the upper arch shows as the
                // shackle.
                p.RoundedRect(0.14f, 0f, 0.86f, 0.58f, corner * 0.5f);
                p.Color = dark;
                p.Circle(0.5f, 0.34f, 0.08f, 14);
                p.Rect(0.47f, 0.12f, 0.53f, 0.32f);
                break;
            case IconShape.Plus:
                p.Rect(0.38f, 0.08f, 0.62f, 0.92f);
                p.Rect(0.08f, 0.38f, 0.92f, 0.62f);
                break;
            case IconShape.Cross:
                p.Line(new(0.14f, 0.14f), new(0.86f, 0.86f), 0.2f);
                p.Line(new(0.14f, 0.86f), new(0.86f, 0.14f), 0.2f);
                break;
            case IconShape.Check:
                p.Line(new(0.1f, 0.52f), new(0.4f, 0.2f), 0.18f);
                p.Line(new(0.34f, 0.16f), new(0.92f, 0.82f), 0.18f);
                break;
            case IconShape.Arrow:
                p.Rect(0.08f, 0.38f, 0.6f, 0.62f);
                // The head begins at 0.52 while the shaft runs on to 0.6; the overlap hides the
                // seam.
                p.Fan([new(0.52f, 0.1f), new(0.95f, 0.5f), new(0.52f, 0.9f)]);
                break;
            case IconShape.Vibration:
            case IconShape.VibrationOff:
                p.RoundedRect(0.33f, 0.08f, 0.67f, 0.92f, corner * 0.5f);
                p.Color = dark;
                p.Rect(0.38f, 0.2f, 0.62f, 0.8f);
                p.Color = baseColor;
                p.Line(new(0.2f, 0.34f), new(0.2f, 0.66f), 0.07f);
                p.Line(new(0.08f, 0.4f), new(0.08f, 0.6f), 0.07f);
                p.Line(new(0.8f, 0.34f), new(0.8f, 0.66f), 0.07f);
                p.Line(new(0.92f, 0.4f), new(0.92f, 0.6f), 0.07f);
                // Both shapes share the phone and its waves. The off variant adds a slash, first
                // dark and 0.16 wide, then in the base colour and 0.08 wide, which leaves a dark
                // edge of 0.04 on each side to set it apart from what lies below.
                if (shape == IconShape.VibrationOff)
                {
                    p.Color = dark;
                    p.Line(new(0.08f, 0.1f), new(0.92f, 0.9f), 0.16f);
                    p.Color = baseColor;
                    p.Line(new(0.08f, 0.1f), new(0.92f, 0.9f), 0.08f);
                }
                break;
            case IconShape.Pause:
                p.RoundedRect(0.16f, 0.1f, 0.4f, 0.9f, corner * 0.3f);
                p.RoundedRect(0.6f, 0.1f, 0.84f, 0.9f, corner * 0.3f);
                break;
            case IconShape.Play:
                p.Fan([new(0.2f, 0.08f), new(0.9f, 0.5f), new(0.2f, 0.92f)]);
                break;
            default:
                // TryDraw returns false for a shape it does not know, and only then is the box
                // drawn.
                if (!SpellIconPainter.TryDraw(p, shape, baseColor, dark)) p.RoundedRect(0, 0, 1, 1, corner);
                break;
        }
        p.Color = baseColor;
    }

    private static void Star(UiPainter p)
    {
        // The centre, ten rim points and the first rim point again make twelve. The star is not
        // convex, so its fan must spread from the centre.
        Span<Vector2> pts = stackalloc Vector2[12];
        pts[0] = new Vector2(0.5f, 0.47f);
        for (int i = 0; i <= 10; i++)
        {
            // Starts at the top and turns clockwise by 36 degrees a step, with even steps on the
            // outer radius and odd ones on the inner. Step 0 gives (0.5, 0.97), step 1 about
            // (0.62, 0.64), and step 10 lands on step 0 again to close the outline.
            float a = MathF.PI / 2 - i * MathF.PI / 5;
            float r = i % 2 == 0 ? 0.5f : 0.21f;
            pts[i + 1] = new Vector2(0.5f + MathF.Cos(a) * r, 0.47f + MathF.Sin(a) * r);
        }
        p.Fan(pts);
    }

    /// <summary>
    /// Scales the colour toward black and keeps alpha; k must lie in 0 to 1 so the channels fit a
    /// byte. With k = 0.55, 200 becomes 110.
    /// </summary>
    private static RlColor Shade(RlColor c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);

    /// <summary>
    /// Moves each channel the fraction k of its way to 255, keeping alpha: with k = 0.45, 200
    /// becomes 224 after the cast drops the fraction.
    /// </summary>
    private static RlColor Lighten(RlColor c, float k) =>
        new((byte)(c.R + (255 - c.R) * k), (byte)(c.G + (255 - c.G) * k), (byte)(c.B + (255 - c.B) * k), c.A);
}
