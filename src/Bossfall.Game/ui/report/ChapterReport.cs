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

    public void Fill()
    {
        var r = Recorder;
        var c = CultureInfo.InvariantCulture;
        int seconds = (int)MathF.Round(r.FightSeconds);
        Figures.Text =
            $"TIME {seconds / 60}:{(seconds % 60).ToString("00", c)}    LEVEL {r.Level.ToString(c)}\n" +
            $"DAMAGE DEALT {Short(r.DamageDealt)}    TAKEN {Short(r.DamageTaken)}\n" +
            $"HEALS BOUGHT {r.HealsBought.ToString(c)}    MISSED {r.HealsMissed.ToString(c)}\n" +
            $"GOLD EARNED {r.GoldEarned.ToString(c)}    SPENT {r.GoldSpent.ToString(c)}";
        Picks.Text = r.Picks.Count == 0 ? "PICKS: none" : "PICKS: " + string.Join(", ", r.Picks);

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
        var c = CultureInfo.InvariantCulture;
        if (v >= 1e9) return (v / 1e9).ToString("0.00", c) + "B";
        if (v >= 1e6) return (v / 1e6).ToString("0.00", c) + "M";
        if (v >= 1e4) return (v / 1e3).ToString("0.0", c) + "K";
        return Math.Round(v).ToString("0", c);
    }
}
