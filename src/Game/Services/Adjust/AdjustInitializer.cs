using System.Globalization;
using Game.Analytics;
using Game.LocalServices;
using Game.Utils;

namespace Game.Adjust;

/// <summary>
/// Starts the attribution SDK during the boot, asks whether it is enabled (again each second while it is not),
/// collects its device id, the advertising id and the attribution record, and then installs the attribution
/// service. The waits keep the boot's time limit: an SDK that never reports itself enabled leaves the stand-by
/// serving; an answer that never comes counts as missing.
/// </summary>
public sealed class AdjustInitializer : Component
{
    /// <summary>The device id used when the SDK gives none.</summary>
    public const string MissingAdId = "test_id_1";

    /// <summary>Real seconds between two enabled checks while the SDK says it is not enabled.</summary>
    public const float EnabledCheckInterval = 1f;

    private IAttributionSdk? _sdk;

    /// <summary>The attribution SDK; this build's local one (with the data folder's stand-in settings) unless a test puts another in.</summary>
    public IAttributionSdk Sdk
    {
        get => _sdk ??= new LocalAttributionSdk(LocalServicesSettings.ForInstallation());
        set => _sdk = value;
    }

    /// <summary>The SDK's device id; <see cref="MissingAdId"/> when the SDK gave none; null until reported.</summary>
    public string? AdId { get; internal set; }

    /// <summary>The device's advertising id.</summary>
    public string? GoogleAdId { get; internal set; }

    /// <summary>The advertising id again, as the boot reports it.</summary>
    public string? UserId { get; internal set; }

    /// <summary>Never set on this platform.</summary>
    public string? Idfa { get; internal set; }

    /// <summary>The attribution record; null when the SDK reported none.</summary>
    public AttributionRecord? Attribution { get; internal set; }

    /// <summary>The service once the routine has installed it.</summary>
    public AdjustAttributionService? Service { get; private set; }

    public IEnumerator<Wait> Initialize()
    {
        var appToken = AdjustConstants.TOKEN;
        if (appToken == null)
        {
            Log.Error("[Attribution] There is no app token; the attribution SDK is not started and the stand-by serves.");
            yield break;
        }

        var sdk = Sdk;
        sdk.Start(new AttributionSdkConfig(appToken, AttributionUrlStrategy.ForRegion(Services.Locale.Region)));

        var deadline = Time.RealtimeSinceStartup + OutsideWait.DefaultTimeout;
        var enabled = false;
        while (!enabled)
        {
            var check = sdk.IsEnabledAsync();
            yield return Wait.For(StartRoutine(OutsideWait.Until(() => check.IsCompleted, "The attribution SDK's enabled check"), "Attribution enabled check"));
            enabled = check.IsCompletedSuccessfully && check.Result;
            if (enabled)
            {
                break;
            }

            Log.Error(check.IsCompletedSuccessfully ? "[Attribution] The attribution SDK is not enabled." : "[Attribution] The attribution SDK's enabled check failed.");
            if (Time.RealtimeSinceStartup + EnabledCheckInterval >= deadline)
            {
                Log.Warning(string.Create(CultureInfo.InvariantCulture, $"[Attribution] The attribution SDK was not enabled within {OutsideWait.DefaultTimeout:0} s; the stand-by serves."));
                yield break;
            }

            yield return Wait.Realtime(EnabledCheckInterval);
        }

        var adId = sdk.GetAdidAsync();
        var attribution = sdk.GetAttributionAsync();
        var advertisingId = sdk.GetGoogleAdIdAsync();
        yield return Wait.For(StartRoutine(
            OutsideWait.Until(() => adId.IsCompleted && attribution.IsCompleted && advertisingId.IsCompleted, "The attribution SDK's ids"),
            "Attribution ids"));

        if (Answer(adId, "device id") is { Length: > 0 } id)
        {
            AdId = id;
        }

        // An install with no attribution record is an organic one: worth a line, not an error.
        if (attribution.IsCompletedSuccessfully && attribution.Result == null)
        {
            Log.Info("[Attribution] The SDK has no attribution record; network and campaign read \"unknown\".");
        }
        else
        {
            Attribution = Answer(attribution, "attribution record");
        }
        if (Answer(advertisingId, "advertising id") is { Length: > 0 } advertising)
        {
            GoogleAdId = advertising;
            UserId = advertising;
        }

        if (string.IsNullOrEmpty(AdId))
        {
            Log.Warning($"[Attribution] The SDK gave no device id; \"{MissingAdId}\" stands in.");
            AdId = MissingAdId;
        }

        Service = new AdjustAttributionService(sdk) { AdId = AdId, UserId = UserId };
        AttributionProvider.Service = Service;
        Log.Info($"[Attribution] Ready: device id {InstallIds.Mask(AdId)}, advertising id {InstallIds.Mask(UserId)}, network {Attribution?.Network ?? "(none)"}");
    }

    /// <summary>A request's answer; a missing, failed or silent one is logged and gives none.</summary>
    private static T? Answer<T>(Task<T?> request, string what)
        where T : class
    {
        if (!request.IsCompletedSuccessfully)
        {
            Log.Error($"[Attribution] The SDK's {what} request {(request.IsCompleted ? "failed" : "gave no answer")}.");
            return null;
        }

        var answer = request.Result;
        if (answer == null || answer is string { Length: 0 })
        {
            Log.Error($"[Attribution] The SDK has no {what}.");
            return null;
        }

        return answer;
    }
}
