namespace Game.Adjust;

/// <summary>
/// Where the attribution SDK sends its data, by the device's region: India and China use their own collection
/// domain before the main one, with sub-domains and as data residency; elsewhere the SDK's default serves.
/// </summary>
public sealed record AttributionUrlStrategy(string Name, IReadOnlyList<string> Domains, bool UseSubdomains, bool IsDataResidency)
{
    /// <summary>The collection domains (settings of the SDK's; the stand-in sends nothing to them).</summary>
    public const string IndiaDomain = "attribution.in.local";
    public const string ChinaDomain = "attribution.cn.local";
    public const string MainDomain = "attribution.local";

    /// <summary>The strategy for a two-letter region code; none (the SDK's default) for every other region.</summary>
    public static AttributionUrlStrategy? ForRegion(string? region) => region?.ToUpperInvariant() switch
    {
        "IN" => new("india", [IndiaDomain, MainDomain], UseSubdomains: true, IsDataResidency: true),
        "CN" => new("china", [ChinaDomain, MainDomain], UseSubdomains: true, IsDataResidency: true),
        _ => null,
    };
}
