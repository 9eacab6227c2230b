using System.Numerics;
using Bossfall.Engine.Core;

namespace Bossfall.Engine.UI;

// The layout pass: where every element of every canvas is, for the current screen size.
public sealed partial class UiSystem
{
    // every canvas of the scene (nested ones too) in listing order
    private readonly List<Canvas> _canvasList = new();
    // bumped whenever the shown elements are worked out anew: an element is shown while its mark
    // carries the latest number, so a pass that finds the same elements shown need not mark them again
    private long _shownGeneration;

    // what the elements' sizes and anchor offsets were last worked out for: while the tree, every
    // rectangle's and canvas's shape and the screen stay as they were, those cannot have changed
    private int _shapeVersion;
    private int _sizedShape = -1, _sizedStructure = -1;
    private Vector2 _sizedScreen;

    /// <summary>
    /// Off in a world that is never drawn: elements of world canvases (bars above the fighters) are
    /// still marked shown or hidden, but their corners, which only the renderer reads (taps and screen
    /// rectangles concern screen canvases alone), are not worked out.
    /// </summary>
    public bool PlacesWorldCanvases { get; set; } = true;

    /// <summary>The number the elements found shown by the latest layout pass are marked with.</summary>
    internal long ShownGeneration => _shownGeneration;

    /// <summary>An anchor, pivot or size of an element, or a canvas's size rule, changed.</summary>
    internal void MarkShapeChanged() => _shapeVersion++;

    /// <summary>
    /// Places every element of every canvas for the current screen size (hidden ones too, so their
    /// positions are right when they are shown) and works out where the shown ones are drawn.
    /// Cheap to call again; the renderer calls it before drawing.
    /// <para>
    /// Hidden elements are only walked when sizes may have changed (the tree changed, a shape was
    /// written, the screen was resized): otherwise their anchor offsets are already right, and the
    /// pass visits the shown elements alone.
    /// </para>
    /// </summary>
    public void Layout()
    {
        RefreshCanvasList();
        _canvases.Clear();
        _canvases.AddRange(_canvasList);
        if (_sizedStructure != World.StructureVersion || _sizedShape != _shapeVersion || _sizedScreen != _screenSize)
        {
            _sizedStructure = World.StructureVersion;
            _sizedShape = _shapeVersion;
            _sizedScreen = _screenSize;
            _shownGeneration++;
            for (int i = 0; i < _canvasList.Count; i++)
                if (!HasCanvasAbove(_canvasList[i])) Visit(_canvasList[i].Transform, null, Matrix4x4.Identity, false, Vector2.Zero, UIRect.Half);
            _shownStructure = -1;
        }
        else PlaceShown();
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

    // every canvas of the scene in listing order: the same while the tree has not changed
    private void RefreshCanvasList()
    {
        if (_canvasListStructure == World.StructureVersion) return;
        _canvasListStructure = World.StructureVersion;
        World.FindAll(_foundCanvases, includeInactive: true);
        _canvasList.Clear();
        for (int i = 0; i < _foundCanvases.Count; i++)
        {
            var c = _foundCanvases[i];
            if (UiParts.CanvasOf(c.Object) == c) _canvasList.Add(c);
        }
    }

    private readonly List<Canvas> _foundCanvases = new();
    private int _canvasListStructure = -1;

    private static bool HasCanvasAbove(Canvas canvas)
    {
        for (var o = canvas.Object.Parent; o != null; o = o.Parent)
            if (UiParts.CanvasOf(o) != null) return true;
        return false;
    }

    // the whole pass: every element below a canvas is brought up to date with its parent's size
    private void Visit(Transform t, Canvas? canvas, in Matrix4x4 output, bool shown, Vector2 parentSize, Vector2 parentPivot)
    {
        var obj = t.Owner;
        if (obj.IsDestroyed) return;
        var children = t.Children;

        var ownCanvas = UiParts.CanvasOf(obj);
        if (ownCanvas != null)
        {
            var m = UiLayout.CanvasToOutput(ownCanvas, _screenSize);
            bool canvasShown = ownCanvas.IsActiveAndEnabled && m.HasValue;
            var size = CanvasSize(ownCanvas);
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
            if (shownHere) PlaceCorners(rect, canvas, output, mySize);
        }
        for (int i = 0; i < children.Count; i++) Visit(children[i], canvas, output, shownHere, mySize, myPivot);
    }

    // the quick pass: the shown elements alone, from the list the last walk of them made while
    // nothing that decides what is shown (the tree, a switch, a canvas shown or hidden) has changed
    private void PlaceShown()
    {
        int n = _canvasList.Count;
        bool walk = _shownStructure != World.StructureVersion || _shownActivation != World.ActivationVersion || _canvasShown.Count != n;
        if (_outputs.Length < n)
        {
            _outputs = new Matrix4x4[Math.Max(n, _outputs.Length * 2)];
            _outputSame = new bool[_outputs.Length];
            walk = true;
        }
        for (int i = 0; i < n; i++)
        {
            var canvas = _canvasList[i];
            var m = canvas.IsActiveAndEnabled ? UiLayout.CanvasToOutput(canvas, _screenSize) : null;
            var output = m ?? Matrix4x4.Identity;
            _outputSame[i] = output == _outputs[i];
            _outputs[i] = output;
            if (walk) continue;
            if (_canvasShown[i] != m.HasValue) walk = true;
        }
        if (!walk)
        {
            // the same elements are shown as at the last pass, and still carry its mark; one whose
            // placement and canvas did not move since its corners were worked out keeps them: its
            // transform's version counts every change to it or above it since then
            for (int i = 0; i < _shown.Count; i++)
            {
                var e = _shown[i];
                int version = e.Rect.Transform.Version;
                if (version == e.Version && _outputSame[e.Canvas]) continue;
                PlaceCorners(e.Rect, _canvasList[e.Canvas], _outputs[e.Canvas], e.Size);
                _shown[i] = e with { Version = version };
            }
            return;
        }

        _shownStructure = World.StructureVersion;
        _shownActivation = World.ActivationVersion;
        _shownGeneration++;
        _canvasShown.Clear();
        _shown.Clear();
        for (int i = 0; i < n; i++)
        {
            var canvas = _canvasList[i];
            bool shown = canvas.IsActiveAndEnabled && UiLayout.CanvasToOutput(canvas, _screenSize).HasValue;
            _canvasShown.Add(shown);
            if (shown) PlaceShownBelow(canvas.Transform, i, CanvasSize(canvas));
        }
    }

    private void PlaceShownBelow(Transform t, int canvasIndex, Vector2 size)
    {
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var obj = child.Owner;
            if (!obj.ActiveSelf || obj.IsDestroyed || UiParts.CanvasOf(obj) != null) continue;
            var rect = UiParts.RectOf(obj);
            if (rect == null)
            {
                PlaceShownBelow(child, canvasIndex, Vector2.Zero);
                continue;
            }
            var mySize = rect.SizeIn(size);
            _shown.Add(new ShownElement(rect, canvasIndex, mySize, rect.Transform.Version));
            PlaceCorners(rect, _canvasList[canvasIndex], _outputs[canvasIndex], mySize);
            PlaceShownBelow(child, canvasIndex, mySize);
        }
    }

