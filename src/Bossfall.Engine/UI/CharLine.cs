namespace Bossfall.Engine.UI;

/// <summary>
/// A text put together piece by piece in a caller's buffer (usually <c>stackalloc</c>), with numbers
/// written in the interface's one culture, so a text that changes every second makes no string. Each
/// piece reads exactly as its <c>ToString</c> would; text past the buffer's end is cut off, and a number
/// that does not fit whole is left out.
/// </summary>
public ref struct CharLine
{
    private readonly Span<char> _buffer;
    private int _length;

    public CharLine(Span<char> buffer)
    {
        _buffer = buffer;
        _length = 0;
    }

    public readonly ReadOnlySpan<char> Chars => _buffer[.._length];

    public readonly int Length => _length;

    public void Add(scoped ReadOnlySpan<char> text)
    {
        int n = Math.Min(text.Length, _buffer.Length - _length);
        text[..n].CopyTo(_buffer[_length..]);
        _length += n;
    }

    public void Add(char c)
    {
        if (_length < _buffer.Length) _buffer[_length++] = c;
    }

    /// <summary>A number through a standard or custom format such as "0.0" or "G7".</summary>
    public void Add(float value, string format)
    {
        if (value.TryFormat(_buffer[_length..], out int written, format, UiFormat.Culture)) _length += written;
    }

    public void Add(int value)
    {
        if (value.TryFormat(_buffer[_length..], out int written, default, UiFormat.Culture)) _length += written;
    }

    public override readonly string ToString() => new(Chars);
}
