using System.Globalization;

namespace Engine.Device;

/// <summary>
/// The locale of a culture: the one named by <see cref="EnvironmentVariable"/> (for trying other languages) when
/// set and valid, otherwise the machine's current culture.
/// </summary>
public sealed class CultureDeviceLocale : IDeviceLocale
{
    /// <summary>The name of the setting: the product's prefix and "LOCALE".</summary>
    public static string EnvironmentVariable => Application.Product.EnvironmentVariable("LOCALE");

    private static int _fallbackLogged;

    public CultureDeviceLocale(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        CultureName = culture.Name;
        Language = culture.Equals(CultureInfo.InvariantCulture) ? "en" : culture.TwoLetterISOLanguageName;
        Region = RegionOf(culture);
    }

    public string Language { get; }

    public string Region { get; }

    public string CultureName { get; }

    /// <summary>
    /// The locale of the culture called <paramref name="name"/>, or of the invariant culture when this machine has
    /// no such culture (as under .NET's invariant globalisation mode, common in containers); the first such
    /// fallback in a run is logged.
    /// </summary>
    public static CultureDeviceLocale Named(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        try
        {
            return new CultureDeviceLocale(CultureInfo.GetCultureInfo(name, predefinedOnly: true));
        }
        catch (CultureNotFoundException)
        {
            if (Interlocked.Exchange(ref _fallbackLogged, 1) == 0)
            {
                Log.Warning($"The culture '{name}' is not available on this machine; using the invariant culture.");
            }

            return new CultureDeviceLocale(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The locale from the setting, or from the current culture.</summary>
    public static CultureDeviceLocale FromEnvironment()
    {
        var name = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(name))
        {
            try
            {
                return new CultureDeviceLocale(CultureInfo.GetCultureInfo(name.Trim(), predefinedOnly: true));
            }
            catch (CultureNotFoundException)
            {
                Log.Warning($"{EnvironmentVariable} names no known culture; using the system culture.");
            }
        }

        return new CultureDeviceLocale(CultureInfo.CurrentCulture);
    }

    private static string RegionOf(CultureInfo culture)
    {
        if (culture.IsNeutralCulture || string.IsNullOrEmpty(culture.Name))
        {
            return string.Empty;
        }

        try
        {
            return new RegionInfo(culture.Name).TwoLetterISORegionName;
        }
        catch (ArgumentException ex)
        {
            Log.Debug($"Culture '{culture.Name}' has no region: {ex.Message}");
            return string.Empty;
        }
    }
}
