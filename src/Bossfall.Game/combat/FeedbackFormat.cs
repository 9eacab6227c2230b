using System.Globalization;

namespace Bossfall.Game;

/// <summary>
/// The two number formats of the fighters' floating texts: one decimal ("200.0") for upgrades and
/// heals, and the plain shortest form ("22.5", "0.05", "200") for sudden losses and gains. Both are
/// culture-free so a text reads the same on every phone.
/// </summary>
internal static class FeedbackFormat
{
    public static string OneDecimal(float value) => value.ToString("0.0", CultureInfo.InvariantCulture);

    public static string Plain(float value) => value.ToString(CultureInfo.InvariantCulture);
}
