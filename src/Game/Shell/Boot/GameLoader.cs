using Game.Adjust;
using Game.Ads;
using Game.Analytics;
using Game.Facebook;
using Game.Firebase;
using Game.GameAnalytics;
using Game.IAP;
using Game.Utils;

namespace Game.Loading;

/// <summary>
/// The boot of the Loading scene: waits for a connection, asks for consent the first time, starts the outside
/// SDKs one after another while the loading bar goes from 10 to 70 %, and then loads the Home scene. Every wait
/// on an SDK has a time limit, so a silent one cannot hold the start.
/// </summary>
public sealed class GameLoader : Component
{
    public const string UnknownAttribution = "unknown";
    public const string UserAdIdEvent = "user_adid";

    public ConsentPopupLoader ConsentPopupLoader { get; set; } = null!;

    public MaxAdsService MaxAdsService { get; set; } = null!;

    public FirebaseInitializer FirebaseInitializer { get; set; } = null!;

    public FacebookInitializer FacebookInitializer { get; set; } = null!;

    public AdjustInitializer AdjustInitializer { get; set; } = null!;

    public GameAnalyticsInitializer GameAnalyticsInitializer { get; set; } = null!;

    public IapInitializer IapInitializer { get; set; } = null!;

    /// <summary>True once the Home scene has been asked for.</summary>
    public bool IsDone { get; private set; }

    /// <summary>
    /// Copies the attribution ids into the backend's user properties and sends "user_adid" to both analytics
    /// services. A missing attribution record, network or campaign reads "unknown"; an install referred by the
    /// social network reads "facebook" as the network.
    /// </summary>
    public void SyncAdjustWithFirebase()
    {
        var adjust = AdjustInitializer;
        var adId = adjust.AdId ?? string.Empty;
        var googleAdId = adjust.GoogleAdId ?? string.Empty;
        var userId = adjust.UserId ?? string.Empty;
        var record = adjust.Attribution;
        var network = string.IsNullOrEmpty(record?.Network) ? UnknownAttribution : record.Network;
        var campaign = string.IsNullOrEmpty(record?.Campaign) ? UnknownAttribution : record.Campaign;

        FirebaseInitializer.SetAnalyticsCollectionEnabled(true);
        var analytics = AnalyticsProvider.Service;
        analytics.UpdateUserProperty("adjust_id", adId);
        analytics.UpdateUserProperty("UA_network", string.IsNullOrEmpty(record?.FbInstallReferrer) ? network : "facebook");
        analytics.UpdateUserProperty("UA_campaign", campaign);
        analytics.UpdateUserProperty("GAID", googleAdId);

        var ids = new AnalyticsParameters().Add("adjust_id", adId).Add("custom_firebase_id", userId);
        analytics.Track(UserAdIdEvent, ids, isDebug: false);
        GameAnalyticsInitializer.NewDesignEvent(UserAdIdEvent, ids);
    }

    protected override void Start() => StartRoutine(Boot(), "Boot");

    private static void Progress(int value) => NavigationManager.Instance?.SetLoadingProgress(value);

    private IEnumerator<Wait> Boot()
    {
        if (InternetStatusManager.Instance is { IsDestroyed: false } internet)
        {
            yield return Wait.For(internet.StartRoutine(internet.WaitForInternetConnection(), "Internet wait"));
        }

        yield return Wait.For(ConsentPopupLoader.StartRoutine(ConsentPopupLoader.CheckConsent(), "Consent"));

        var ads = MaxAdsService;
        ads.Initialize();
        yield return Wait.For(StartRoutine(OutsideWait.Until(() => ads.IsInitialized, "The ad-mediation SDK"), "Ads SDK wait"));

        FirebaseInitializer.SetUserConsent();
        Progress(10);
        FacebookInitializer.Initialize();
        yield return Wait.NextFrame;

        Progress(20);
        yield return Wait.For(AdjustInitializer.StartRoutine(AdjustInitializer.Initialize(), "Attribution start-up"));
        yield return Wait.NextFrame;

        Progress(30);
        yield return Wait.For(FirebaseInitializer.StartRoutine(FirebaseInitializer.Initialize(AdjustInitializer.AdId), "Backend start-up"));

        NotificationPermission.AskForNotificationPermission();
        GameAnalyticsInitializer.Initialize();
        yield return Wait.NextFrame;

        Progress(40);
        SyncAdjustWithFirebase();
        yield return Wait.NextFrame;

        Progress(50);
        GameAnalyticsInitializer.InitializeSdk();
        yield return Wait.NextFrame;

        Progress(60);
        IapInitializer.Initialize();
        Progress(70);
        if (NavigationManager.Instance is { IsDestroyed: false } navigation)
        {
            navigation.LoadHomeScene();
        }
        else
        {
            Log.Error("There is no navigation manager; the Home scene is loaded without a loading screen.");
            Scenes.LoadAsync(Shell.GameScenes.Home);
        }

        IsDone = true;
    }
}
