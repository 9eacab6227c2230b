using System.Globalization;
using Bossfall.Engine.Rendering;

namespace Bossfall.Engine.UI;

public enum HorizontalAlign { Left, Center, Right }

public enum VerticalAlign { Top, Middle, Bottom }

/// <summary>
/// A line or block of text in its element's rectangle. The font is the front end's; the size is in
/// canvas units, so it scales with the canvas like everything else. Numbers shown here should be
/// formatted with <see cref="UiFormat"/> so they read the same on every machine.
/// </summary>
public sealed class UIText : UIGraphic
{
    private string _text = string.Empty;
    private float _fontSize = 36f;
    private bool _takesTaps;
    // a text composed from a number sits in this reused buffer; the string is built only when asked for
    private char[] _chars = Array.Empty<char>();
    private int _charCount;
    private bool _composed;

    /// <summary>The string shown; null reads as empty. Replaceable at any time.</summary>
    public string Text
    {
        get
        {
            if (_composed)
            {
                _text = new string(_chars, 0, _charCount);
                _composed = false;
            }
            return _text;
        }
        set
        {
            _text = value ?? string.Empty;
            _composed = false;
        }
    }

    /// <summary>The characters shown, read without building a string (the renderer draws from these).</summary>
    public ReadOnlySpan<char> Chars => _composed ? _chars.AsSpan(0, _charCount) : _text.AsSpan();

    /// <summary>
    /// Shows a fixed prefix, a number through a culture-free format ("0.0", "G7") and a fixed suffix,
    /// written into a buffer the text keeps, so a text shown again and again allocates nothing.
    /// Reads exactly as <c>prefix + value.ToString(format, invariant culture) + suffix</c>.
    /// </summary>
    public void SetComposed(string prefix, float value, string format, string suffix)
    {
        int written;
        while (true)
        {
            var span = _chars.AsSpan();
            if (prefix.Length + suffix.Length <= span.Length
                && value.TryFormat(span[prefix.Length..^suffix.Length], out written, format, CultureInfo.InvariantCulture))
                break;
            _chars = new char[Math.Max(64, _chars.Length * 2 + prefix.Length + suffix.Length)];
        }
        prefix.CopyTo(_chars);
        suffix.CopyTo(_chars.AsSpan(prefix.Length + written));
        _charCount = prefix.Length + written + suffix.Length;
        _composed = true;
    }

    /// <summary>Makes the kept buffer hold at least this many characters now (while the scene is built), not at the first text.</summary>
    public void ReserveChars(int length)
    {
        if (_chars.Length >= length) return;
        var bigger = new char[length];
        _chars.AsSpan(0, _charCount).CopyTo(bigger);
        _chars = bigger;
    }

    /// <summary>
    /// Shows these characters, copied into the buffer the text keeps: a text put together with a
    /// <see cref="CharLine"/> and shown again and again allocates nothing once the buffer is long enough.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> chars)
    {
        if (_chars.Length < chars.Length) _chars = new char[Math.Max(64, chars.Length * 2)];
        chars.CopyTo(_chars);
        _charCount = chars.Length;
        _composed = true;
    }

    /// <summary>Height of a line in canvas units (at least 1).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => _fontSize = float.IsFinite(value) ? MathF.Max(1f, value) : _fontSize;
    }

    public HorizontalAlign HorizontalAlign { get; set; } = HorizontalAlign.Center;
    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Middle;

    /// <summary>Break lines at spaces to stay within the rectangle's width; otherwise one line per newline.</summary>
    public bool Wrap { get; set; }

    /// <summary>Draw a thin outline round the letters in <see cref="EffectColor"/>.</summary>
    public bool Outline { get; set; }

    /// <summary>Draw a drop shadow below right of the letters in <see cref="EffectColor"/>.</summary>
    public bool Shadow { get; set; }

    public Color EffectColor { get; set; } = new(0, 0, 0, 0.6f);

    /// <summary>Shows a number through a format such as "{0:0.0}" with a point as decimal separator.</summary>
    public void SetNumber(string format, float value) => Text = UiFormat.Format(format, value);

    /// <summary>Shows a whole number in decimal, written into the kept buffer (no string is made).</summary>
    public void SetNumber(int value)
    {
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out int written, default, UiFormat.Culture);
        SetChars(digits[..written]);
    }

    public override bool TakesTaps
    {
        get => _takesTaps;
        set => _takesTaps = value;
    }
}
