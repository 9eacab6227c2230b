using System.Globalization;
using Bossfall.Desktop.Cli;
using Bossfall.Game;

namespace Bossfall.Desktop.Balance;

/// <summary>
/// The report's picture: win rate per kind of player as bars on the left, and the median lowest health
/// share per band of fights as one line per kind of player on the right, drawn pixel by pixel.
/// </summary>
public static class BalancePlot
{
    public const int Width = 1000, Height = 560;

    private static readonly (byte, byte, byte) Paper = (250, 250, 247), Ink = (40, 40, 48), Grid = (222, 222, 218), Faint = (120, 120, 128);

    public static (byte R, byte G, byte B) ColourOf(AutoplayMode mode) => mode switch
    {
        AutoplayMode.Play => (33, 110, 220),
        AutoplayMode.Novice => (240, 130, 0),
        AutoplayMode.NoHeal => (210, 40, 40),
        AutoplayMode.RandomCards => (130, 50, 170),
        _ => (110, 110, 110),
    };

    public static PixelCanvas Draw(BalanceTable table)
    {
        var canvas = new PixelCanvas(Width, Height, Paper);
        var inv = CultureInfo.InvariantCulture;
        canvas.Text(40, 22, "BALANCE OVER SEEDS 1-" + table.Seeds.ToString(inv), Ink, 3);

        // left: win rate bars
        var bars = new Frame(90, 130, 340, 310);
        canvas.Text(bars.X, 78, "WIN RATE", Ink, 2);
        YAxis(canvas, bars, ["0%", "25%", "50%", "75%", "100%"]);
        int slot = bars.W / Math.Max(1, table.Rows.Count);
        for (int i = 0; i < table.Rows.Count; i++)
        {
            var row = table.Rows[i];
            int h = (int)Math.Round(row.WinRate * bars.H);
            int x = bars.X + i * slot + slot / 5;
            int w = slot * 3 / 5;
            canvas.Fill(x, bars.Bottom - h, w, h, ColourOf(row.Mode));
            // formatted as the table's win% column, so a 12.5 % reads 13 % in both (Math.Round would give 12)
            string value = (row.WinRate * 100).ToString("0", inv) + "%";
            canvas.Text(x + (w - PixelCanvas.TextWidth(value)) / 2, bars.Bottom - h - 20, value, Ink, 2);
        }

        // right: median lowest health per band
        var lines = new Frame(560, 130, 390, 310);
        canvas.Text(lines.X - 40, 78, "MEDIAN LOWEST HEALTH", Ink, 2);
        YAxis(canvas, lines, ["0", "0.25", "0.5", "0.75", "1"]);
        int bands = HealthBands.Bands.Length;
        int step = lines.W / bands;
        for (int b = 0; b < bands; b++)
        {
            var (first, last) = HealthBands.Bands[b];
            string label = $"{first}-{last}";
            int cx = lines.X + step / 2 + b * step;
            canvas.Text(cx - PixelCanvas.TextWidth(label) / 2, lines.Bottom + 12, label, Ink, 2);
        }
        canvas.Text(lines.X + lines.W / 2 - PixelCanvas.TextWidth("FIGHTS") / 2, lines.Bottom + 36, "FIGHTS", Faint, 2);
        for (int r = 0; r < table.Rows.Count; r++)
        {
            var row = table.Rows[r];
            var colour = ColourOf(row.Mode);
            // lines on the same values (the heal offer holds many at a half) sit a few pixels apart, so each shows
            int nudge = (r - table.Rows.Count / 2) * 4;
            (int X, int Y)? previous = null;
            for (int b = 0; b < bands && b < row.LowestHealth.Length; b++)
            {
                double v = row.LowestHealth[b];
                if (double.IsNaN(v)) { previous = null; continue; }
                var at = (X: lines.X + step / 2 + b * step, Y: lines.Bottom - (int)Math.Round(Math.Clamp(v, 0, 1) * lines.H) + nudge);
                if (previous is { } p) canvas.Line(p.X, p.Y, at.X, at.Y, colour, 3);
                canvas.Dot(at.X, at.Y, 5, colour);
                previous = at;
            }
        }

        // legend along the bottom
        int lx = 90;
        foreach (var row in table.Rows)
        {
            canvas.Fill(lx, Height - 50, 18, 18, ColourOf(row.Mode));
            string name = AutoplayModes.NameOf(row.Mode);
            canvas.Text(lx + 26, Height - 48, name, Ink, 2);
            lx += 26 + PixelCanvas.TextWidth(name) + 40;
        }
        return canvas;
    }

    private readonly record struct Frame(int X, int Y, int W, int H)
    {
        public int Bottom => Y + H;
    }

    /// <summary>Grid lines and labels at even steps from the bottom (first label) to the top (last).</summary>
    private static void YAxis(PixelCanvas canvas, Frame f, string[] labels)
    {
        for (int i = 0; i < labels.Length; i++)
        {
            int y = f.Bottom - i * f.H / (labels.Length - 1);
            canvas.Line(f.X, y, f.X + f.W, y, i == 0 ? Ink : Grid, i == 0 ? 2 : 1);
            canvas.Text(f.X - 12 - PixelCanvas.TextWidth(labels[i]), y - 7, labels[i], Faint, 2);
        }
        canvas.Line(f.X, f.Y, f.X, f.Bottom, Ink, 2);
    }
}
