/*
 * Checks that UIText gives the same characters through Chars and Text, whether they were set by
 * SetComposed or as a plain string. The composed cases are compared with ordinary concatenation
 * under the invariant culture.
 */
using System.Globalization;
using Bossfall.Engine.UI;
using Xunit;

namespace Bossfall.Engine.Tests.UI;

public class ComposedTextTests
{
    [Theory]
    [InlineData("+", 200f, "0.0", " HP")]
    [InlineData("-", 213.33331f, "G7", " HP")]
    [InlineData("+", 319.99997f, "G7", " HP")]
    [InlineData("-", 0f, "G7", "Gold")]
    [InlineData("", -1.25f, "0.0", "")]
    [InlineData("-", 123456789f, "G7", " %  BOSS DAMAGE, a long suffix that outgrows the first buffer of the text")]
    public void A_composed_text_reads_as_the_concatenated_string(string prefix, float value, string format, string suffix)
    {
        var text = new UIText();
        text.SetComposed(prefix, value, format, suffix);
        var expected = prefix + value.ToString(format, CultureInfo.InvariantCulture) + suffix;
        Assert.Equal(expected, text.Chars.ToString());
        // Text is read between two reads of Chars, so building the string must not disturb the
        // characters.
        Assert.Equal(expected, text.Text);
        Assert.Equal(expected, text.Chars.ToString());
    }

    [Fact]
    public void A_plain_string_set_after_a_composed_text_replaces_it_and_the_buffer_is_reused()
    {
        var text = new UIText();
        text.SetComposed("+", 12.5f, "0.0", " HP");
        text.Text = "STUNNED!";
        Assert.Equal("STUNNED!", text.Chars.ToString());
        // The new text is shorter than "STUNNED!", so leftover characters would show up here.
        text.SetComposed("-", 3f, "G7", " HP");
        Assert.Equal("-3 HP", text.Text);
        // Null is accepted and reads as empty text.
        text.Text = null!;
        Assert.True(text.Chars.IsEmpty);
    }
}
