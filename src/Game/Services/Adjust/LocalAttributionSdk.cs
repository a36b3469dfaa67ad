using Engine.Storage;
using Game.Analytics;
using Game.LocalServices;
using Game.Utils;

namespace Game.Adjust;

/// <summary>
/// The attribution SDK as this build has it: enabled, its device and advertising ids made once per install (kept in
/// the enciphered store), the attribution record from the stand-ins' settings, and every start and event written to
/// the local analytics store. It logs at info level (ids masked, never the app token) and opens no link.
/// </summary>
public sealed class LocalAttributionSdk : IAttributionSdk
{
    public const string AdIdKey = "AttributionAdId";
    public const string GoogleAdIdKey = "AttributionAdvertisingId";

    private readonly AttributionRecord? _record;

    public LocalAttributionSdk(LocalServicesSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _record = settings.Attribution;
    }

    public void Start(AttributionSdkConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var parameters = new AnalyticsParameters()
            .Add("environment", config.Environment)
            .Add("send_in_background", AnalyticsValues.Text(config.SendInBackground))
            .Add("launch_deferred_deeplink", AnalyticsValues.Text(config.LaunchDeferredDeeplink))
            .Add("log_level", config.LogLevel)
            .Add("url_strategy", config.UrlStrategy?.Name ?? "default");
        if (config.UrlStrategy is { } strategy)
        {
            parameters
                .Add("url_domains", string.Join(", ", strategy.Domains))
                .Add("use_subdomains", AnalyticsValues.Text(strategy.UseSubdomains))
                .Add("data_residency", AnalyticsValues.Text(strategy.IsDataResidency));
        }

        ServiceRecords.Write(ServiceRecords.Attribution, AnalyticsRecordKind.Activation, "sdk_started", parameters);
        Log.Info($"[Attribution SDK] Started ({config.Environment}, URL strategy {config.UrlStrategy?.Name ?? "default"})");
    }

    public Task<bool> IsEnabledAsync() => Task.FromResult(true);

    public Task<string?> GetAdidAsync() => Task.FromResult<string?>(InstallIds.GetOrCreate(AdIdKey));

    public Task<AttributionRecord?> GetAttributionAsync() => Task.FromResult(_record);

    public Task<string?> GetGoogleAdIdAsync() => Task.FromResult<string?>(InstallIds.GetOrCreate(GoogleAdIdKey));

    public void TrackEvent(string token, AnalyticsParameters? partnerParameters, bool isDebug)
    {
        ArgumentException.ThrowIfNullOrEmpty(token);
        ServiceRecords.Write(ServiceRecords.Attribution, AnalyticsRecordKind.Event, token, partnerParameters, isDebug);
        Log.Info(DebugAnalyticsService.Describe("[Attribution SDK] Event ", AdjustConstants.Tokens.Describe(token), partnerParameters));
    }
}
