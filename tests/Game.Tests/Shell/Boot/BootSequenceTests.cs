/*
 * Boots the whole game on a headless host and checks what a player, the log and the analytics
 * would see: progress steps, the consent card, the notification request, loss of network,
 * attribution and install ids. Runs in one test share stored data through _runs, so a boot finds
 * what an earlier run saved. That is why SeedConsentAndScore comes before BootRun.Start, and why
 * each run is disposed before the next begins. The tests then step the host by time or until a
 * condition holds, and only then assert.
 */
using Engine;
using Engine.Device;
using Engine.UI;
using Game.Adjust;
using Game.GameData;
using Game.Level;
using Game.Level.Popups;
using Game.Loading;
using Game.Managers;
using Game.Shell;
using Game.Tests.Support;
using Game.Utils;
using Xunit;

namespace Game.Tests.Shell.Boot;

public sealed class BootSequenceTests : IDisposable
{
    /// <summary>
    /// Compared as a whole sequence by two tests, so a boot step that is added, dropped, repeated
    /// or moved must be matched here.
    /// </summary>
    private static readonly int[] FullBoot = [10, 20, 30, 40, 50, 60, 70, 80, 85, 90, 91, 92, 93, 94, 95, 96, 97, 100];

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this field is shared by the
    /// runs inside one test and not between tests.
    /// </summary>
    private readonly GameRuns _runs = new();

    public void Dispose() => _runs.Dispose();

    [Fact]
    public void A_boot_with_consent_stored_reports_every_progress_step_once_in_order_and_lands_in_home()
    {
        // With a score of 500 stored the boot ends in Home; the first-boot test stores nothing and
        // ends in the tutorial level instead.
        SeedConsentAndScore(highScore: 500);
        using var run = BootRun.Start(_runs);

        Assert.True(run.StepUntil(() => Home() is { IsReady: true }));
        // Home being ready ends the wait above; the extra second gives a late or repeated progress
        // report time to show up before the list is compared.
        run.Host.StepSeconds(1f);

        Assert.Equal(FullBoot, run.Progress());
        Assert.Equal(GameScenes.Home, Scenes.Active.BuildIndex);
        Assert.Equal(GameScreenType.Home, NavigationManager.Instance!.CurrentScreenType);
        Assert.False(NavigationManager.Instance.IsLoadingScreenShown);
        Assert.Null(Popup<ConsentPopup>());
        // Messages containing "sound" are let through at any level. The match is case-sensitive,
        // so a warning that says only "Sound" still fails the test.
        Assert.DoesNotContain(run.Host.Logs.Lines, l => l.Level >= LogLevel.Warning && !l.Message.Contains("sound", StringComparison.Ordinal));
    }

    [Fact]
    public void A_first_boot_waits_on_the_consent_card_stores_the_consent_and_asks_for_notifications_once()
    {
        var permissions = new AskingPermissions();
        // The block ends this run before the second boot starts, which then reads the consent and
        // the asked mark saved here.
        using (var run = BootRun.Start(_runs, setup: _ => Services.Permissions = permissions))
        {
            // Two seconds pass without a tap: the card stays open and not even step 10 is
            // reported, so consent holds back the whole sequence.
            run.Host.StepSeconds(2f);
            var consent = Popup<ConsentPopup>()!;
            Assert.Equal(PopupStateType.Opened, consent.State);
            Assert.Empty(run.Progress());

            // Closing the card is the act of consent: this tap is the only input, and the consent
            // key is true afterwards.
            run.Host.Pointer.Tap(consent.CloseButton!.GameObject.RectTransform);
            Assert.True(run.StepUntil(() => ManagersHolder.Instance is { IsInitialized: true }));

            Assert.Equal(FullBoot, run.Progress());
            Assert.True(Services.SecurePreferences.GetBool(ConsentPopupLoader.ConsentGivenSaveKey));
            Assert.Equal(1, Services.Preferences.GetInt(NotificationPermission.AskedKey));
            Assert.Equal([DevicePermission.Notifications], permissions.Requested);

            // A first player goes straight into the tutorial.
            Assert.True(run.StepUntil(() => Scenes.Active.BuildIndex == GameScenes.Level));
            Assert.Equal(LevelType.Tutorial, LevelConfig.Instance.LevelType);
        }

        // A fresh recorder, so that an empty list speaks for the second boot alone.
        var again = new AskingPermissions();
        using (var run = BootRun.Start(_runs, setup: _ => Services.Permissions = again))
        {
            Assert.True(run.StepUntil(() => ManagersHolder.Instance is { IsInitialized: true }));
            // A card that does not exist and one that exists unopened both pass; the fallback
            // turns a missing card into Closed.
            Assert.NotEqual(PopupStateType.Opened, Popup<ConsentPopup>()?.State ?? PopupStateType.Closed);
            Assert.Empty(again.Requested);
        }
    }

