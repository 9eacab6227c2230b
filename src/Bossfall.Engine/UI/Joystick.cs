using System.Numerics;
using Bossfall.Engine.Core;

namespace Bossfall.Engine.UI;

/// <summary>Which axes a joystick reports; the other reads 0.</summary>
public enum JoystickAxes { Both, HorizontalOnly, VerticalOnly }

/// <summary>
/// An on-screen stick that turns a pointer drag into two values, <see cref="Horizontal"/> and
/// <see cref="Vertical"/>, each in -1..1. The component sits on the panel object (with a
/// <see cref="UIRect"/>) whose rectangle takes the press; <see cref="Background"/> and
/// <see cref="Handle"/> are optional visuals it moves.
/// <para>
/// While held, the drag from the press origin divided by <see cref="HandleRange"/> gives a vector that
/// is kept within the unit circle; then each axis on its own is set to 0 inside the dead zone and, with
/// snapping, to -1 or +1 outside it. Both values read 0 while nothing steers it, and at once when the
/// panel or the component is switched off, even mid-drag (a screen that hides the joystick stops
/// whatever it steered). While the pointer does not hold it, the keyboard and gamepad axes of the input state
/// steer through it, after the same dead zone and snapping.
/// </para>
/// The pointer is routed by <see cref="UiSystem"/> at the start of each frame, so the values read in
/// any per-frame hook are this frame's.
/// </summary>
public abstract class Joystick : Component
{
    private float _handleRange = 80f;
    private float _deadZone;
    private Vector2 _pointerValue;
    private Vector2 _origin;
    private bool _held;
    private UIRect? _background;

    /// <summary>The base drawn round the press origin (shown only while held for a floating stick).</summary>
    public UIRect? Background
    {
        get => _background;
        set
        {
            _background = value;
            if (!_held && HidesWhenReleased && value?.Object != null && value.Object != Object) value.Object.SetActive(false);
        }
    }

    /// <summary>The knob drawn under the finger, kept within the handle range of the origin.</summary>
    public UIRect? Handle { get; set; }

    /// <summary>Drag distance, in the panel's units, that gives a full deflection of 1.</summary>
    public float HandleRange
    {
        get => _handleRange;
        set => _handleRange = float.IsFinite(value) && value > 0 ? value : _handleRange;
    }

    /// <summary>Per-axis values below this magnitude read 0 (0 to 1).</summary>
    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _deadZone;
    }

    public bool SnapHorizontal { get; set; }
    public bool SnapVertical { get; set; }
    public JoystickAxes Axes { get; set; } = JoystickAxes.Both;

    /// <summary>Whether keyboard and gamepad steering (<c>Input.Axes</c>) drive the stick while the pointer does not.</summary>
    public bool FollowsKeyAxes { get; set; } = true;

    /// <summary>True while a pointer press that started on this stick holds it.</summary>
    public bool IsHeld => _held && IsActiveAndEnabled;

    /// <summary>Both values as a vector, each in -1..1.</summary>
    public Vector2 Value
    {
        get
        {
            if (!IsActiveAndEnabled) return Vector2.Zero;
            if (_held) return _pointerValue;
            if (!FollowsKeyAxes) return Vector2.Zero;
            var keys = Object.World?.Input.Axes ?? Vector2.Zero;
            return Shape(LimitAxes(keys));
        }
    }

    public float Horizontal => Value.X;
    public float Vertical => Value.Y;

    /// <summary>The press origin in the panel's local space (meaningful while held).</summary>
    public Vector2 Origin => _origin;

    /// <summary>Where a press at a panel-local point puts the origin of the drag.</summary>
    protected abstract Vector2 PressOrigin(Vector2 pressLocal);

    /// <summary>Whether the background is hidden while the stick is not held.</summary>
    protected abstract bool HidesWhenReleased { get; }

    internal bool CanStartHold
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            for (var o = Object; o != null; o = o.Parent)
            {
                var g = o.Get<CanvasGroup>();
                if (g != null && g.Enabled && !g.Interactable) return false;
                if (o.Get<Canvas>() != null) return true;
            }
            return false;
        }
    }

    internal void BeginHold(Vector2 pressLocal)
    {
        _origin = PressOrigin(pressLocal);
        _held = true;
        if (Background != null && Background.Object != Object)
        {
            Background.Object.SetActive(true);
            Background.Transform.Position = Transform.TransformPoint(new Vector3(_origin, 0));
        }
        DragTo(pressLocal);
    }

    internal void DragTo(Vector2 local)
    {
        if (!_held) return;
        var raw = LimitAxes((local - _origin) / _handleRange);
        float len = raw.Length();
        if (len > 1f) raw /= len;
        _pointerValue = Shape(raw);
        if (Handle != null) Handle.Transform.Position = Transform.TransformPoint(new Vector3(_origin + raw * _handleRange, 0));
    }

    internal void EndHold()
    {
        _held = false;
        _pointerValue = Vector2.Zero;
        if (Handle != null)
            Handle.Transform.Position = Transform.TransformPoint(new Vector3(_origin, 0));
        if (HidesWhenReleased && Background != null && Background.Object != Object && Object.ActiveInHierarchy)
            Background.Object.SetActive(false);
    }

    protected internal override void OnCreate() => World.GetSystem<UiSystem>();

    protected internal override void OnEnable()
    {
        _held = false;
        _pointerValue = Vector2.Zero;
        if (HidesWhenReleased && Background != null && Background.Object != Object) Background.Object.SetActive(false);
    }

    // A panel switched off mid-drag stops the values at once; the visuals are tidied now when only the
    // component went off, or on the next enable (switching children off inside a deactivation would
    // skip their own disable hooks).
    protected internal override void OnDisable() => EndHold();

    private Vector2 LimitAxes(Vector2 v) => Axes switch
    {
        JoystickAxes.HorizontalOnly => new Vector2(v.X, 0),
        JoystickAxes.VerticalOnly => new Vector2(0, v.Y),
        _ => v,
    };

    private Vector2 Shape(Vector2 v) => new(Axis(v.X, SnapHorizontal), Axis(v.Y, SnapVertical));

    private float Axis(float v, bool snap)
    {
        if (!float.IsFinite(v)) return 0f;
        float a = MathF.Abs(v);
        if (a == 0f || a < _deadZone) return 0f;
        return snap ? MathF.Sign(v) : Math.Clamp(v, -1f, 1f);
    }
}
