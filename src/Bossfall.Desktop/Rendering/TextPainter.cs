using System.Numerics;
using System.Text;
using Bossfall.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Bossfall.Desktop.Rendering;

/// <summary>
/// Lays out and draws interface texts: lines split at newlines (and at spaces when wrapping), aligned
/// in the element's rectangle, turned with it, with an optional outline or drop shadow. Strings are
/// encoded into one reused buffer, so drawing allocates nothing.
/// </summary>
internal sealed unsafe class TextPainter : IDisposable
{
    /// <summary>
    /// Lines past this limit are dropped without notice.
    /// </summary>
    private const int MaxLines = 32;
    private readonly byte[] _utf8 = new byte[8192];
    private readonly (int Start, int Length)[] _lines = new (int, int)[MaxLines];
    private readonly float[] _widths = new float[MaxLines];
    private readonly Font _font;
    private readonly bool _ownsFont;

    public TextPainter(Font font, bool ownsFont)
    {
        _font = font;
        _ownsFont = ownsFont;
    }

    /// <param name="bottomLeft">The element's bottom-left corner on screen.</param>
    /// <param name="right">Its bottom edge, left to right, in pixels.</param>
    /// <param name="up">Its left edge, bottom to top, in pixels.</param>
    /// <param name="pixelsPerUnit">Screen pixels per canvas unit.</param>
    public void Draw(UIText text, Vector2 bottomLeft, Vector2 right, Vector2 up, float pixelsPerUnit, Engine.Rendering.Color color)
    {
        float width = right.Length(), height = up.Length();
        if (width < 0.5f || height < 0.5f) return;
        float size = text.FontSize * pixelsPerUnit;
        if (size < 2f) return;
        float spacing = size * 0.02f;
        var s = text.Chars;

        int lineCount = Layout(s, text.Wrap ? width : float.PositiveInfinity, size, spacing);
        float lineHeight = size * 1.1f;
        float blockHeight = lineHeight * (lineCount - 1) + size;
        float top = text.VerticalAlign switch
        {
            VerticalAlign.Top => 0f,
            VerticalAlign.Bottom => height - blockHeight,
            _ => (height - blockHeight) * 0.5f,
        };

        var xAxis = right / width;
        var yAxis = -up / height; // down the screen along the element's left edge
        var topLeft = bottomLeft + up;
        float rotation = MathF.Atan2(xAxis.Y, xAxis.X) * 180f / MathF.PI;
        var main = WindowRenderer.ToRl(color);
        var effect = WindowRenderer.ToRl(text.EffectColor with { A = text.EffectColor.A * color.A });
        float offset = MathF.Max(1f, size * 0.05f);

        for (int i = 0; i < lineCount; i++)
        {
            float x = text.HorizontalAlign switch
            {
                HorizontalAlign.Left => 0f,
                HorizontalAlign.Right => width - _widths[i],
                _ => (width - _widths[i]) * 0.5f,
            };
            float y = top + i * lineHeight;
            var at = topLeft + xAxis * x + yAxis * y;
            var (start, length) = _lines[i];
            var line = s.Slice(start, length);
            Encode(line);
            // each pass draws one quad per visible glyph
            Glyphs += Visible(line) * (1 + (text.Shadow ? 1 : 0) + (text.Outline ? 4 : 0));
            fixed (byte* p = _utf8)
            {
                if (text.Shadow)
                    Raylib.DrawTextPro(_font, (sbyte*)p, at + (xAxis + yAxis) * offset, Vector2.Zero, rotation, size, spacing, effect);
                if (text.Outline)
                {
                    Raylib.DrawTextPro(_font, (sbyte*)p, at + (xAxis + yAxis) * offset, Vector2.Zero, rotation, size, spacing, effect);
                    Raylib.DrawTextPro(_font, (sbyte*)p, at + (xAxis - yAxis) * offset, Vector2.Zero, rotation, size, spacing, effect);
                    Raylib.DrawTextPro(_font, (sbyte*)p, at + (-xAxis + yAxis) * offset, Vector2.Zero, rotation, size, spacing, effect);
                    Raylib.DrawTextPro(_font, (sbyte*)p, at - (xAxis + yAxis) * offset, Vector2.Zero, rotation, size, spacing, effect);
                }
                Raylib.DrawTextPro(_font, (sbyte*)p, at, Vector2.Zero, rotation, size, spacing, main);
            }
        }
    }

