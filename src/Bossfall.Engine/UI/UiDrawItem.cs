using System.Numerics;
using Bossfall.Engine.Rendering;

namespace Bossfall.Engine.UI;

/// <summary>
/// One graphic to draw, as the layout placed it this frame. Items come in draw order: later items go
/// on top. The four corners are named by the element's own axes (its bottom-left is where its
/// rectangle's minimum lies) and already include turns, scales and the pressed look of a held button.
/// For a screen canvas they are window pixels (top-left origin, y down, z 0); for a world canvas they
/// are world positions, to be drawn through the scene's camera.
/// </summary>
public readonly struct UiDrawItem
{
    internal UiDrawItem(UIGraphic graphic, Canvas canvas, Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight,
        Vector3 topLeft, Color color, float unitScale)
    {
        Graphic = graphic;
        Canvas = canvas;
        BottomLeft = bottomLeft;
        BottomRight = bottomRight;
        TopRight = topRight;
        TopLeft = topLeft;
        Color = color;
        UnitScale = unitScale;
    }

    public UIGraphic Graphic { get; }

    /// <summary>The image to draw (sprite, fill method and amount, preserve aspect), or null for a text.</summary>
    public UIImage? Image => Graphic as UIImage;

    /// <summary>The text to draw (string, font size, alignment, wrap, outline, shadow), or null for an image.</summary>
    public UIText? Text => Graphic as UIText;

    public Canvas Canvas { get; }
    public CanvasSpace Space => Canvas.Space;

    public Vector3 BottomLeft { get; }
    public Vector3 BottomRight { get; }
    public Vector3 TopRight { get; }
    public Vector3 TopLeft { get; }

    /// <summary>The graphic's colour with every canvas group's alpha and any pressed tint multiplied in.</summary>
    public Color Color { get; }

    /// <summary>
    /// Output units (pixels, or world units) per canvas unit along the element's horizontal axis; a
    /// text's font size times this is its drawn line height.
    /// </summary>
    public float UnitScale { get; }

    /// <summary>Width and height of the rectangle in output units.</summary>
    public Vector2 Size => new(Vector3.Distance(BottomLeft, BottomRight), Vector3.Distance(BottomLeft, TopLeft));

    /// <summary>Axis-aligned box round the corners (x and y only).</summary>
    public UiBounds Bounds => new(
        MathF.Min(MathF.Min(BottomLeft.X, BottomRight.X), MathF.Min(TopRight.X, TopLeft.X)),
        MathF.Min(MathF.Min(BottomLeft.Y, BottomRight.Y), MathF.Min(TopRight.Y, TopLeft.Y)),
        MathF.Max(MathF.Max(BottomLeft.X, BottomRight.X), MathF.Max(TopRight.X, TopLeft.X)),
        MathF.Max(MathF.Max(BottomLeft.Y, BottomRight.Y), MathF.Max(TopRight.Y, TopLeft.Y)));

    /// <summary>Turn of the element's horizontal axis in the x-y plane of the output, in degrees.</summary>
    public float RotationDegrees =>
        MathF.Atan2(BottomRight.Y - BottomLeft.Y, BottomRight.X - BottomLeft.X) * (180f / MathF.PI);

    public Vector3 Center => (BottomLeft + TopRight) * 0.5f;
}
