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
    // canvases with no canvas above them, in listing order: the layout starts at these instead of
    // walking every object of the scene, and they are looked for again only when the tree changes
    private readonly List<Canvas> _topCanvases = new();
    private int _topCanvasesVersion = -1;
    private Vector2 _screenSize = Canvas.DefaultScreenSize;
    private long _pass;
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
        _topCanvasesVersion = -1;
    }

    // ------------------------------------------------------------------ layout

    /// <summary>
    /// Places every element of every canvas for the current screen size (hidden ones too, so their
    /// positions are right when they are shown) and works out where the shown ones are drawn.
    /// Cheap to call again; the renderer calls it before drawing.
    /// </summary>
    public void Layout()
    {
        _pass++;
        _canvases.Clear();
        RefreshTopCanvases();
        for (int i = 0; i < _topCanvases.Count; i++) Visit(_topCanvases[i].Transform, null, Matrix4x4.Identity, false, Vector2.Zero, UIRect.Half);
        // stable insertion sort by sort order keeps hierarchy order among equals
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private void RefreshTopCanvases()
    {
        if (_topCanvasesVersion == World.StructureVersion) return;
        _topCanvasesVersion = World.StructureVersion;
        _topCanvases.Clear();
        var roots = World.Roots;
        for (int i = 0; i < roots.Count; i++) FindTopCanvases(roots[i].Transform);
    }

    private void FindTopCanvases(Transform t)
    {
        var obj = t.Owner;
        if (obj.IsDestroyed) return;
        var canvas = UiParts.CanvasOf(obj);
        if (canvas != null)
        {
            _topCanvases.Add(canvas);
            return;
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) FindTopCanvases(children[i]);
    }

    private void Visit(Transform t, Canvas? canvas, in Matrix4x4 output, bool shown, Vector2 parentSize, Vector2 parentPivot)
    {
        var obj = t.Owner;
        if (obj.IsDestroyed) return;
        var children = t.Children;

        var ownCanvas = UiParts.CanvasOf(obj);
        if (ownCanvas != null)
        {
            _canvases.Add(ownCanvas);
            var m = UiLayout.CanvasToOutput(ownCanvas, _screenSize);
            bool canvasShown = ownCanvas.IsActiveAndEnabled && m.HasValue;
            var size = ownCanvas.Space == CanvasSpace.World ? ownCanvas.WorldSize : _screenSize / ownCanvas.ScaleFor(_screenSize);
            var matrix = m ?? Matrix4x4.Identity;
            for (int i = 0; i < children.Count; i++) Visit(children[i], ownCanvas, matrix, canvasShown, size, ownCanvas.Pivot);
            return;
        }

        if (canvas == null)
        {
            for (int i = 0; i < children.Count; i++) Visit(children[i], null, output, false, Vector2.Zero, UIRect.Half);
            return;
        }

        bool shownHere = shown && obj.ActiveSelf;
        var mySize = Vector2.Zero;
        var myPivot = UIRect.Half;
        var rect = UiParts.RectOf(obj);
        if (rect != null)
        {
            rect.SyncWith(t.Parent, parentSize, parentPivot);
            mySize = rect.SizeIn(parentSize);
            myPivot = rect.Pivot;
            rect.LaidOutCanvas = canvas;
            rect.CornersPass = _pass;
            rect.HasCorners = shownHere;
            if (shownHere)
            {
                var m = t.WorldMatrix * output;
                var min = -myPivot * mySize;
                var max = min + mySize;
                rect.Corner0 = Vector3.Transform(new Vector3(min.X, min.Y, 0), m);
                rect.Corner1 = Vector3.Transform(new Vector3(max.X, min.Y, 0), m);
                rect.Corner2 = Vector3.Transform(new Vector3(max.X, max.Y, 0), m);
                rect.Corner3 = Vector3.Transform(new Vector3(min.X, max.Y, 0), m);
                rect.PivotPoint = m.Translation;
                rect.UnitScale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13);
            }
        }
        for (int i = 0; i < children.Count; i++) Visit(children[i], canvas, output, shownHere, mySize, myPivot);
    }
}
