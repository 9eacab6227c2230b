using System.Numerics;
using Bossfall.Engine.Core;

namespace Bossfall.Engine.UI;

/// <summary>Rectangle arithmetic shared by the on-demand reads and the per-frame layout pass.</summary>
internal static class UiLayout
{
    /// <summary>
    /// The size and pivot of the rectangle children of <paramref name="parent"/> are placed in: a
    /// canvas's rectangle, an element's rectangle, or a point (size zero) for any other object.
    /// </summary>
    public static void ParentFrame(Transform? parent, out Vector2 size, out Vector2 pivot)
    {
        size = Vector2.Zero;
        pivot = UIRect.Half;
        if (parent == null) return;
        var obj = parent.Owner;
        var canvas = obj.Get<Canvas>();
        if (canvas != null)
        {
            size = canvas.Size;
            pivot = canvas.Pivot;
            return;
        }
        var rect = obj.Get<UIRect>();
        if (rect != null)
        {
            size = rect.Size;
            pivot = rect.Pivot;
        }
    }

    /// <summary>
    /// The matrix that takes a point of a canvas object's local space to where it is drawn: screen
    /// pixels for a screen canvas, the world for a world canvas. Null when the canvas's placement is
    /// degenerate (scaled to zero).
    /// </summary>
    public static Matrix4x4? CanvasToOutput(Canvas canvas, Vector2 screen)
    {
        if (canvas.Space == CanvasSpace.World) return Matrix4x4.Identity;
        if (!Matrix4x4.Invert(canvas.Transform.WorldMatrix, out var toCanvas)) return null;
        float s = canvas.ScaleFor(screen);
        var p = canvas.Pivot;
        var toPixels = Matrix4x4.CreateScale(s, -s, 1f) *
                       Matrix4x4.CreateTranslation(p.X * screen.X, (1f - p.Y) * screen.Y, 0f);
        return toCanvas * toPixels;
    }

    /// <summary>Whether p lies in the convex quad a-b-c-d (either winding; edges inside; degenerate quads hold nothing).</summary>
    public static bool QuadContains(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 p)
    {
        float c1 = Cross(a, b, p), c2 = Cross(b, c, p), c3 = Cross(c, d, p), c4 = Cross(d, a, p);
        float area = Cross(a, b, new Vector2(c.X, c.Y));
        if (MathF.Abs(area) < 1e-9f) return false;
        return area > 0
            ? c1 >= 0 && c2 >= 0 && c3 >= 0 && c4 >= 0
            : c1 <= 0 && c2 <= 0 && c3 <= 0 && c4 <= 0;
    }

    private static float Cross(Vector3 a, Vector3 b, Vector2 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
