namespace Bossfall.Desktop.Balance;

/// <summary>An RGB pixel buffer with the few shapes the plot draws: filled boxes, thick lines, dots and text.</summary>
public sealed class PixelCanvas
{
    private readonly byte[] _rgb;

    public PixelCanvas(int width, int height, (byte R, byte G, byte B) background)
    {
        Width = width;
        Height = height;
        _rgb = new byte[width * height * 3];
        Fill(0, 0, width, height, background);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Rows top to bottom, three bytes a pixel.</summary>
    public ReadOnlySpan<byte> Pixels => _rgb;

    public (byte R, byte G, byte B) At(int x, int y)
    {
        int i = (y * Width + x) * 3;
        return (_rgb[i], _rgb[i + 1], _rgb[i + 2]);
    }

    public void Set(int x, int y, (byte R, byte G, byte B) c)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        int i = (y * Width + x) * 3;
        _rgb[i] = c.R;
        _rgb[i + 1] = c.G;
        _rgb[i + 2] = c.B;
    }

    /// <summary>A box from (x, y) of the given size, clipped to the canvas.</summary>
    public void Fill(int x, int y, int w, int h, (byte R, byte G, byte B) c)
    {
        for (int yy = Math.Max(0, y); yy < Math.Min(Height, y + h); yy++)
            for (int xx = Math.Max(0, x); xx < Math.Min(Width, x + w); xx++) Set(xx, yy, c);
    }

    /// <summary>A straight line <paramref name="thickness"/> pixels wide.</summary>
    public void Line(int x0, int y0, int x1, int y1, (byte R, byte G, byte B) c, int thickness = 1)
    {
        int steps = Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0));
        int half = thickness / 2;
        for (int i = 0; i <= steps; i++)
        {
            double t = steps == 0 ? 0 : (double)i / steps;
            int x = (int)Math.Round(x0 + (x1 - x0) * t), y = (int)Math.Round(y0 + (y1 - y0) * t);
            Fill(x - half, y - half, thickness, thickness, c);
        }
    }

    public void Dot(int x, int y, int radius, (byte R, byte G, byte B) c)
    {
        for (int dy = -radius; dy <= radius; dy++)
            for (int dx = -radius; dx <= radius; dx++)
                if (dx * dx + dy * dy <= radius * radius) Set(x + dx, y + dy, c);
    }

    /// <summary>Text in the pixel font, each font pixel drawn as a square of <paramref name="scale"/>; returns the width drawn.</summary>
    public int Text(int x, int y, string text, (byte R, byte G, byte B) c, int scale = 2)
    {
        int advance = (PixelFont.Width + 1) * scale;
        for (int i = 0; i < text.Length; i++)
            for (int gy = 0; gy < PixelFont.Height; gy++)
                for (int gx = 0; gx < PixelFont.Width; gx++)
                    if (PixelFont.Lit(text[i], gx, gy)) Fill(x + i * advance + gx * scale, y + gy * scale, scale, scale, c);
        return TextWidth(text, scale);
    }

    public static int TextWidth(string text, int scale = 2) => text.Length == 0 ? 0 : text.Length * (PixelFont.Width + 1) * scale - scale;
}