    private readonly record struct ShownElement(UIRect Rect, int Canvas, Vector2 Size, int Version);

    // room for the fullest screen (the end panel with its report) from the start
    private readonly List<ShownElement> _shown = new(1024);
    private readonly List<bool> _canvasShown = new();
    private Matrix4x4[] _outputs = new Matrix4x4[8];
    private bool[] _outputSame = new bool[8];
    private int _shownStructure = -1, _shownActivation = -1;

    private Vector2 CanvasSize(Canvas canvas) =>
        canvas.Space == CanvasSpace.World ? canvas.WorldSize : _screenSize / canvas.ScaleFor(_screenSize);

    private void PlaceCorners(UIRect rect, Canvas canvas, in Matrix4x4 output, Vector2 size)
    {
        rect.MarkShown(this, canvas);
        if (!PlacesWorldCanvases && canvas.Space == CanvasSpace.World) return;
        var m = rect.Transform.WorldMatrix * output;
        var min = -rect.Pivot * size;
        var max = min + size;
        rect.Corner0 = Vector3.Transform(new Vector3(min.X, min.Y, 0), m);
        rect.Corner1 = Vector3.Transform(new Vector3(max.X, min.Y, 0), m);
        rect.Corner2 = Vector3.Transform(new Vector3(max.X, max.Y, 0), m);
        rect.Corner3 = Vector3.Transform(new Vector3(min.X, max.Y, 0), m);
        rect.PivotPoint = m.Translation;
        rect.UnitScale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13);
    }
}
