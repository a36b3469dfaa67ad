using Game.Analytics;

namespace Game.Adjust;

/// <summary>The attribution SDK's operations, as the set-up and the attribution service use them.</summary>
public interface IAttributionSdk
{
    void Start(AttributionSdkConfig config);

    Task<bool> IsEnabledAsync();

    /// <summary>The SDK's device id; empty or none when it has none.</summary>
    Task<string?> GetAdidAsync();

    /// <summary>Where the install came from; none when the SDK has no record.</summary>
    Task<AttributionRecord?> GetAttributionAsync();

    /// <summary>The device's advertising id; empty or none when there is none.</summary>
    Task<string?> GetGoogleAdIdAsync();

    /// <summary>Sends one event by its token, with its partner parameters in order.</summary>
    void TrackEvent(string token, AnalyticsParameters? partnerParameters, bool isDebug);
}
