using System.Globalization;

namespace Bossfall.Game;

/// <summary>
/// The two number formats of the game's texts, both culture-free so a text reads the same on every
/// machine: one decimal ("200.0") for upgrades and kit heals, and the plain form for sudden losses and
/// gains and for card values. The plain form is the general format with at most seven significant
/// digits, so float noise never shows: a heal of 319.99997 reads "320" and a hit of 213.33331 reads
/// "213.3333".
/// </summary>
internal static class FeedbackFormat
{
    public const string OneDecimalFormat = "0.0";
    public const string PlainFormat = "G7";

    public static string OneDecimal(float value) => value.ToString(OneDecimalFormat, CultureInfo.InvariantCulture);

    public static string Plain(float value) => value.ToString(PlainFormat, CultureInfo.InvariantCulture);
}
