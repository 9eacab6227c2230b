/*
 * Checks how many sides UiPainter.SegmentsFor picks for a circle of a given pixel radius: enough
 * to keep the outline near the true curve, within a floor of 8 and the caller's cap.
 */
using Bossfall.Desktop.Rendering;

namespace Bossfall.Desktop.Tests.Rendering;

/// <summary>Round interface shapes get as many sides as their size on screen needs, and no more than asked.</summary>
public class UiPainterTests
{
    [Theory]
    [InlineData(3f, 32)]
    [InlineData(15f, 32)]
    [InlineData(40f, 32)]
    [InlineData(60f, 28)]
    [InlineData(400f, 32)]
    [InlineData(9f, 12)]
    public void A_circle_strays_under_a_quarter_pixel_or_keeps_the_most_sides_asked_for(float radiusPx, int most)
    {
        int n = UiPainter.SegmentsFor(radiusPx, most);
        Assert.InRange(n, Math.Min(8, most), most);
        // The middle of a side lies radius * cos(pi / n) from the centre, so this is the widest
        // miss: 60 px with 28 sides leaves about 0.38 px, accepted only because the cap is
        // reached.
        float gap = radiusPx * (1f - MathF.Cos(MathF.PI / n));
        Assert.True(n == most || gap <= 0.25f + 1e-4f, $"{n} sides leave a {gap:0.###} px gap at radius {radiusPx}");
    }

    [Fact]
    public void Small_circles_use_fewer_sides_than_big_ones()
    {
        Assert.True(UiPainter.SegmentsFor(8f, 32) < UiPainter.SegmentsFor(30f, 32));
        Assert.True(UiPainter.SegmentsFor(30f, 32) < 32);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    public void A_degenerate_radius_still_draws_a_closed_shape(float radiusPx)
    {
        Assert.Equal(8, UiPainter.SegmentsFor(radiusPx, 32));
    }
}
