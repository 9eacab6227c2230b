/*
 * Converts one frame's delta and input to a line of replay text and back. ReplayRecorder calls
 * Format for each frame it writes; ReplayPlayer calls TryParse on each frame line while loading,
 * to check it, and again when the frame is played. Fields carry no names and are known only by
 * position, so both methods must walk them in the same order. The small helpers at the end keep
 * the token and number format the same on both sides.
 */
using System.Globalization;
using System.Numerics;
using Bossfall.Desktop.Platform;
using Bossfall.Engine.Input;

namespace Bossfall.Desktop.Host.Replay;

/// <summary>
/// One frame of a replay as one text line: "f", the delta, flags, pointer, axes and screen size, then
/// the frame's events in order. Numbers are the floats' exact bits in hex, so a replay feeds the very
/// same values. Writing goes into a caller's buffer and allocates nothing.
/// </summary>
public static class ReplayFrameCodec
{
    /// <summary>
    /// Summed into a single digit: devices present and window focused, pointer up, is 1 + 4 = '5'.
    /// The reader accepts only '0' to '7', so a fourth flag would need a change there too.
    /// </summary>
    private const int HasDevices = 1, PointerHeld = 2, Focused = 4;

    /// <summary>Longest line written; frames with more events keep the first ones that fit (they never come near it).</summary>
    public const int MaxLine = 4096;

