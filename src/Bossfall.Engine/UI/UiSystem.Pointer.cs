using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Input;

namespace Bossfall.Engine.UI;

// Hit testing and routing of the pointer and the confirm keys.
public sealed partial class UiSystem
{
    /// <summary>
    /// The topmost shown element under a screen pixel that takes taps (a graphic that takes taps, a
    /// button or a joystick panel), as of the last layout pass; null when the pixel is over no such element.
    /// </summary>
    public SceneObject? HitTest(Vector2 pixel)
    {
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var c = _canvases[i];
            if (c.Space != CanvasSpace.Screen || !c.IsActiveAndEnabled) continue;
            var hit = HitVisit(c.Transform, true, pixel);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>The button or joystick a press at this pixel would go to, or null (nothing there, or a decoration on top).</summary>
    public Component? ReceiverAt(Vector2 pixel)
    {
        var hit = HitTest(pixel);
        return hit == null ? null : ReceiverOf(hit);
    }

    private static SceneObject? HitVisit(Transform t, bool isCanvasRoot, Vector2 pixel)
    {
        var obj = t.Owner;
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        if (!isCanvasRoot && UiParts.CanvasOf(obj) != null) return null; // a nested canvas is tested on its own
        var group = UiParts.GroupOf(obj);
        if (group != null && group.Enabled && !group.BlocksTaps) return null;
        var children = t.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitVisit(children[i], false, pixel);
            if (hit != null) return hit;
        }
        if (isCanvasRoot) return null;
        var rect = UiParts.RectOf(obj);
        if (rect == null || !rect.HasCorners || !IsTapTarget(obj)) return null;
        return rect.ContainsScreenPoint(pixel) ? obj : null;
    }

    private static bool IsTapTarget(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed || !c.Enabled) continue;
            if (c is UIButton || c is Joystick) return true;
            if (c is UIGraphic g && g.TakesTaps) return true;
        }
        return false;
    }

    private static Component? ReceiverOf(SceneObject hit)
    {
        for (var o = hit; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed || !c.Enabled) continue;
                if (c is UIButton || c is Joystick) return c;
            }
            if (UiParts.CanvasOf(o) != null) return null;
        }
        return null;
    }

    /// <summary>A screen pixel in the local space of an element of a screen canvas (on its canvas plane).</summary>
    public static bool ScreenToLocal(Transform element, Vector2 pixel, out Vector2 local)
    {
        local = default;
        var canvas = element.Owner.FindInParents<Canvas>();
        if (canvas == null || canvas.Space != CanvasSpace.Screen) return false;
        var world = canvas.ScreenToWorld(pixel);
        var p = element.InverseTransformPoint(world);
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return false;
        local = new Vector2(p.X, p.Y);
        return true;
    }

    // ------------------------------------------------------------------ pointer and keys

    private void RoutePointer()
    {
        var input = World.Input;
        var p = input.PointerPosition;
        // a button hidden, switched off or locked while held loses the press for good
        if (_pressed != null && !_pressed.CanTap) CancelPress(_pressed);
        if (_held != null && (_held.IsDestroyed || !_held.IsHeld)) _held = null;

        if (input.PointerPressed)
        {
            // a new press ends whatever an old one (missed release) still held
            if (_pressed != null) { _pressed.IsPressed = false; _pressed = null; }
            if (_held != null) { _held.EndHold(); _held = null; }

            var receiver = ReceiverAt(p);
            if (receiver is UIButton b && b.CanTap)
            {
                _pressed = b;
                b.IsPressed = true;
            }
            else if (receiver is Joystick j && j.CanStartHold && ScreenToLocal(j.Transform, p, out var local))
            {
                j.BeginHold(local);
                _held = j;
            }
        }

        if (_held != null)
        {
            if (input.PointerDown)
            {
                if (ScreenToLocal(_held.Transform, p, out var local)) _held.DragTo(local);
            }
            else
            {
                _held.EndHold();
                _held = null;
            }
        }

        if (_pressed != null)
        {
            var b = _pressed;
            bool over = ReceiverAt(p) == b && b.CanTap;
            if (input.PointerDown) b.IsPressed = over;
            else
            {
                _pressed = null;
                b.IsPressed = false;
                if (over) b.RunHandlers();
            }
        }
    }

    /// <summary>Forgets the press on a button (it was hidden or switched off while held).</summary>
    internal void CancelPress(UIButton button)
    {
        button.IsPressed = false;
        if (_pressed == button) _pressed = null;
    }

    private void RouteConfirmKeys()
    {
        var input = World.Input;
        if (!input.AnyKeyWentDown) return;
        UIButton? top = null;
        if (input.WentDown(Key.Enter) || input.WentDown(Key.Space))
        {
            for (int i = 0; i < _canvases.Count; i++)
            {
                var c = _canvases[i];
                if (c.Space == CanvasSpace.Screen && c.IsActiveAndEnabled) FindDefault(c.Transform, ref top);
            }
            top?.RunHandlers();
        }
        // a button's own key taps it too (the topmost shown one whose key went down), once per press
        top = null;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.Space == CanvasSpace.Screen && c.IsActiveAndEnabled) FindShortcut(c.Transform, input, ref top);
        }
        top?.RunHandlers();
    }

    private static void FindShortcut(Transform t, Input.InputState input, ref UIButton? top)
    {
        var obj = t.Owner;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var b = UiParts.ButtonOf(obj);
        if (b != null && b.Shortcut != Key.None && input.WentDown(b.Shortcut) && b.CanTap) top = b;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            if (UiParts.CanvasOf(children[i].Owner) == null) FindShortcut(children[i], input, ref top);
    }

    private static void FindDefault(Transform t, ref UIButton? top)
    {
        var obj = t.Owner;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var b = UiParts.ButtonOf(obj);
        if (b != null && b.IsDefault && b.CanTap) top = b;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            if (UiParts.CanvasOf(children[i].Owner) == null) FindDefault(children[i], ref top);
    }
}