    /// <summary>Splits the string into lines that fit <paramref name="maxWidth"/>; fills the line table and widths.</summary>
    private int Layout(ReadOnlySpan<char> s, float maxWidth, float size, float spacing)
    {
        int count = 0;
        int paragraph = 0;
        // The <= lets a trailing newline yield a final empty line: "A\n" gives two lines.
        while (paragraph <= s.Length && count < MaxLines)
        {
            int end = s[paragraph..].IndexOf('\n');
            end = end < 0 ? s.Length : paragraph + end;
            int lineStart = paragraph;
            if (float.IsPositiveInfinity(maxWidth))
            {
                Add(ref count, lineStart, end - lineStart, size, spacing, s);
            }
            else
            {
                // greedy: take words while the line still fits; a single long word gets a line of its own
                while (lineStart < end && count < MaxLines)
                {
                    int fit = lineStart, scan = lineStart;
                    while (scan < end)
                    {
                        int next = s[scan..end].IndexOf(' ');
                        next = next < 0 ? end : scan + next;
                        // Measures from the line's start, so the spaces between words count too.
                        // If "fire and" fits but "fire and ice" does not, fit stops at 8 and the
                        // next line starts at 9, past the space.
                        if (Measure(s.Slice(lineStart, next - lineStart), size, spacing) > maxWidth && fit > lineStart) break;
                        fit = next;
                        scan = next + 1;
                    }
                    // Happens only when the paragraph is a single space, where fit has not moved.
                    if (fit == lineStart) fit = end;
                    Add(ref count, lineStart, fit - lineStart, size, spacing, s);
                    lineStart = fit;
                    while (lineStart < end && s[lineStart] == ' ') lineStart++;
                }
                // An empty paragraph skips the loop above, so its blank line is added here.
                if (lineStart == paragraph && end == paragraph) Add(ref count, paragraph, 0, size, spacing, s);
            }
            paragraph = end + 1;
        }
        return Math.Max(count, 1);
    }

    private void Add(ref int count, int start, int length, float size, float spacing, ReadOnlySpan<char> s)
    {
        if (count >= MaxLines) return;
        _lines[count] = (start, length);
        _widths[count] = Measure(s.Slice(start, length), size, spacing);
        count++;
    }

    /// <summary>
    /// Overwrites the shared buffer, so text encoded earlier is gone after this call.
    /// </summary>
    private float Measure(ReadOnlySpan<char> chars, float size, float spacing)
    {
        if (chars.IsEmpty) return 0f;
        Encode(chars);
        fixed (byte* p = _utf8) return Raylib.MeasureTextEx(_font, (sbyte*)p, size, spacing).X;
    }

    /// <summary>Glyph quads drawn since this was last set to zero.</summary>
    public int Glyphs { get; set; }

    private static int Visible(ReadOnlySpan<char> chars)
    {
        int n = 0;
        foreach (char c in chars)
            if (c != ' ' && c != '\t') n++;
        return n;
    }

    /// <summary>
    /// Leaves a zero-terminated string in the buffer, as raylib expects; bytes of a longer, earlier
    /// text may remain behind the zero. Text whose worst-case size would not fit beside the
    /// terminator is cut to 2047 characters, which is sure to fit.
    /// </summary>
    private void Encode(ReadOnlySpan<char> chars)
    {
        int max = _utf8.Length - 1;
        if (Encoding.UTF8.GetMaxByteCount(chars.Length) > max) chars = chars[..Math.Min(chars.Length, max / 4)];
        int n = Encoding.UTF8.GetBytes(chars, _utf8);
        _utf8[n] = 0;
    }

    public void Dispose()
    {
        // A font that is not owned stays loaded, and whoever passed it in must release it.
        if (_ownsFont) Raylib.UnloadFont(_font);
    }
}
