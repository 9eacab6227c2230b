using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;

namespace Bossfall.Engine.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum CanvasSpace
{
    /// <summary>Over the whole window, after the 3D scene; takes pointer taps.</summary>
    Screen,
    /// <summary>As a flat panel placed in the 3D scene by its transform (bars above characters); takes no taps.</summary>
    World,
}

/// <summary>How a screen canvas turns its units into pixels.</summary>
public enum CanvasScaling
{
    /// <summary>The layout is designed for <see cref="Canvas.ReferenceSize"/> and scaled to the window.</summary>
    ScaleWithScreen,
    /// <summary>One canvas unit is always <see cref="Canvas.ConstantScale"/> pixels.</summary>
    ConstantPixelSize,
}

/// <summary>
/// The root of a tree of user-interface elements. Everything below it (down to any nested canvas,
/// which starts a canvas of its own) is laid out in the canvas's units and drawn by it.
/// <para>
/// Units: a screen canvas has one unit per reference pixel. Its rectangle covers the window, is
/// <see cref="Size"/> units large and has the canvas object's origin at <see cref="Pivot"/> (the
/// centre by default), y pointing up. Element transforms live in the canvas object's space, so the
/// world positions of all elements of one canvas are directly comparable: moving an element toward
/// another element's world position reaches it, and distances are in canvas units (reference pixels).
/// </para>
/// <para>
/// A world canvas is <see cref="WorldSize"/> units large and placed in the 3D scene by its transform;
/// its transform's scale says how large a unit is in the world (0.01 makes 100 units one metre). It
/// turns, moves and follows its parent like any object.
/// </para>
/// Graphics on the canvas object itself are not drawn (put a background in a stretched child); a
/// canvas group there fades and gates the whole canvas.
/// Draw order: canvases by ascending <see cref="SortOrder"/> (ties in hierarchy order), and inside a
/// canvas in hierarchy order, a parent before its children and later siblings on top.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Screen size a headless world assumes until a front end says otherwise (a portrait phone).</summary>
    public static readonly Vector2 DefaultScreenSize = new(1080, 1920);

    private Vector2 _referenceSize = DefaultScreenSize;
    private float _matchHeight = 0.5f;
    private float _constantScale = 1f;
    private Vector2 _worldSize = new(100, 100);
    private Vector2 _pivot = new(0.5f, 0.5f);

    private CanvasSpace _space = CanvasSpace.Screen;
    private CanvasScaling _scaling = CanvasScaling.ScaleWithScreen;

    public CanvasSpace Space
    {
        get => _space;
        set { _space = value; ShapeChanged(); }
    }

    public CanvasScaling Scaling
    {
        get => _scaling;
        set { _scaling = value; ShapeChanged(); }
    }

    /// <summary>Screen size the layout was designed for, in pixels (a non-positive axis is ignored).</summary>
    public Vector2 ReferenceSize
    {
        get => _referenceSize;
        set { _referenceSize = new Vector2(PositiveOr(value.X, _referenceSize.X), PositiveOr(value.Y, _referenceSize.Y)); ShapeChanged(); }
    }

    /// <summary>
    /// 0 scales by the width alone, 1 by the height alone, values between blend the two
    /// geometrically, so a layout stays usable from a wide landscape window to a tall portrait one.
    /// </summary>
    public float MatchHeight
    {
        get => _matchHeight;
        set { _matchHeight = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _matchHeight; ShapeChanged(); }
    }

    /// <summary>Pixels per unit under <see cref="CanvasScaling.ConstantPixelSize"/>.</summary>
    public float ConstantScale
    {
        get => _constantScale;
        set { _constantScale = PositiveOr(value, _constantScale); ShapeChanged(); }
    }

    /// <summary>Size in units of a world canvas (a screen canvas takes its size from the window).</summary>
    public Vector2 WorldSize
    {
        get => _worldSize;
        set { _worldSize = new Vector2(NonNegativeOr(value.X, _worldSize.X), NonNegativeOr(value.Y, _worldSize.Y)); ShapeChanged(); }
    }

    /// <summary>Where the canvas object's origin sits in the canvas rectangle, (0,0) bottom-left to (1,1) top-right.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { _pivot = UIRect.Finite01(value, _pivot); ShapeChanged(); }
    }

    /// <summary>Order among canvases; higher draws later (on top) and is hit first.</summary>
    public int SortOrder { get; set; }

    /// <summary>The camera a world canvas is seen through (billboards turn it to face this camera); null means the scene's main camera.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Screen size in pixels this canvas currently lays out for.</summary>
    public Vector2 ScreenSize => Object?.World?.FindSystem<UiSystem>()?.ScreenSize ?? DefaultScreenSize;

    /// <summary>Pixels per canvas unit of a screen canvas for the current screen size (1 for a world canvas).</summary>
    public float ScaleFactor => Space == CanvasSpace.World ? 1f : ScaleFor(ScreenSize);

    /// <summary>The canvas rectangle's size in canvas units.</summary>
    public Vector2 Size => Space == CanvasSpace.World ? _worldSize : ScreenSize / ScaleFor(ScreenSize);

    /// <summary>True while the canvas draws: its component enabled and its object active.</summary>
    public bool IsShown => IsActiveAndEnabled;

    /// <summary>Pixels per unit for a given screen size under this canvas's scaling rule.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (Scaling == CanvasScaling.ConstantPixelSize) return _constantScale;
        float lw = MathF.Log(screen.X / _referenceSize.X);
        float lh = MathF.Log(screen.Y / _referenceSize.Y);
        float s = MathF.Exp(lw + (lh - lw) * _matchHeight);
        return float.IsFinite(s) && s > 0 ? s : 1f;
    }

    /// <summary>
    /// A screen pixel (top-left origin, y down) as a point in the canvas object's local space
    /// (canvas units, y up, origin at the pivot). Meaningful for screen canvases.
    /// </summary>
    public Vector2 ScreenToCanvas(Vector2 pixel)
    {
        var screen = ScreenSize;
        float s = ScaleFor(screen);
        return new Vector2((pixel.X - _pivot.X * screen.X) / s, ((1f - _pivot.Y) * screen.Y - pixel.Y) / s);
    }

    /// <summary>The inverse of <see cref="ScreenToCanvas"/>.</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var screen = ScreenSize;
        float s = ScaleFor(screen);
        return new Vector2(canvasPoint.X * s + _pivot.X * screen.X, (1f - _pivot.Y) * screen.Y - canvasPoint.Y * s);
    }

    /// <summary>A world position of this canvas's space as a screen pixel (screen canvases).</summary>
    public Vector2 WorldToScreen(Vector3 worldPosition)
    {
        var local = Transform.InverseTransformPoint(worldPosition);
        return CanvasToScreen(new Vector2(local.X, local.Y));
    }

    /// <summary>A screen pixel as a world position of this canvas's space, on the canvas plane (screen canvases).</summary>
    public Vector3 ScreenToWorld(Vector2 pixel)
    {
        var c = ScreenToCanvas(pixel);
        return Transform.TransformPoint(new Vector3(c.X, c.Y, 0));
    }

    protected internal override void OnCreate() => World.GetSystem<UiSystem>();

    // the elements' sizes follow the canvas's: the next layout pass walks them all
    private void ShapeChanged() => Object?.World?.FindSystem<UiSystem>()?.MarkShapeChanged();

    private static float PositiveOr(float v, float fallback) => float.IsFinite(v) && v > 0 ? MathF.Max(v, 1e-3f) : fallback;
    private static float NonNegativeOr(float v, float fallback) => float.IsFinite(v) && v >= 0 ? v : fallback;
}
