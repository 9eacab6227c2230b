using System.Globalization;
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>
/// The end-of-chapter report on the win and the lose panel: the run's figures in a few lines and a
/// small plot of both health bars over the fight, filled from the recorder when the panel comes up.
/// The plot's dots are made with the panel, so showing it only moves them.
/// </summary>
public sealed class ChapterReport : Component
{
    public ChapterRecorder Recorder = null!;
    public UIText Figures = null!;
    public UIText Picks = null!;

    /// <summary>The plot's area; dots are placed in its own units, (0,0) its bottom-left corner.</summary>
    public UIRect Plot = null!;
    public UIImage[] HeroDots = Array.Empty<UIImage>();
    public UIImage[] BossDots = Array.Empty<UIImage>();
    public UIText HeroLegend = null!;
    public UIText BossLegend = null!;

    protected override void OnEnable()
    {
        if (Recorder == null) return;
        Recorder.Observe();
        Fill();
    }

    /// <summary>Room the panel's two texts get while the scene is built: the report is written in the frame the chapter ends.</summary>
    public const int FiguresRoom = 256, PicksRoom = 1024;

    public void Fill()
    {
        var r = Recorder;
        int seconds = (int)MathF.Round(r.FightSeconds);
        // written into kept buffers, so the frame the chapter ends in builds no string
        var figures = new CharLine(stackalloc char[FiguresRoom]);
        figures.Add("TIME ");
        figures.Add(seconds / 60);
        figures.Add(':');
        Add(ref figures, seconds % 60, "00");
        figures.Add("    LEVEL ");
        figures.Add(r.Level);
        figures.Add("\nDAMAGE DEALT ");
        AddShort(ref figures, r.DamageDealt);
        figures.Add("    TAKEN ");
        AddShort(ref figures, r.DamageTaken);
        figures.Add("\nHEALS BOUGHT ");
        figures.Add(r.HealsBought);
        figures.Add("    MISSED ");
        figures.Add(r.HealsMissed);
        figures.Add("\nGOLD EARNED ");
        figures.Add(r.GoldEarned);
        figures.Add("    SPENT ");
        figures.Add(r.GoldSpent);
        Figures.SetChars(figures.Chars);

        var picks = new CharLine(stackalloc char[PicksRoom]);
        picks.Add("PICKS: ");
        if (r.Picks.Count == 0) picks.Add("none");
        for (int i = 0; i < r.Picks.Count; i++)
        {
            if (i > 0) picks.Add(", ");
            picks.Add(r.Picks[i]);
        }
        Picks.SetChars(picks.Chars);

        var palette = World.GetSystem<AccessibilitySettings>().Bars;
        Place(HeroDots, r.HeroCurve, r.Samples, BarColours.Hero(palette));
        Place(BossDots, r.BossCurve, r.Samples, BarColours.Boss(palette));
        HeroLegend.Color = BarColours.Hero(palette);
        BossLegend.Color = BarColours.Boss(palette);
    }

    private void Place(UIImage[] dots, float[] curve, int samples, Bossfall.Engine.Rendering.Color color)
    {
        var size = Plot.SizeDelta;
        for (int i = 0; i < dots.Length; i++)
        {
            bool shown = i < samples;
            dots[i].Object.SetActive(shown);
            if (!shown) continue;
            float x = samples > 1 ? i / (float)(samples - 1) : 0.5f;
            dots[i].Color = color;
            dots[i].Rect!.AnchoredPosition = new Vector2(x * size.X, curve[i] * size.Y);
        }
    }

    /// <summary>A big number in a few characters: 950, 12.5K, 3.40M.</summary>
    public static string Short(double v)
    {
        var line = new CharLine(stackalloc char[32]);
        AddShort(ref line, v);
        return line.ToString();
    }

    private static void AddShort(ref CharLine line, double v)
    {
        if (v >= 1e9) { Add(ref line, v / 1e9, "0.00"); line.Add('B'); }
        else if (v >= 1e6) { Add(ref line, v / 1e6, "0.00"); line.Add('M'); }
        else if (v >= 1e4) { Add(ref line, v / 1e3, "0.0"); line.Add('K'); }
        else Add(ref line, Math.Round(v), "0");
    }

    private static void Add(ref CharLine line, double v, string format)
    {
        Span<char> digits = stackalloc char[32];
        if (v.TryFormat(digits, out int written, format, CultureInfo.InvariantCulture)) line.Add(digits[..written]);
    }
}
