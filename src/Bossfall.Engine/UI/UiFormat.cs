using System.Globalization;

namespace Bossfall.Engine.UI;

/// <summary>
/// Number formatting for texts with one fixed culture (a point as decimal separator, no grouping
/// surprises), so "{0:0.0}" of 10 reads "10.0" whatever the player's machine is set to.
/// </summary>
public static class UiFormat
{
    public static CultureInfo Culture => CultureInfo.InvariantCulture;

    /// <summary>A composite format with one float argument, such as "+{0:0.0} HP".</summary>
    public static string Format(string format, float value) => string.Format(Culture, format, value);

    public static string Format(string format, double value) => string.Format(Culture, format, value);

    public static string Format(string format, int value) => string.Format(Culture, format, value);

    /// <summary>A whole number in decimal.</summary>
    public static string Integer(int value) => value.ToString(Culture);

    /// <summary>A float in its default (shortest round-trip, general) form: 12.5 reads "12.5", 10 reads "10".</summary>
    public static string Number(float value) => value.ToString(Culture);
}