    /// <summary>
    /// Returns the length written, without a line break. The part before the events takes 66
    /// characters (1 + 9 for the delta + 2 for the flags + 6 x 9), and the buffer must hold at
    /// least that, since only events are checked for room.
    /// </summary>
    public static int Format(float delta, FrameInput frame, Span<char> into)
    {
        int n = 0;
        into[n++] = 'f';
        Bits(delta, into, ref n);
        int flags = (frame.HasDevices ? HasDevices : 0) | (frame.PointerHeld ? PointerHeld : 0) | (frame.Focused ? Focused : 0);
        into[n++] = ' ';
        into[n++] = (char)('0' + flags);
        Bits(frame.Pointer.X, into, ref n); Bits(frame.Pointer.Y, into, ref n);
        Bits(frame.Axes.X, into, ref n); Bits(frame.Axes.Y, into, ref n);
        Bits(frame.ScreenSize.X, into, ref n); Bits(frame.ScreenSize.Y, into, ref n);
        foreach (var e in frame.Events)
        {
            // A pointer event needs 21 characters and a key event at most 15, so 24 covers either.
            // Stopping before an event starts keeps the line parseable; a 4096 buffer holds 191
            // pointer events.
            if (n + 24 > into.Length) break;
            into[n++] = ' ';
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                case InputEventKind.PointerUp:
                    into[n++] = 'p';
                    into[n++] = e.Kind == InputEventKind.PointerDown ? 'd' : 'u';
                    into[n++] = ':';
                    Hex(BitConverter.SingleToInt32Bits(e.Position.X), into, ref n);
                    into[n++] = ':';
                    Hex(BitConverter.SingleToInt32Bits(e.Position.Y), into, ref n);
                    break;
                // Keys are stored as their enum number in decimal, so renumbering Key would change
                // what existing replays press.
                default:
                    into[n++] = 'k';
                    into[n++] = e.Kind == InputEventKind.KeyDown ? 'd' : 'u';
                    into[n++] = ':';
                    ((int)e.Key).TryFormat(into[n..], out int w, default, CultureInfo.InvariantCulture);
                    n += w;
                    break;
            }
        }
        return n;
    }

    /// <summary>Reads a frame line into <paramref name="frame"/> (cleared first); null when it is, else what is wrong.</summary>
    public static string? TryParse(ReadOnlySpan<char> line, out float delta, FrameInput frame)
    {
        // Clearing comes before the checks, so a refused line leaves no events of an earlier frame
        // behind, though it may leave some of its own.
        frame.Clear();
        delta = 0;
        if (line.Length < 2 || line[0] != 'f' || line[1] != ' ') return "not a frame line";
        var rest = line[2..];
        // Zero is a valid delta; negative, infinite and NaN values are refused.
        if (!NextBits(ref rest, out delta) || !float.IsFinite(delta) || delta < 0) return "its delta is damaged";
        var flagToken = Next(ref rest);
        if (flagToken.Length != 1 || flagToken[0] < '0' || flagToken[0] > '7') return "its flags are damaged";
        int flags = flagToken[0] - '0';
        if (!NextBits(ref rest, out float px) || !NextBits(ref rest, out float py)
            || !NextBits(ref rest, out float ax) || !NextBits(ref rest, out float ay)
            || !NextBits(ref rest, out float sw) || !NextBits(ref rest, out float sh)) return "its pointer, axes or size are damaged";
        frame.HasDevices = (flags & HasDevices) != 0;
        frame.PointerHeld = (flags & PointerHeld) != 0;
        frame.Focused = (flags & Focused) != 0;
        frame.Pointer = new Vector2(px, py);
        frame.Axes = new Vector2(ax, ay);
        frame.ScreenSize = new Vector2(sw, sh);
        // A line without events skips the loop. Two spaces in a row give an empty token, which the
        // length check refuses.
        while (rest.Length > 0)
        {
            var token = Next(ref rest);
            if (token.Length < 4 || token[2] != ':') return "an event is damaged";
            bool down = token[1] == 'd';
            if (!down && token[1] != 'u') return "an event is damaged";
            var value = token[3..];
            if (token[0] == 'p')
            {
                // For "pd:3f800000:3f000000" the value splits at its colon into x = 1 and y = 0.5.
                int colon = value.IndexOf(':');
                if (colon < 0 || !Hex(value[..colon], out float x) || !Hex(value[(colon + 1)..], out float y)) return "a pointer event is damaged";
                frame.Events.Add(InputEvent.Pointer(down, new Vector2(x, y)));
            }
            else if (token[0] == 'k')
            {
                // NumberStyles.None rules out signs and spaces. F12 serves as the upper bound, so
                // a key numbered after it would be written by Format but refused here.
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int key) || key <= 0 || key > (int)Key.F12) return "a key event is damaged";
                frame.Events.Add(InputEvent.KeyChange((Key)key, down));
            }
            else return "an event is damaged";
        }
        return null;
    }

    private static void Bits(float v, Span<char> into, ref int n)
    {
        into[n++] = ' ';
        Hex(BitConverter.SingleToInt32Bits(v), into, ref n);
    }

    /// <summary>
    /// "x8" pads to eight digits and writes negative values in two's complement, so 1 is 3f800000
    /// and -1 is bf800000. The reader relies on that fixed width.
    /// </summary>
    private static void Hex(int bits, Span<char> into, ref int n)
    {
        bits.TryFormat(into[n..], out int w, "x8", CultureInfo.InvariantCulture);
        n += w;
    }

    /// <summary>
    /// Cuts off the text up to the next space and moves rest past it. Once rest is empty it returns
    /// empty tokens, which fail the callers' length checks, so a line cut short is noticed.
    /// </summary>
    private static ReadOnlySpan<char> Next(ref ReadOnlySpan<char> rest)
    {
        int space = rest.IndexOf(' ');
        var token = space < 0 ? rest : rest[..space];
        rest = space < 0 ? ReadOnlySpan<char>.Empty : rest[(space + 1)..];
        return token;
    }

    private static bool NextBits(ref ReadOnlySpan<char> rest, out float value) => Hex(Next(ref rest), out value);

    /// <summary>
    /// The exact bits are restored with no decimal rounding; value is 0 on failure.
    /// </summary>
    private static bool Hex(ReadOnlySpan<char> text, out float value)
    {
        value = 0;
        if (text.Length != 8 || !int.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int bits)) return false;
        value = BitConverter.Int32BitsToSingle(bits);
        return true;
    }
}
