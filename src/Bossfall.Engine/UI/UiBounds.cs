using System.Numerics;

namespace Bossfall.Engine.UI;

/// <summary>
/// An axis-aligned rectangle given by its two corners. In screen pixels the origin is the window's
/// top-left corner and y grows downward; in canvas units y grows upward.
/// </summary>
public readonly record struct UiBounds(float MinX, float MinY, float MaxX, float MaxY)
{
    public float Width => MaxX - MinX;
    public float Height => MaxY - MinY;
    public Vector2 Min => new(MinX, MinY);
    public Vector2 Max => new(MaxX, MaxY);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new((MinX + MaxX) * 0.5f, (MinY + MaxY) * 0.5f);

    /// <summary>Edges count as inside.</summary>
    public bool Contains(Vector2 p) => p.X >= MinX && p.X <= MaxX && p.Y >= MinY && p.Y <= MaxY;

    public static UiBounds FromMinSize(Vector2 min, Vector2 size) => new(min.X, min.Y, min.X + size.X, min.Y + size.Y);

    public override string ToString() => $"[{MinX:0.##}, {MinY:0.##} .. {MaxX:0.##}, {MaxY:0.##}]";
}
