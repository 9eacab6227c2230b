using System.Numerics;
using Bossfall.Engine.Core;

namespace Bossfall.Engine.UI;

/// <summary>
/// The rectangle of a user-interface element, placed relative to its parent's rectangle (the parent's
/// <see cref="UIRect"/>, or the canvas; a parent with neither counts as a rectangle of size zero at its
/// origin).
/// <para>
/// Anchors are fractions of the parent's rectangle, (0,0) its bottom-left and (1,1) its top-right
/// corner. Equal anchors pin the element to one point; different anchors stretch it with the parent.
/// The element's size is the anchors' span of the parent's size plus <see cref="SizeDelta"/>.
/// <see cref="Pivot"/> is the point of the element (as fractions of its own rectangle) that its
/// transform's position marks, and <see cref="AnchoredPosition"/> is the pivot's offset from the
/// matching point of the anchors' span.
/// </para>
/// <para>
/// The transform is the truth for where an element is: the anchored position is read from and written
/// to the transform's local position, so tweens and code that move the transform move the element,
/// and a child at local (0,0,0) stands on its parent's pivot. When the anchor point itself moves (the
/// window or the parent is resized, anchors or pivot change), the layout shifts the local position by
/// the same amount, so the anchored position is kept. An element moved under another parent keeps the
/// local position it is given there. Before an element is placed for the first time (it was built
/// detached or just attached), its local position counts as its anchored position.
/// </para>
/// Sizes and anchored positions are exact whenever read; <see cref="ScreenRect"/> and the corners are
/// refreshed by the layout pass (<see cref="UiSystem.Layout"/>), which runs at the start of every
/// frame and again before drawing; an element on no canvas is never laid out.
/// </summary>
public sealed class UIRect : Component
{
    internal static readonly Vector2 Half = new(0.5f, 0.5f);

    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2? _pendingAnchored;

    // the anchor offset the local position currently includes, and the parent it was measured in
    private Vector2 _offset;
    private Transform? _offsetParent;
    private bool _placed;

    // results of the last layout pass: the rectangle's corners (bottom-left, bottom-right, top-right,
    // top-left) in screen pixels for a screen canvas or in world units for a world canvas
    internal Vector3 Corner0, Corner1, Corner2, Corner3;
    internal Vector3 PivotPoint;
    internal float UnitScale;
    internal Canvas? LaidOutCanvas;
    private UiSystem? _shownBy;
    private long _shownGeneration;

    /// <summary>Whether the latest layout pass found the element shown (and placed its corners).</summary>
    internal bool HasCorners => _shownBy != null && _shownGeneration == _shownBy.ShownGeneration;

    internal void MarkShown(UiSystem ui, Canvas canvas)
    {
        _shownBy = ui;
        _shownGeneration = ui.ShownGeneration;
        LaidOutCanvas = canvas;
    }

