/*
 * Flattens the shown canvases of one space into a list of draw items, back to front.
 * CollectDrawItems refreshes the layout first, because DrawVisit reads the corners kept on each
 * UIRect, then starts one recursive walk per root child. An object's own graphics are added before
 * its children's, so children land on top. DrawState is passed by value, so fades, tints and press
 * scaling reach descendants without leaking to siblings.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;

namespace Bossfall.Engine.UI;

// The draw list the renderer reads.
public sealed partial class UiSystem
{
    private struct DrawState
    {
        public float Alpha;
        public Color Tint;
        public bool Pressing;
        /// <summary>
        /// Meaningful only while Pressing is true; holds the pivot point of the outermost pressed
        /// button.
        /// </summary>
        public Vector3 PressPivot;
        public float PressScale;
    }

    /// <summary>
    /// Appends, in draw order, every graphic shown on the canvases of one space after laying out anew.
    /// The list is the caller's, cleared first; reusing it keeps drawing free of allocations.
    /// </summary>
    public void CollectDrawItems(List<UiDrawItem> into, CanvasSpace space)
    {
        into.Clear();
        Layout();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.Space != space || !c.IsActiveAndEnabled) continue;
            // a group on the canvas object fades the whole canvas (a loading curtain)
            var rootGroup = c.Object.Get<CanvasGroup>();
            float alpha = rootGroup != null && rootGroup.Enabled ? rootGroup.Alpha : 1f;
            if (alpha <= 0f) continue;
            var state = new DrawState { Alpha = alpha, Tint = Color.White, PressScale = 1f };
            var children = c.Transform.Children;
            for (int k = 0; k < children.Count; k++) DrawVisit(children[k], c, state, into);
        }
    }

    private static void DrawVisit(Transform t, Canvas canvas, DrawState state, List<UiDrawItem> into)
    {
        var obj = t.Owner;
        // A nested canvas ends this walk, since the loop over _canvases handles it separately;
        // descending here would list its graphics twice.
        if (!obj.ActiveSelf || obj.IsDestroyed || UiParts.CanvasOf(obj) != null) return;
        var group = UiParts.GroupOf(obj);
        if (group != null && group.Enabled) state.Alpha *= group.Alpha;
        var rect = UiParts.RectOf(obj);
        var button = UiParts.ButtonOf(obj);
        if (button != null && button.Enabled && button.IsPressed && rect != null && rect.HasCorners)
        {
            state.Tint *= button.PressedTint;
            // An inner pressed button keeps the outer pivot while the scales multiply: 0.9 inside
            // 0.9 shrinks to 0.81 about the outer point.
            if (!state.Pressing) { state.Pressing = true; state.PressPivot = rect.PivotPoint; }
            state.PressScale *= button.PressedScale;
        }
        if (rect != null && rect.HasCorners && state.Alpha > 0f)
        {
            var comps = obj.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not UIGraphic g || g.IsDestroyed || !g.Enabled) continue;
                if (g is UIText text && text.Chars.IsEmpty) continue;
                var color = g.Color * state.Tint;
                // Group alpha touches only the A channel: 0.8 under a 0.5 group, untinted, gives
                // 0.4.
                color = color with { A = color.A * state.Alpha };
                if (color.A <= 0f) continue;
                into.Add(state.Pressing
                    ? new UiDrawItem(g, canvas, Press(rect.Corner0, state), Press(rect.Corner1, state), Press(rect.Corner2, state),
                        Press(rect.Corner3, state), color, rect.UnitScale * state.PressScale)
                    : new UiDrawItem(g, canvas, rect.Corner0, rect.Corner1, rect.Corner2, rect.Corner3, color, rect.UnitScale));
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) DrawVisit(children[i], canvas, state, into);
    }

    /// <summary>
    /// Moves a corner toward the pivot: at scale 0.9, x 10 with pivot 50 becomes 50 - 40 * 0.9 =
    /// 14.
    /// </summary>
    private static Vector3 Press(Vector3 corner, in DrawState s) => s.PressPivot + (corner - s.PressPivot) * s.PressScale;
}
