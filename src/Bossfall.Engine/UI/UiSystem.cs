using System.Numerics;
using Bossfall.Engine.Core;

namespace Bossfall.Engine.UI;

/// <summary>
/// The world's user-interface service: it lays out every canvas, routes the pointer and the confirm
/// keys to buttons and joysticks, and lists what the renderer draws.
/// <para>
/// Each frame, in the slot before the per-frame hooks and at every time scale: the layout pass runs,
/// then a pointer press goes to the topmost element under it that takes taps (canvases from the highest
/// sort order down, later siblings before earlier ones, children before their parent), and from there
/// to the nearest button or joystick at or above that element; a release on the same button taps it.
/// Anything beneath the topmost element gets nothing. Objects switched off get nothing.
/// </para>
/// The front end sets <see cref="ScreenSize"/> every frame (headless worlds keep
/// <see cref="Canvas.DefaultScreenSize"/>) and calls <see cref="CollectDrawItems"/> when it draws.
/// </summary>
public sealed partial class UiSystem : WorldSystem
{
    private readonly List<Canvas> _canvases = new();
    private Vector2 _screenSize = Canvas.DefaultScreenSize;
    private UIButton? _pressed;
    private Joystick? _held;

    /// <summary>The window's drawable size in pixels; non-positive or non-finite writes are ignored.</summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set
        {
            if (float.IsFinite(value.X) && float.IsFinite(value.Y) && value.X >= 1 && value.Y >= 1) _screenSize = value;
        }
    }

    /// <summary>Every canvas found by the last layout pass, in draw order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The button the pointer pressed and still holds, if any.</summary>
    public UIButton? PressedButton => _pressed;

    /// <summary>The joystick the pointer holds, if any.</summary>
    public Joystick? HeldJoystick => _held != null && _held.IsHeld ? _held : null;

    public override void BeforeTick()
    {
        Layout();
        RoutePointer();
        RouteConfirmKeys();
    }

    public override void SceneReplaced()
    {
        _pressed = null;
        _held = null;
        _canvases.Clear();
    }
}