    [Fact]
    public void A_permission_already_granted_is_not_asked_for_and_leaves_no_mark()
    {
        SeedConsentAndScore(highScore: 0);
        using var run = BootRun.Start(_runs);
        Assert.True(run.StepUntil(() => ManagersHolder.Instance is { IsInitialized: true }));

        // The cast holds because this run passes no setup that replaces the permissions service.
        Assert.Empty(((GrantedPermissions)Services.Permissions).Requested);
        // The key must be absent, not merely zero: the mark belongs to a request that was really
        // made.
        Assert.False(Services.Preferences.HasKey(NotificationPermission.AskedKey));
    }

    [Fact]
    public void Offline_at_start_shows_the_notice_after_three_seconds_and_goes_on_when_the_network_returns()
    {
        SeedConsentAndScore(highScore: 500);
        using var run = BootRun.Start(_runs, online: false);
        var notice = InternetStatusManager.Instance!.NoInternetPopup!;

        // 2.9 and then 0.2 seconds put the two checks on either side of the three-second limit, at
        // 2.9 and 3.1.
        run.Host.StepSeconds(2.9f);
        Assert.Equal(PopupStateType.Closed, notice.State);
        run.Host.StepSeconds(0.2f);
        Assert.Equal(PopupStateType.Opened, notice.State);
        run.Host.StepSeconds(6f);
        Assert.Empty(run.Progress());

        ((NetworkReachability)Services.Network).SimulateOffline = false;
        run.Host.StepSeconds(3.1f);
        Assert.Equal(PopupStateType.Closed, notice.State);
        // Contains rather than an exact list, because the boot is already running again and may
        // have passed step 10.
        Assert.Contains(10, run.Progress());
        Assert.True(run.StepUntil(() => Home() is { IsReady: true }));
    }

    [Fact]
    public void Losing_the_network_later_puts_the_notice_on_top_and_turns_input_off_until_it_returns()
    {
        SeedConsentAndScore(highScore: 500);
        using var run = BootRun.Start(_runs);
        Assert.True(run.StepUntil(() => Home() is { IsReady: true }));
        var notice = InternetStatusManager.Instance!.NoInternetPopup!;
        var network = (NetworkReachability)Services.Network;

        network.SimulateOffline = true;
        run.Host.StepSeconds(3.1f);
        Assert.Equal(PopupStateType.Opened, notice.State);
        Assert.False(run.Host.Runtime.Events.Enabled);
        Assert.Contains(notice, ManagersHolder.Instance!.PopupsManager.OpenPopups);

        // The same state again changes nothing.
        run.Host.StepSeconds(6f);
        // Single counts over the whole run, so the line from the first loss is the one allowed and
        // six more offline seconds must add none.
        Assert.Single(run.Host.Logs.Lines, l => l.Message.StartsWith("The internet connection was lost", StringComparison.Ordinal));

        network.SimulateOffline = false;
        run.Host.StepSeconds(3.1f);
        Assert.Equal(PopupStateType.Closed, notice.State);
        Assert.True(run.Host.Runtime.Events.Enabled);
    }

