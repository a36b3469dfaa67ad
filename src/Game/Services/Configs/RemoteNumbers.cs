using System.Globalization;

namespace Game.Configs;

/// <summary>How configured numbers are read: with the invariant culture, and whole numbers also when written with a fraction.</summary>
internal static class RemoteNumbers
{
    /// <summary>
    /// Reads a whole number: "30" and "30.0" are 30. One past the 32-bit range gives the nearest end of it, with
    /// <paramref name="clamped"/> set. A fraction that is not whole, or a text that is no number, is false.
    /// </summary>
    public static bool TryReadInt(string? text, out int value, out bool clamped)
    {
        value = 0;
        clamped = false;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole))
        {
            return Narrow(whole, out value, out clamped);
        }

        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number)
            || !double.IsFinite(number) || Math.Floor(number) != number)
        {
            return false;
        }

        if (number > int.MaxValue || number < int.MinValue)
        {
            value = number > 0 ? int.MaxValue : int.MinValue;
            clamped = true;
            return true;
        }

        value = (int)number;
        return true;
    }

    /// <summary>Reads a finite number.</summary>
    public static bool TryReadFloat(string? text, out float value)
    {
        value = 0f;
        return !string.IsNullOrWhiteSpace(text)
            && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
            && float.IsFinite(value);
    }

    /// <summary>Reads "true" or "false" in any letter case.</summary>
    public static bool TryReadBool(string? text, out bool value)
    {
        value = false;
        return text != null && bool.TryParse(text, out value);
    }

    /// <summary>The warning for a whole number cut to the 32-bit range.</summary>
    public static string ClampedWarning(string key, string text, int value) =>
        string.Create(CultureInfo.InvariantCulture, $"\"{key}\" holds {RemoteKey.Shown(text)}, past the 32-bit range; {value} is used.");

    private static bool Narrow(long whole, out int value, out bool clamped)
    {
        clamped = whole is > int.MaxValue or < int.MinValue;
        value = (int)Math.Clamp(whole, int.MinValue, int.MaxValue);
        return true;
    }
}