    /// <summary>Bumped on every write of anchors, pivot, size or anchored position.</summary>
    public int Version { get; private set; }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set { Sync(); _anchorMin = Finite01(value, _anchorMin); Version++; ShapeChanged(); Sync(); }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set { Sync(); _anchorMax = Finite01(value, _anchorMax); Version++; ShapeChanged(); Sync(); }
    }

    /// <summary>Fractions of the element's own rectangle; (0.5, 0.5) is its centre.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set { Sync(); _pivot = Finite01(value, _pivot); Version++; ShapeChanged(); Sync(); }
    }

    /// <summary>Size added to the anchors' span of the parent (the whole size when both anchors are equal).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            _sizeDelta = value;
            Version++;
            ShapeChanged();
        }
    }

    /// <summary>The pivot's offset, in parent units, from the matching point of the anchors' span.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            if (Object == null) return _pendingAnchored ?? Vector2.Zero;
            Sync();
            var lp = Transform.LocalPosition;
            return new Vector2(lp.X, lp.Y) - _offset;
        }
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y)) return;
            Version++;
            if (Object == null) { _pendingAnchored = value; return; }
            Sync();
            var lp = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(value + _offset, lp.Z);
        }
    }

    /// <summary>The element's size in its parent's units, from the parent's current size.</summary>
    public Vector2 Size
    {
        get
        {
            UiLayout.ParentFrame(Object?.Transform.Parent, out var parentSize, out _);
            return SizeIn(parentSize);
        }
    }

    /// <summary>The rectangle in the element's own space, where (0,0) is the pivot.</summary>
    public UiBounds LocalRect
    {
        get
        {
            var size = Size;
            return UiBounds.FromMinSize(-_pivot * size, size);
        }
    }

    /// <summary>
    /// The element's bounding box in its canvas's units (the canvas object's local space: y up, origin
    /// at the canvas pivot), turns and scales included; its own local rectangle when it is on no canvas.
    /// </summary>
    public UiBounds CanvasRect
    {
        get
        {
            var local = LocalRect;
            var canvas = Canvas;
            if (canvas == null || canvas.Object == Object) return local;
            if (!Matrix4x4.Invert(canvas.Transform.WorldMatrix, out var toCanvas)) return default;
            var m = Transform.WorldMatrix * toCanvas;
            var a = Vector3.Transform(new Vector3(local.MinX, local.MinY, 0), m);
            var b = Vector3.Transform(new Vector3(local.MaxX, local.MinY, 0), m);
            var c = Vector3.Transform(new Vector3(local.MaxX, local.MaxY, 0), m);
            var d = Vector3.Transform(new Vector3(local.MinX, local.MaxY, 0), m);
            return new UiBounds(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
                MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        }
    }

    /// <summary>The canvas this element belongs to (the nearest above it), or null.</summary>
    public Canvas? Canvas => Object?.FindInParents<Canvas>();

    /// <summary>True when the last layout pass found the element shown on a shown canvas.</summary>
    public bool IsLaidOut => HasCorners;

    /// <summary>
    /// The element's bounding box in screen pixels (top-left origin, y down) as of the last layout
    /// pass; empty unless the element is shown on a screen canvas.
    /// </summary>
    public UiBounds ScreenRect
    {
        get
        {
            if (!HasCorners || LaidOutCanvas?.Space != CanvasSpace.Screen) return default;
            float minX = MathF.Min(MathF.Min(Corner0.X, Corner1.X), MathF.Min(Corner2.X, Corner3.X));
            float maxX = MathF.Max(MathF.Max(Corner0.X, Corner1.X), MathF.Max(Corner2.X, Corner3.X));
            float minY = MathF.Min(MathF.Min(Corner0.Y, Corner1.Y), MathF.Min(Corner2.Y, Corner3.Y));
            float maxY = MathF.Max(MathF.Max(Corner0.Y, Corner1.Y), MathF.Max(Corner2.Y, Corner3.Y));
            return new UiBounds(minX, minY, maxX, maxY);
        }
    }

    /// <summary>Pins the element to one anchor point with a size and a pivot offset from that point.</summary>
    public UIRect Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        if (pivot.HasValue) Pivot = pivot.Value;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Stretches the element over its parent, inset by the given margins (left, bottom, right, top).</summary>
    public UIRect Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = Half;
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>Whether a screen pixel lies on the element as of the last layout pass (turns and scales included).</summary>
    public bool ContainsScreenPoint(Vector2 pixel) =>
        HasCorners && LaidOutCanvas?.Space == CanvasSpace.Screen && UiLayout.QuadContains(Corner0, Corner1, Corner2, Corner3, pixel);

    protected internal override void OnCreate()
    {
        World.GetSystem<UiSystem>();
        Sync();
    }

    // the children's sizes and anchor offsets follow this one's shape: the next layout pass walks them all
    private void ShapeChanged() => Object?.World?.FindSystem<UiSystem>()?.MarkShapeChanged();

    internal Vector2 SizeIn(Vector2 parentSize) => (_anchorMax - _anchorMin) * parentSize + _sizeDelta;

    /// <summary>Brings the anchor offset up to date with the current parent, measuring the parent now.</summary>
    internal void Sync()
    {
        if (Object == null) return;
        var parent = Transform.Parent;
        UiLayout.ParentFrame(parent, out var parentSize, out var parentPivot);
        SyncWith(parent, parentSize, parentPivot);
    }

    /// <summary>
    /// Brings the anchor offset up to date with a parent of the given size and pivot, shifting the local
    /// position when the anchor point moved under the same parent (or on the first placement).
    /// </summary>
    internal void SyncWith(Transform? parent, Vector2 parentSize, Vector2 parentPivot)
    {
        var anchorPoint = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        var offset = (anchorPoint - parentPivot) * parentSize;
        if (_pendingAnchored.HasValue)
        {
            var lp = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(_pendingAnchored.Value + offset, lp.Z);
            _pendingAnchored = null;
        }
        else if (parent != null && (!_placed || parent == _offsetParent) && offset != _offset)
        {
            var lp = Transform.LocalPosition;
            var delta = offset - _offset;
            Transform.LocalPosition = new Vector3(lp.X + delta.X, lp.Y + delta.Y, lp.Z);
        }
        _offset = offset;
        _offsetParent = parent;
        if (parent != null) _placed = true;
    }

    internal static Vector2 Finite01(Vector2 v, Vector2 fallback) =>
        new(float.IsFinite(v.X) ? Math.Clamp(v.X, 0f, 1f) : fallback.X, float.IsFinite(v.Y) ? Math.Clamp(v.Y, 0f, 1f) : fallback.Y);
}
