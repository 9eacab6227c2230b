using Bossfall.Engine.UI;

namespace Bossfall.Engine.Tests.UI;

public class GraphicValueTests
{
    // A health share one frame past empty or full must still draw a sane bar, and a 0/0 share none.
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.01f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(float.NegativeInfinity, 0f)]
    public void Fill_amount_and_group_alpha_stay_within_zero_and_one_on_every_write(float written, float expected)
    {
        var image = new UIImage { FillAmount = 0.5f };
        var group = new CanvasGroup { Alpha = 0.5f };

        image.FillAmount = written;
        group.Alpha = written;

        Assert.Equal(expected, image.FillAmount);
        Assert.Equal(expected, group.Alpha);
    }

    [Theory]
    [InlineData("{0:0.0}", 10f, "10.0")]
    [InlineData("+{0:0.0} HP", 2.25f, "+2.3 HP")]
    [InlineData("{0:0.0}", 1234.5f, "1234.5")]
    [InlineData("{0}", 12.5f, "12.5")]
    public void Numbers_read_the_same_whatever_the_current_culture(string format, float value, string expected)
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // a culture with a comma as decimal separator, where it is available
            try { System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE"); }
            catch (System.Globalization.CultureNotFoundException) { }
            var text = new UIText();
            text.SetNumber(format, value);
            Assert.Equal(expected, text.Text);
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = saved; }
    }
}
