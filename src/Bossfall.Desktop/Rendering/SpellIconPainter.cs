/*
 * Builds each spell icon from filled shapes laid over one another, so within a case the later
 * calls cover the earlier ones. The shapes go through a UiPainter, which must already have been
 * placed with Begin and given its colour: the first strokes use whatever colour it holds on entry.
 * Some cases then switch it to a lightened base colour or to the dark one, and leave it so on
 * return.
 */
using System.Numerics;
using Bossfall.Engine.UI;
using RlColor = Raylib_cs.Color;

namespace Bossfall.Desktop.Rendering;

/// <summary>The icons of the active spells, drawn like the others in the unit square of their image (y up).</summary>
internal static class SpellIconPainter
{
    /// <summary>
    /// False means the shape is not one of these, with nothing drawn and the painter's colour
    /// untouched, so the caller can still draw something else.
    /// </summary>
    public static bool TryDraw(UiPainter p, IconShape shape, RlColor baseColor, RlColor dark)
    {
        switch (shape)
        {
            case IconShape.Meteor:
                // The three trails start inside the body's radius of 0.3, so the disc drawn after
                // them hides their blunt ends.
                p.Line(new(0.5f, 0.5f), new(0.1f, 0.9f), 0.2f);
                p.Line(new(0.62f, 0.52f), new(0.36f, 0.96f), 0.1f);
                p.Line(new(0.48f, 0.38f), new(0.04f, 0.64f), 0.1f);
                p.Color = Lighten(baseColor, 0.35f);
                p.Circle(0.62f, 0.38f, 0.3f);
                p.Color = dark;
                p.Circle(0.55f, 0.3f, 0.07f, 12);
                p.Circle(0.72f, 0.45f, 0.05f, 10);
                return true;
            case IconShape.Shuriken:
            {
                Span<Vector2> pts = stackalloc Vector2[10];
                pts[0] = new Vector2(0.5f, 0.5f);
                // Even steps are tips at radius 0.5, odd ones notches at 0.16, turned 0.25 radians
                // anticlockwise so the blades look swept. Step 0 lands on (0.5, 1), step 1 near
                // (0.58, 0.64), and step 8 repeats step 0 to close the fan.
                for (int i = 0; i <= 8; i++)
                {
                    float a = MathF.PI / 2 - i * MathF.PI / 4 + (i % 2 == 0 ? 0f : 0.25f);
                    float r = i % 2 == 0 ? 0.5f : 0.16f;
                    pts[i + 1] = new Vector2(0.5f + MathF.Cos(a) * r, 0.5f + MathF.Sin(a) * r);
                }
                p.Fan(pts);
                p.Color = dark;
                p.Circle(0.5f, 0.5f, 0.08f, 14);
                return true;
            }
            case IconShape.Storm:
                p.Circle(0.32f, 0.66f, 0.2f);
                p.Circle(0.56f, 0.74f, 0.24f);
                p.Circle(0.76f, 0.62f, 0.17f);
                p.Rect(0.16f, 0.46f, 0.88f, 0.62f);
                p.Color = Lighten(baseColor, 0.5f);
                p.Fan([new(0.56f, 0.46f), new(0.34f, 0.2f), new(0.5f, 0.2f), new(0.44f, 0.02f), new(0.7f, 0.3f), new(0.54f, 0.3f), new(0.64f, 0.46f)]);
                return true;
            case IconShape.Flame:
                p.Circle(0.5f, 0.34f, 0.3f);
                p.Fan([new(0.5f, 0.34f), new(0.2f, 0.38f), new(0.5f, 1f), new(0.8f, 0.38f)]);
                p.Color = Lighten(baseColor, 0.5f);
                p.Circle(0.5f, 0.28f, 0.15f, 16);
                p.Fan([new(0.5f, 0.3f), new(0.35f, 0.3f), new(0.52f, 0.66f), new(0.65f, 0.3f)]);
                return true;
            case IconShape.Snowflake:
                for (int i = 0; i < 3; i++)
                {
                    float a = i * MathF.PI / 3 + MathF.PI / 2;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.46f;
                    var c = new Vector2(0.5f);
                    p.Line(c - d, c + d, 0.09f);
                    for (int side = -1; side <= 1; side += 2)
                    {
                        // Barbs leave the arm at 0.62 of its length and end level with 0.92 of it,
                        // so they stay short of the arm's end. The two values of side serve the
                        // two opposite arms of one bar.
                        var tip = c + d * side * 0.62f;
                        var n = new Vector2(-d.Y, d.X) * 0.3f;
                        p.Line(tip, tip + d * side * 0.3f + n, 0.07f);
                        p.Line(tip, tip + d * side * 0.3f - n, 0.07f);
                    }
                }
                return true;
            case IconShape.Fist:
                // The last argument is in pixels, unlike the others, so the corners look rounder
                // on a small icon.
                p.RoundedRect(0.18f, 0.12f, 0.8f, 0.66f, 10f);
                p.Circle(0.27f, 0.68f, 0.11f, 14);
                p.Circle(0.44f, 0.72f, 0.11f, 14);
                p.Circle(0.61f, 0.72f, 0.11f, 14);
                p.Circle(0.76f, 0.66f, 0.1f, 14);
                p.Color = dark;
                p.Line(new(0.2f, 0.46f), new(0.6f, 0.4f), 0.09f);
                p.Rect(0.26f, 0f, 0.72f, 0.12f);
                return true;
            case IconShape.Slash:
                p.Line(new(0.12f, 0.28f), new(0.62f, 0.94f), 0.1f);
                p.Line(new(0.28f, 0.14f), new(0.8f, 0.84f), 0.13f);
                p.Line(new(0.46f, 0.06f), new(0.92f, 0.66f), 0.1f);
                return true;
            case IconShape.BladeRing:
                p.Ring(0.5f, 0.5f, 0.3f, 0.2f);
                for (int i = 0; i < 4; i++)
                {
                    float a = i * MathF.PI / 2 + MathF.PI / 4;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    var side = new Vector2(-d.Y, d.X);
                    var b = new Vector2(0.5f) + d * 0.3f;
                    // The tip is pushed 0.12 sideways, so all blades lean anticlockwise: the
                    // first, at 45 degrees, ends near (0.77, 0.94).
                    p.Triangle(b - side * 0.1f, b + side * 0.1f, new Vector2(0.5f) + d * 0.5f + side * 0.12f);
                }
                p.Color = Lighten(baseColor, 0.4f);
                p.Circle(0.5f, 0.5f, 0.1f, 14);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Moves each channel the fraction k of its way to 255 and keeps alpha: 100 with k = 0.5 gives
    /// 177, the cast dropping the half. Keep k within 0..1 or the result leaves the byte range.
    /// </summary>
    private static RlColor Lighten(RlColor c, float k) =>
        new((byte)(c.R + (255 - c.R) * k), (byte)(c.G + (255 - c.G) * k), (byte)(c.B + (255 - c.B) * k), c.A);
}
