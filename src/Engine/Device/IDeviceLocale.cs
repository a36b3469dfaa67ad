namespace Engine.Device;

/// <summary>The player's language and region, for choosing texts and regional defaults (never for formatting saved data).</summary>
public interface IDeviceLocale
{
    /// <summary>Two-letter ISO 639-1 language code, such as "en" or "de".</summary>
    string Language { get; }

    /// <summary>Two-letter ISO 3166 region code, such as "US" or "DE"; empty when the culture names none.</summary>
    string Region { get; }

    /// <summary>The culture name the two were taken from, such as "de-DE".</summary>
    string CultureName { get; }
}
