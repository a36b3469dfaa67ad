using Game.Ads;
using Game.Analytics;
using Game.Utils;

namespace Game.Firebase;

/// <summary>
/// Sets the backend up during the boot: the analytics consent, then sign-in, the analytics service, the
/// installation id and the remote configuration controller. This build has no backend: its stand-in answers at once.
/// </summary>
public sealed class FirebaseInitializer : Component
{
    public const string InstallationIdKey = "BackendInstallationId";
    public const string InstallationIdProperty = "installation_id";

    private bool _firebaseInitialized;
    private bool _firebaseAnalyticsInitialized;

    /// <summary>The consent last handed to the backend analytics.</summary>
    public AnalyticsConsent Consent { get; private set; }

    /// <summary>The remote configuration controller the set-up starts last; none leaves the local configuration to serve.</summary>
    public FirebaseRemoteConfigsController? RemoteConfigsController { get; set; }

    /// <summary>The backend analytics once <see cref="Initialize"/> has installed it.</summary>
    public FirebaseAnalyticsService? AnalyticsService { get; private set; }

    /// <summary>Grants ad storage, analytics storage and ad user data when the player consented; ad personalisation unless do-not-sell is set.</summary>
    public void SetUserConsent()
    {
        var ads = MaxAdsService.Instance;
        var consented = ads?.HasUserConsent ?? false;
        var doNotSell = ads?.IsDoNotSell ?? false;
        Consent = new AnalyticsConsent(consented, consented, consented, !doNotSell);
        Log.Info($"[Backend] Analytics consent: storage and ad data {(consented ? "granted" : "denied")}, personalisation {(doNotSell ? "denied" : "granted")}");
    }

    /// <summary>The set-up routine; <paramref name="customToken"/> is handed in by the boot and not used.</summary>
    public IEnumerator<Wait> Initialize(string? customToken)
    {
        _ = customToken;

        // The stand-in backend is usable and signed in as soon as it is asked.
        _firebaseInitialized = true;
        yield return Wait.For(StartRoutine(OutsideWait.Until(() => _firebaseInitialized, "The backend sign-in"), "Backend sign-in"));

        AnalyticsService = new FirebaseAnalyticsService();
        AnalyticsProvider.Service = AnalyticsService;
        AnalyticsService.UpdateUserProperty(InstallationIdProperty, InstallIds.GetOrCreate(InstallationIdKey));
        _firebaseAnalyticsInitialized = true;
        yield return Wait.For(StartRoutine(OutsideWait.Until(() => _firebaseAnalyticsInitialized, "The backend analytics"), "Backend analytics"));

        yield return Wait.NextFrame;
        if (RemoteConfigsController is { IsDestroyed: false } remoteConfigs)
        {
            remoteConfigs.Initialize();
        }

        Log.Info("[Backend] Ready");
    }

    /// <summary>Turns analytics collection on or off.</summary>
    public void SetAnalyticsCollectionEnabled(bool enabled) => AnalyticsService?.SetAnalyticsCollectionEnabled(enabled);
}
