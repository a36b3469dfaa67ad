using System.Globalization;

namespace Game.Analytics;

/// <summary>
/// How values are written into analytics parameters: every value is text in the invariant culture, enumeration
/// values as their lower-case member name, level numbers counted from 1.
/// </summary>
public static class AnalyticsValues
{
    public static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The shortest text that reads back to the same float.</summary>
    public static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);

    public static string Text(bool value) => value ? "true" : "false";

    /// <summary>The member name in lower case (<c>ClaimType.RV_X2</c> gives "rv_x2").</summary>
    public static string Lower<T>(T value)
        where T : struct, Enum => value.ToString().ToLowerInvariant();

    /// <summary>The 1-based number of a 0-based level index.</summary>
    public static string LevelNumber(int levelIndex) => Text(levelIndex + 1);

    /// <summary>Seconds rounded to a whole number, with group separators ("1,235").</summary>
    public static string Seconds(double seconds) => Math.Round(seconds, MidpointRounding.AwayFromZero).ToString("N0", CultureInfo.InvariantCulture);
}
