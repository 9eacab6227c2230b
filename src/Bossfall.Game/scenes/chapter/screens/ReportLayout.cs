/*
 * Builds the static UI tree of the report block once and wires it to a ChapterReport component,
 * which receives the recorder and the references to the labels, plot area, dots and legends. No
 * figures are computed here: both text labels start empty, and the dots start inactive at the
 * plot's bottom-left corner. Build makes the plot area before calling Dots, because the dots are
 * created as its children.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.UI;
using static Bossfall.Engine.UI.UiFactory;

namespace Bossfall.Game.Scenes;

/// <summary>The report block of an end panel: figures on the left, the picks under them, and the two health curves on the right.</summary>
internal static class ReportLayout
{
    /// <summary>
    /// Inner drawing area; the frame adds 20 to each dimension (640 by 260), leaving a 10-unit
    /// border around the centred area.
    /// </summary>
    private static readonly Vector2 PlotSize = new(620, 240);

    public static void Build(SceneObject panel, ChapterRecorder recorder)
    {
        var block = panel.CreateElement("Report", new Vector2(0.5f, 0.47f), Vector2.Zero, new Vector2(1500, 400));
        block.AddImage(Palette.Panel, Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
        var report = block.Object.Add<ChapterReport>();
        report.Recorder = recorder;

        var figures = block.Object.CreateElement("Figures", Anchor.TopLeft, new Vector2(40, -24), new Vector2(760, 230), new Vector2(0, 1))
            .AddText("", 36, Palette.Text, HorizontalAlign.Left);
        figures.VerticalAlign = VerticalAlign.Top;
        figures.ReserveChars(ChapterReport.FiguresRoom);
        report.Figures = figures;
        // The left column just fits the 400-unit height: the figures end 254 below the top, and
        // the picks begin at 400 - 24 - 120 = 256.
        var picks = block.Object.CreateElement("Picks", Anchor.BottomLeft, new Vector2(40, 24), new Vector2(760, 120), new Vector2(0, 0))
            .AddText("", 26, Palette.TextSoft, HorizontalAlign.Left);
        picks.Wrap = true;
        picks.VerticalAlign = VerticalAlign.Top;
        picks.ReserveChars(ChapterReport.PicksRoom);
        report.Picks = picks;

        // With its right edge 40 in from the block's, the 640-wide frame starts at x = 820, clear
        // of the text column ending at 800.
        var frame = block.Object.CreateElement("Health Plot", Anchor.Right, new Vector2(-40, 10), PlotSize + new Vector2(20, 20), new Vector2(1, 0.5f));
        frame.AddImage(Palette.BarBack, Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
        var plot = frame.Object.CreateElement("Area", Anchor.Center, Vector2.Zero, PlotSize);
        report.Plot = plot;
        // half-way line, so a dip below half (the heal offer's mark) reads at a glance
        plot.Object.CreateElement("Half", Anchor.Left, Vector2.Zero, new Vector2(PlotSize.X, 2), new Vector2(0, 0.5f))
            .AddImage(Palette.TextSoft.WithAlpha(0.35f), null, takesTaps: false);
        report.BossDots = Dots(plot.Object, "Boss");
        report.HeroDots = Dots(plot.Object, "Hero");
        // Right-edge pivots make the three legend offsets chain: BOSS covers -160 to -40, HERO
        // -290 to -170, and this caption ends at -300, leaving 10-unit gaps.
        block.Object.CreateElement("Legend", Anchor.BottomRight, new Vector2(-300, 14), new Vector2(360, 36), new Vector2(1, 0))
            .AddText("HEALTH OVER THE RUN:", 24, Palette.TextSoft, HorizontalAlign.Right);
        report.HeroLegend = block.Object.CreateElement("Hero Legend", Anchor.BottomRight, new Vector2(-170, 14), new Vector2(120, 36), new Vector2(1, 0))
            .AddText("HERO", 26, Palette.Text, HorizontalAlign.Right);
        report.BossLegend = block.Object.CreateElement("Boss Legend", Anchor.BottomRight, new Vector2(-40, 14), new Vector2(120, 36), new Vector2(1, 0))
            .AddText("BOSS", 26, Palette.Text, HorizontalAlign.Right);
    }

    private static UIImage[] Dots(SceneObject plot, string name)
    {
        // One dot per recorder slot, so the array length must keep matching the recorder's
        // capacity.
        var dots = new UIImage[ChapterRecorder.Capacity];
        for (int i = 0; i < dots.Length; i++)
            dots[i] = plot.CreateElement(name + " " + i, Anchor.BottomLeft, Vector2.Zero, new Vector2(9, 9), active: false)
                .AddImage(Palette.Text, Sprite.Icon(IconShape.Circle), takesTaps: false);
        return dots;
    }
}
