using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Logging;
using Bossfall.Engine.UI;
using Raylib_cs;

namespace Bossfall.Desktop.Rendering;

/// <summary>
/// Draws the interface over the 3D scene: first the world-space canvases (health bars over the
/// fighters, seen through the main camera), then the screen canvases in their sort order. Images are
/// plain boxes or procedural icons with their fill; texts use the system font.
/// </summary>
internal sealed class UiPass : IOverlayPass, IDisposable
{
    private readonly World _world;
    private readonly List<UiDrawItem> _items = new(256);
    private readonly UiPainter _painter = new();
    private readonly TextPainter _text;
    private readonly RenderWorkload? _workload;
    private bool _lastWasText, _drewAny;

    public UiPass(World world, Log log, RenderWorkload? workload = null)
    {
        _world = world;
        _workload = workload;
        var (font, trueType) = FontLoader.Load(log);
        _text = new TextPainter(font, ownsFont: trueType);
    }

    public void BeginFrame() { }

    public void Offer(Component component) { }

    public void Draw(in ViewInfo view)
    {
        var ui = _world.FindSystem<UiSystem>();
        if (ui == null) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        _drewAny = false;
        _painter.Triangles = 0;
        _text.Glyphs = 0;

        if (view.HasCamera)
        {
            ui.CollectDrawItems(_items, CanvasSpace.World);
            for (int i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                // the corners are world positions: project them and draw the quad they span on screen
                if (!view.ToScreen(item.BottomLeft, out var bl) || !view.ToScreen(item.BottomRight, out var br) || !view.ToScreen(item.TopLeft, out var tl))
                    continue;
                float worldWidth = Vector3.Distance(item.BottomLeft, item.BottomRight);
                float pixelsPerWorld = worldWidth > 1e-6f ? Vector2.Distance(bl, br) / worldWidth : 0f;
                DrawItem(item, bl, br - bl, tl - bl, item.UnitScale * pixelsPerWorld);
            }
        }

        ui.CollectDrawItems(_items, CanvasSpace.Screen);
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            var bl = new Vector2(item.BottomLeft.X, item.BottomLeft.Y);
            var br = new Vector2(item.BottomRight.X, item.BottomRight.Y);
            var tl = new Vector2(item.TopLeft.X, item.TopLeft.Y);
            DrawItem(item, bl, br - bl, tl - bl, item.UnitScale);
            if (_workload != null && Covers(item, bl, br - bl, tl - bl, view)) _workload.CoveredView();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        _workload?.UiTriangles(_painter.Triangles + _text.Glyphs * 2);
    }

    /// <summary>raylib's batch starts a new draw call each time drawing goes from shapes to text or back.</summary>
    private void Kind(bool text)
    {
        if (_drewAny && text == _lastWasText) return;
        _drewAny = true;
        _lastWasText = text;
        _workload?.UiDraw();
    }

    private void DrawItem(in UiDrawItem item, Vector2 bottomLeft, Vector2 right, Vector2 up, float pixelsPerUnit)
    {
        if (item.Graphic is UIText text)
        {
            Kind(text: true);
            _text.Draw(text, bottomLeft, right, up, pixelsPerUnit, item.Color);
            return;
        }
        if (item.Graphic is not UIImage image) return;
        if (image.FillMethod != FillMethod.None && image.FillAmount <= 0f) return;

        Kind(text: false);
        _painter.Begin(bottomLeft, right, up, image.FillMethod, image.FillAmount);
        _painter.Color = WindowRenderer.ToRl(item.Color);
        var sprite = image.Sprite;
        Rlgl.Begin(DrawMode.Triangles);
        if (sprite?.Shape is IconShape shape)
        {
            if (image.PreserveAspect) KeepAspect(sprite.Aspect);
            IconPainter.Draw(_painter, shape);
        }
        else
        {
            // texture sprites have no artwork yet: they show as their rectangle in the image colour
            _painter.Rect(0, 0, 1, 1);
        }
        Rlgl.End();
    }

    /// <summary>A plain box over the whole window: the layer a screen lays over the fight.</summary>
    private static bool Covers(in UiDrawItem item, Vector2 bottomLeft, Vector2 right, Vector2 up, in ViewInfo view)
    {
        if (item.Graphic is not UIImage { Sprite: null } image || item.Color.A <= 0f) return false;
        if (image.FillMethod != FillMethod.None && image.FillAmount < 1f) return false;
        var far = bottomLeft + right + up;
        float x0 = MathF.Min(bottomLeft.X, far.X), x1 = MathF.Max(bottomLeft.X, far.X);
        float y0 = MathF.Min(bottomLeft.Y, far.Y), y1 = MathF.Max(bottomLeft.Y, far.Y);
        return right.Y == 0f && up.X == 0f && x0 <= 0.5f && y0 <= 0.5f && x1 >= view.Width - 0.5f && y1 >= view.Height - 0.5f;
    }

    /// <summary>Centres a box of the sprite's aspect, as large as fits, inside the element.</summary>
    private void KeepAspect(float aspect)
    {
        float w = _painter.WidthPx, h = _painter.HeightPx;
        if (w <= 0 || h <= 0) return;
        if (w / h > aspect)
        {
            float share = aspect * h / w;
            _painter.Inset(0.5f - share * 0.5f, 0, 0.5f + share * 0.5f, 1);
        }
        else
        {
            float share = w / aspect / h;
            _painter.Inset(0, 0.5f - share * 0.5f, 1, 0.5f + share * 0.5f);
        }
    }

    public void Dispose() => _text.Dispose();
}
