using System.Numerics;
using Bossfall.Engine.Input;

namespace Bossfall.Desktop.Platform;

/// <summary>
/// Turns the devices' ordered events into frames the game can read: every press yields one tap, in
/// order. The game sees at most one press of the pointer and of each key per frame, so a second press
/// in the same frame (a double click between two frames) waits, with everything after it, for the
/// next frame. The window's own keys are taken out here: Alt+Enter toggles full screen and is not also
/// the screen's main button.
/// </summary>
public sealed class InputLatch
{
    private const float StickDeadZone = 0.2f;
    private const int KeyCount = (int)Key.F12 + 1;

    private readonly List<InputEvent> _pending = new(64);
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _pressedThisFrame = new bool[KeyCount];
    private readonly bool[] _swallowed = new bool[KeyCount];
    private bool _pointerHeld;
    private Vector2 _pointer;

    /// <summary>F11, or Enter with Alt held, was pressed in the frame last polled.</summary>
    public bool FullScreenToggleRequested { get; private set; }

    /// <summary>F12 was pressed in the frame last polled.</summary>
    public bool ScreenshotRequested { get; private set; }

    /// <summary>Events heard but held back for later frames.</summary>
    public int Pending => _pending.Count;

    public void Poll(IRawInputSource source, FrameInput frame)
    {
        FullScreenToggleRequested = false;
        ScreenshotRequested = false;
        Array.Clear(_pressedThisFrame);
        source.DrainEvents(_pending);

        bool focused = source.Focused;
        if (!focused)
        {
            // nothing heard while away counts; the game lets everything go
            _pending.Clear();
            Array.Clear(_down);
            _pointerHeld = false;
        }

        bool pointerPressed = false;
        int taken = 0;
        for (; taken < _pending.Count; taken++)
        {
            var e = _pending[taken];
            if (e.Kind == InputEventKind.PointerDown)
            {
                if (pointerPressed) break;
                pointerPressed = true;
                _pointerHeld = true;
                _pointer = e.Position;
                frame.Events.Add(e);
            }
            else if (e.Kind == InputEventKind.PointerUp)
            {
                _pointerHeld = false;
                _pointer = e.Position;
                frame.Events.Add(e);
            }
            else if (!TakeKey(e, frame)) break;
        }
        _pending.RemoveRange(0, taken);
        // with nothing held back the pointer is where it is now; otherwise where the last event left it
        if (_pending.Count == 0) _pointer = source.PointerPosition;

        frame.HasDevices = true;
        frame.Focused = focused;
        frame.Pointer = _pointer;
        frame.PointerHeld = _pointerHeld;
        frame.Axes = Steering(source.Stick);
    }

    /// <summary>False when the key was already pressed in this frame: the event waits for the next one.</summary>
    private bool TakeKey(InputEvent e, FrameInput frame)
    {
        int k = (int)e.Key;
        if ((uint)k >= KeyCount || e.Key == Key.None) return true;
        if (e.Kind == InputEventKind.KeyDown)
        {
            if (_pressedThisFrame[k]) return false;
            _pressedThisFrame[k] = true;
            if (e.Key == Key.F12) ScreenshotRequested = true;
            if (e.Key == Key.F11) FullScreenToggleRequested = true;
            if (e.Key == Key.Enter && _down[(int)Key.LeftAlt])
            {
                // Alt+Enter belongs to the window; its press and release never reach the game
                FullScreenToggleRequested = true;
                _swallowed[k] = true;
                return true;
            }
            _down[k] = true;
            frame.Events.Add(e);
            return true;
        }
        if (_swallowed[k])
        {
            _swallowed[k] = false;
            return true;
        }
        _down[k] = false;
        frame.Events.Add(e);
        return true;
    }

    private Vector2 Steering(Vector2 stick)
    {
        float x = Held(Key.D, Key.Right) - Held(Key.A, Key.Left);
        float y = Held(Key.W, Key.Up) - Held(Key.S, Key.Down);
        var steer = new Vector2(x, y);
        if (steer != Vector2.Zero) return Vector2.Normalize(steer);
        return float.IsFinite(stick.X) && float.IsFinite(stick.Y) && stick.Length() >= StickDeadZone ? stick : Vector2.Zero;
    }

    private float Held(Key a, Key b) => _down[(int)a] || _down[(int)b] ? 1f : 0f;
}