    /// <summary>
    /// A referrer decides the network: "Ads Net" with referrer "ref" and no campaign comes out as
    /// facebook and unknown. Without a referrer the given network and campaign pass through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("Organic", "Spring", "", "Organic", "Spring")]
    [InlineData("", "", "fb-referrer", "facebook", "unknown")]
    [InlineData(null, null, null, "unknown", "unknown")]
    [InlineData("Ads Net", "", "ref", "facebook", "unknown")]
    public void The_attribution_reaches_the_backend_properties_with_unknown_for_what_is_missing(string? network, string? campaign, string? referrer, string uaNetwork, string uaCampaign)
    {
        // Starting in Home lets the test build its own loader and fill the initializer fields by
        // hand, so the sync step runs without the boot around it.
        using var run = BootRun.Start(_runs, scene: GameScenes.Home);
        var boot = new GameObject("Boot");
        var loader = boot.AddComponent<GameLoader>();
        var adjust = loader.AdjustInitializer = boot.AddComponent<AdjustInitializer>();
        loader.FirebaseInitializer = boot.AddComponent<Game.Firebase.FirebaseInitializer>();
        loader.GameAnalyticsInitializer = boot.AddComponent<Game.GameAnalytics.GameAnalyticsInitializer>();
        adjust.AdId = "ad-1";
        adjust.GoogleAdId = "gaid-1";
        adjust.UserId = "user-1";
        // Three nulls stand for no attribution record at all, which is a different case from a
        // record with blank members.
        adjust.Attribution = network == null && campaign == null && referrer == null ? null : new AttributionRecord(network, campaign, referrer);
        var analytics = new RecordingAnalytics();
        // The recorder has to be in place before the sync call, or the properties and the event
        // would go to another service.
        Game.Analytics.AnalyticsProvider.Service = analytics;

        loader.SyncAdjustWithFirebase();

        Assert.Equal([("adjust_id", "ad-1"), ("UA_network", uaNetwork), ("UA_campaign", uaCampaign), ("GAID", "gaid-1")], analytics.Properties);
        var (key, parameters) = Assert.Single(analytics.Events);
        Assert.Equal(GameLoader.UserAdIdEvent, key);
        Assert.Equal(new Dictionary<string, string> { ["adjust_id"] = "ad-1", ["custom_firebase_id"] = "user-1" }, parameters);
        var design = Assert.Single(loader.GameAnalyticsInitializer.DesignEvents);
        Assert.Equal(GameLoader.UserAdIdEvent, design.Name);
    }

    [Fact]
    public void Invented_ids_are_made_once_per_install_and_never_logged_in_full()
    {
        SeedConsentAndScore(highScore: 500);
        string adId;
        string userId;
        using (var run = BootRun.Start(_runs))
        {
            Assert.True(run.StepUntil(() => Home() is { IsReady: true }));
            adId = Services.SecurePreferences.GetString(LocalAttributionSdk.AdIdKey);
            // Despite its name, userId holds the value stored under GoogleAdIdKey.
            userId = Services.SecurePreferences.GetString(LocalAttributionSdk.GoogleAdIdKey);
            Assert.False(string.IsNullOrEmpty(adId));
            Assert.DoesNotContain(run.Host.Logs.Lines, l => l.Message.Contains(adId, StringComparison.Ordinal) || l.Message.Contains(userId, StringComparison.Ordinal));
            // The masked form must appear, so the log still lets someone match an install without
            // showing the id.
            Assert.Contains(run.Host.Logs.Lines, l => l.Message.Contains(InstallIds.Mask(adId), StringComparison.Ordinal));
        }

        using (var run = BootRun.Start(_runs))
        {
            Assert.True(run.StepUntil(() => Home() is { IsReady: true }));
            Assert.Equal(adId, Services.SecurePreferences.GetString(LocalAttributionSdk.AdIdKey));
            Assert.DoesNotContain(run.Host.Logs.Lines, l => l.Message.StartsWith("A new install id", StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// Searched afresh on each call, since the object exists only once its scene is loaded; the
    /// callers' pattern treats null as not ready yet.
    /// </summary>
    private static Game.Home.HomeManager? Home() => GameObject.FindObjectOfType<Game.Home.HomeManager>();

    /// <summary>
    /// Inactive objects count too, so null means there is no such popup at all, not just a hidden
    /// one.
    /// </summary>
    private static T? Popup<T>()
        where T : Component => GameObject.FindObjectOfType<T>(includeInactive: true);

    private void SeedConsentAndScore(int highScore)
    {
        // Opened only so that Services writes into this test's data; Save must come before the run
        // is disposed at the end of the method.
        using var host = _runs.Run();
        Services.SecurePreferences.SetBool(ConsentPopupLoader.ConsentGivenSaveKey, true);
        Services.SecurePreferences.SetInt("HighScore", highScore);
        Services.SecurePreferences.Save();
    }
}
