using System.Numerics;

namespace Bossfall.Engine.Input;

/// <summary>Keys the game and its development aids read.</summary>
public enum Key
{
    None, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Tab, Backspace, Up, Down, Left, Right, LeftShift, LeftAlt, F1, F11, F12,
}

/// <summary>
/// Input as the game sees it, sampled once per frame before any hook. The front end (or a test, or
/// the autoplay bot) writes the raw state at any time; <see cref="BeginFrame"/> fixes it for the frame
/// and works out what went down or up since the previous frame. Readable at any time scale.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.F12 + 1;
    private readonly bool[] _raw = new bool[KeyCount];
    private readonly bool[] _now = new bool[KeyCount];
    private readonly bool[] _before = new bool[KeyCount];
    private readonly bool[] _pressedSinceLastFrame = new bool[KeyCount];
    private bool _rawPointerDown, _pointerNow, _pointerBefore, _pointerPressedSinceLast;
    private Vector2 _rawPointer;

    // held when the scene was replaced: invisible to the new scene until let go
    private readonly bool[] _heldFromLastScene = new bool[KeyCount];
    private bool _pointerHeldFromLastScene;

    // ---- written by the front end ----

    public void SetKey(Key key, bool down)
    {
        if (!down) _heldFromLastScene[(int)key] = false;
        if (down && !_raw[(int)key]) _pressedSinceLastFrame[(int)key] = true; // a tap shorter than a frame still counts
        _raw[(int)key] = down;
    }

    /// <summary>Pointer position in window pixels, origin top-left, and whether the button (finger) is down.</summary>
    public void SetPointer(Vector2 position, bool down)
    {
        _rawPointer = position;
        if (!down) _pointerHeldFromLastScene = false;
        if (down && !_rawPointerDown) _pointerPressedSinceLast = true;
        _rawPointerDown = down;
    }

    /// <summary>Whether the window has the keyboard focus; the front end writes it every frame (headless stays true).</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>Steering from keys or a gamepad stick, each in -1..1; fed to the joystick.</summary>
    public Vector2 RawAxes { get; set; }

    // ---- read by the game ----

    /// <summary>
    /// Whether the development keys act (a development view). They are off for players: on a keyboard
    /// they would clash with steering (A is a steering key) and change play.
    /// </summary>
    public bool DevelopmentKeys { get; set; }

    /// <summary>A development key went down in this frame and development keys are on.</summary>
    public bool DevelopmentKeyWentDown(Key key) => DevelopmentKeys && WentDown(key);

    public bool IsDown(Key key) => _now[(int)key];
    public bool WentDown(Key key) => _pressedThisFrame[(int)key];

    /// <summary>Some key went down in this frame (the key routing has nothing to do otherwise).</summary>
    public bool AnyKeyWentDown { get; private set; }
    public bool WentUp(Key key) => !_now[(int)key] && _before[(int)key];

    public Vector2 PointerPosition { get; private set; }
    public bool PointerDown => _pointerNow;
    public bool PointerPressed => _pointerPressedThisFrame;
    public bool PointerReleased => !_pointerNow && (_pointerBefore || _pointerPressedThisFrame);

    /// <summary>Steering axes fixed for this frame.</summary>
    public Vector2 Axes { get; private set; }

    private readonly bool[] _pressedThisFrame = new bool[KeyCount];
    private bool _pointerPressedThisFrame;

    /// <summary>Fixes the state for the frame that begins.</summary>
    public void BeginFrame()
    {
        Array.Copy(_now, _before, KeyCount);
        for (int k = 0; k < KeyCount; k++) _now[k] = _raw[k] && !_heldFromLastScene[k];
        Array.Copy(_pressedSinceLastFrame, _pressedThisFrame, KeyCount);
        AnyKeyWentDown = Array.IndexOf(_pressedThisFrame, true) >= 0;
        Array.Clear(_pressedSinceLastFrame);
        _pointerBefore = _pointerNow;
        _pointerNow = _rawPointerDown && !_pointerHeldFromLastScene;
        _pointerPressedThisFrame = _pointerPressedSinceLast;
        _pointerPressedSinceLast = false;
        PointerPosition = _rawPointer;
        var a = RawAxes;
        Axes = new Vector2(Math.Clamp(float.IsFinite(a.X) ? a.X : 0, -1, 1), Math.Clamp(float.IsFinite(a.Y) ? a.Y : 0, -1, 1));
    }

    /// <summary>Lets everything go (a lost window focus).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_raw);
        Array.Clear(_heldFromLastScene);
        _rawPointerDown = false;
        _pointerHeldFromLastScene = false;
        RawAxes = Vector2.Zero;
    }

    /// <summary>
    /// A scene replacement: a press belongs to the scene it started in. Whatever is held now stays
    /// unseen by the new scene (not down, not pressed, not released) until it is let go and pressed
    /// again, so Enter held on a retry button cannot also tap the reloaded scene's start screen.
    /// Steering axes are not presses and carry on.
    /// </summary>
    internal void BeginScene()
    {
        Array.Copy(_raw, _heldFromLastScene, KeyCount);
        Array.Clear(_now);
        Array.Clear(_before);
        Array.Clear(_pressedSinceLastFrame);
        Array.Clear(_pressedThisFrame);
        AnyKeyWentDown = false;
        _pointerHeldFromLastScene = _rawPointerDown;
        _pointerNow = _pointerBefore = _pointerPressedSinceLast = _pointerPressedThisFrame = false;
    }
}
