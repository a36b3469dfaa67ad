using Engine.Storage;
using Game.Ads;
using Game.Analytics;
using Game.Utils;

namespace Game.Firebase;

/// <summary>
/// Sets the backend up during the boot: the analytics consent, then the dependency check, the sign-in (a
/// returning player is signed in already), the analytics service with the installation id, and the remote
/// configuration controller. Each wait on the SDK has the boot's time limit; a step that fails, is cancelled or
/// stays silent is logged, the analytics stand-by serves on, and the remote configuration still starts.
/// </summary>
public sealed class FirebaseInitializer : Component
{
    public const string InstallationIdProperty = "FID";

    private bool _firebaseInitialized;
    private bool _firebaseAnalyticsInitialized;

    /// <summary>The backend SDK; this build's local one unless a test puts another in.</summary>
    public IBackendSdk Sdk { get; set; } = new LocalBackendSdk();

    /// <summary>The consent last handed to the backend analytics.</summary>
    public AnalyticsConsent Consent { get; private set; }

    /// <summary>The remote configuration controller the set-up starts last; none leaves the local configuration to serve.</summary>
    public FirebaseRemoteConfigsController? RemoteConfigsController { get; set; }

    /// <summary>The backend analytics once <see cref="Initialize"/> has installed it.</summary>
    public FirebaseAnalyticsService? AnalyticsService { get; private set; }

    /// <summary>Whether the routine got as far as a signed-in user with the installation id stored.</summary>
    public bool IsReady => _firebaseInitialized && _firebaseAnalyticsInitialized;

    /// <summary>Grants ad storage, analytics storage and ad user data when the player consented; ad personalisation unless do-not-sell is set.</summary>
    public void SetUserConsent()
    {
        var ads = MaxAdsService.Instance;
        var consented = ads?.HasUserConsent ?? false;
        var doNotSell = ads?.IsDoNotSell ?? false;
        Consent = new AnalyticsConsent(consented, consented, consented, !doNotSell);
        ServiceRecords.Write(
            ServiceRecords.Backend,
            AnalyticsRecordKind.Consent,
            "consent",
            new AnalyticsParameters()
                .Add("ad_storage", Granted(Consent.AdStorage))
                .Add("analytics_storage", Granted(Consent.AnalyticsStorage))
                .Add("ad_user_data", Granted(Consent.AdUserData))
                .Add("ad_personalization", Granted(Consent.AdPersonalization)));
        Log.Info($"[Backend] Analytics consent: storage and ad data {Granted(consented)}, personalisation {Granted(!doNotSell)}");
    }

    /// <summary>The set-up routine; <paramref name="customToken"/> is handed in by the boot and not used.</summary>
    public IEnumerator<Wait> Initialize(string? customToken)
    {
        _ = customToken;
        var dependencies = Sdk.CheckAndFixDependenciesAsync();
        yield return Wait.For(StartRoutine(OutsideWait.Until(() => dependencies.IsCompleted, "The backend dependency check"), "Backend dependencies"));
        var available = Succeeded(dependencies, "The backend dependency check") && dependencies.Result == BackendDependencyStatus.Available;
        if (dependencies.IsCompletedSuccessfully && !available)
        {
            Log.Error($"[Backend] The backend's dependencies are not available ({dependencies.Result}); analytics stays with the stand-by.");
        }

        var userId = available ? Sdk.CurrentUserId : null;
        if (available && string.IsNullOrEmpty(userId))
        {
            var signIn = Sdk.SignInAnonymouslyAsync();
            yield return Wait.For(StartRoutine(OutsideWait.Until(() => signIn.IsCompleted, "The backend sign-in"), "Backend sign-in"));
            if (signIn.IsFaulted)
            {
                Log.Error("Failed to sign in anonymously: " + signIn.Exception?.GetBaseException().Message);
            }
            else if (Succeeded(signIn, "The anonymous sign-in"))
            {
                userId = signIn.Result;
            }
        }

        _firebaseInitialized = !string.IsNullOrEmpty(userId);
        if (_firebaseInitialized)
        {
            yield return Wait.NextFrame;
            AnalyticsService = new FirebaseAnalyticsService(userId!);
            AnalyticsProvider.Service = AnalyticsService;
            var installation = Sdk.GetInstallationIdAsync();
            yield return Wait.For(StartRoutine(OutsideWait.Until(() => installation.IsCompleted, "The backend installation id"), "Backend installation id"));
            if (Succeeded(installation, "The installation id request") && !string.IsNullOrEmpty(installation.Result))
            {
                AnalyticsService.UpdateUserProperty(InstallationIdProperty, installation.Result);
                _firebaseAnalyticsInitialized = true;
            }
        }

        yield return Wait.NextFrame;
        if (RemoteConfigsController is { IsDestroyed: false } remoteConfigs)
        {
            remoteConfigs.Initialize();
        }

        Log.Info(IsReady ? "[Backend] Ready" : "[Backend] Started without a signed-in user or installation id; see the errors above.");
    }

    /// <summary>Turns analytics collection on or off.</summary>
    public void SetAnalyticsCollectionEnabled(bool enabled) => AnalyticsService?.SetAnalyticsCollectionEnabled(enabled);

    private static string Granted(bool granted) => granted ? "granted" : "denied";

    /// <summary>Whether a task gave its answer; a silent, faulted or cancelled one is logged (a silent one already was) and counts as failed.</summary>
    private static bool Succeeded(Task task, string what)
    {
        if (task.IsCompletedSuccessfully)
        {
            return true;
        }

        if (task.IsFaulted)
        {
            Log.Error($"[Backend] {what} failed: {task.Exception?.GetBaseException().Message}");
        }
        else if (task.IsCanceled)
        {
            Log.Error($"[Backend] {what} was cancelled.");
        }

        return false;
    }
}
