namespace Game.Adjust;

/// <summary>Where the install came from, as the attribution SDK reports it; any part may be empty.</summary>
public sealed record AttributionRecord(string? Network, string? Campaign, string? FbInstallReferrer);
