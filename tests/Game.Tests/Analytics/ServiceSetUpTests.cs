/*
 * Boots the game with its outside services and checks what their set-up leaves in the local
 * analytics store, in the log and in the service providers. A boot test first calls SeedConsent,
 * which saves preferences in a run of its own, then Boot, which starts a new run over the same
 * GameRuns and steps it until the managers are ready. Records then flushes the store and reads it
 * back, and Describe turns records into comparable text. Failure cases swap in the scripted SDKs
 * at the bottom through Boot's hook, while two tests build a service directly and skip the boot.
 */
using Engine;
using Engine.Device;
using Engine.Storage;
using Game.Adjust;
using Game.Analytics;
using Game.Firebase;
using Game.Loading;
using Game.LocalServices;
using Game.Managers;
using Game.Shell;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.Analytics;

/// <summary>The outside services' set-ups as the boot runs them, read back from the local analytics store.</summary>
public sealed class ServiceSetUpTests : IDisposable
{
    private readonly GameRuns _runs = new();

    public void Dispose() => _runs.Dispose();

    [Fact]
    public void A_first_boot_records_consent_starts_ids_and_properties_in_order_and_a_second_boot_signs_the_same_user_in()
    {
        SeedConsent();
        // Declared outside the first run's block so that the second boot can be compared with it.
        string userId;
        using (var run = Boot())
        {
            var records = Records();
            // The comparison is ordered, so moving a set-up step fails here. It stops at the first
            // max_classic_score record, which leaves later records out of the list.
            Assert.Equal(
                [
                    "backend consent consent ad_storage=granted analytics_storage=granted ad_user_data=granted ad_personalization=granted",
                    "social activation sdk_started", "social activation app_activated",
                    "attribution activation sdk_started environment=production send_in_background=true launch_deferred_deeplink=true log_level=verbose url_strategy=default",
                    "backend user_id user_id", "backend user_property s_max_classic_score value=0", "backend user_property FID",
                    "second_analytics activation sdk_started again=false",
                    "backend user_property adjust_id", "backend user_property UA_network value=unknown", "backend user_property UA_campaign value=unknown",
                    "backend user_property GAID", "backend event user_adid", "second_analytics design_event user_adid",
                    "second_analytics activation sdk_started again=true",
                    "backend user_property LO_u_type value=default", "backend user_property LO_u_type value=default",
                    "backend user_property last_journey_level value=1",
                ],
                records.TakeWhile(r => r.Name != "max_classic_score").Select(Describe));
            // Seeding consent used a run as well, yet this boot's records are numbered 1 and the
            // next boot's 2.
            Assert.All(records, r => Assert.Equal(1, r.Run));

            // Identifiers reach the store as sent, and no log line carries them.
            userId = Services.SecurePreferences.GetString(LocalBackendSdk.UserIdKey);
            var adId = Services.SecurePreferences.GetString(LocalAttributionSdk.AdIdKey);
            var advertisingId = Services.SecurePreferences.GetString(LocalAttributionSdk.GoogleAdIdKey);
            var installation = Services.SecurePreferences.GetString(LocalBackendSdk.InstallationIdKey);
            Assert.Equal(userId, Single(records, "user_id").Parameter("value"));
            Assert.Equal(installation, Single(records, "FID").Parameter("value"));
            // The kind is needed because user_adid is stored twice, once as a backend event and
            // once as a second_analytics design event; the name alone would match both and fail.
            Assert.Equal([new("adjust_id", adId), new("custom_firebase_id", advertisingId)], Single(records, "user_adid", AnalyticsRecordKind.Event).Parameters);
            Assert.All([userId, adId, advertisingId, installation], id => Assert.DoesNotContain(run.Host.Logs.Lines, l => l.Message.Contains(id, StringComparison.Ordinal)));
            Assert.DoesNotContain(run.Host.Logs.Lines, l => l.Message.Contains(AdjustConstants.TOKEN!, StringComparison.Ordinal));
            Assert.IsType<FirebaseAnalyticsService>(AnalyticsProvider.Service);
            Assert.IsType<AdjustAttributionService>(AttributionProvider.Service);
        }

        using (var run = Boot())
        {
            // The store keeps the first boot's records too, so without this filter Single would
            // find two user_id records.
            var records = Records().Where(r => r.Run == 2).ToList();
            Assert.Equal(userId, Single(records, "user_id").Parameter("value"));
            Assert.DoesNotContain(run.Host.Logs.Lines, l => l.Message.StartsWith("A new install id", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_first_player_goes_into_the_tutorial_and_its_start_reaches_the_backend()
    {
        SeedConsent(highScore: 0);
        using var run = Boot();
        // Waits for the scene and the record together, as neither implies the other. Records
        // flushes on each poll, so an event still waiting to be written is found.
        Assert.True(run.StepUntil(() => Scenes.Active.BuildIndex == GameScenes.Level && Records().Any(r => r.Name == "tutorial_started")));

        var start = Single(Records(), "tutorial_started");
        Assert.Equal((ServiceRecords.Backend, AnalyticsRecordKind.Event), (start.Service, start.Kind));
        Assert.Empty(start.Parameters);
    }

    /// <summary>
    /// The rows cover a plain record, an install referrer that turns the network into "facebook",
    /// an explicit null, a number where text belongs, and JSON that is cut short. The last two must
    /// log an error and fall back to "unknown".
    /// </summary>
    [Theory]
    [InlineData("{\"attribution\": {\"network\": \"Ads Net\", \"campaign\": \"Spring\"}}", "Ads Net", "Spring", null)]
    [InlineData("{\"attribution\": {\"network\": \"Ads Net\", \"fb_install_referrer\": \"ref\"}}", "facebook", "unknown", null)]
    [InlineData("{\"attribution\": null}", "unknown", "unknown", null)]
    [InlineData("{\"attribution\": {\"network\": 3}}", "unknown", "unknown", "\"attribution.network\" is not text")]
    [InlineData("{\"attribution\": ", "unknown", "unknown", "are not valid")]
    public void The_stand_ins_settings_give_the_attribution_record_and_a_bad_file_leaves_none(string text, string network, string campaign, string? error)
    {
        SeedConsent();
        // Written after seeding and before Boot, so that the boot under test is the one that meets
        // the file.
        File.WriteAllText(Path.Combine(_runs.DataDir, LocalServicesSettings.FileName), text);
        using var run = Boot();

        var records = Records();
        Assert.Equal(network, Single(records, "UA_network").Parameter("value"));
        Assert.Equal(campaign, Single(records, "UA_campaign").Parameter("value"));
        // With no error expected, the search falls back to "services.json" and must find nothing,
        // so a valid file may not be reported; otherwise the given text must appear at error
        // level.
        Assert.Equal(error != null, run.Host.Logs.Lines.Any(l => l.Level == LogLevel.Error && l.Message.Contains(error ?? "services.json", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("hi-IN", "url_strategy=india url_domains=attribution.in.local, attribution.local use_subdomains=true data_residency=true")]
    [InlineData("zh-CN", "url_strategy=china url_domains=attribution.cn.local, attribution.local use_subdomains=true data_residency=true")]
    [InlineData("de-DE", "url_strategy=default")]
    public void The_attribution_start_records_the_regions_url_strategy(string culture, string strategy)
    {
        SeedConsent();
        // The locale goes in through the setup hook because the strategy is recorded during the
        // boot and would miss a later change.
        using var run = Boot(setup: _ => Services.Locale = CultureDeviceLocale.Named(culture));

        // The service is named because three services record sdk_started. Matching the end of the
        // text also shows that nothing follows "url_strategy=default" for de-DE, so no domains are
        // recorded there.
        Assert.EndsWith(strategy, Describe(Single(Records(), "sdk_started", service: ServiceRecords.Attribution)), StringComparison.Ordinal);
    }

    /// <summary>A set-up step whose SDK never answers, fails or is cancelled: the boot still reaches Home and the stand-by serves.</summary>
    [Theory]
    [InlineData("dependencies", "silent", "The backend dependency check gave no answer")]
    [InlineData("dependencies", "unavailable", "dependencies are not available (UnavailableMissing)")]
    [InlineData("sign-in", "silent", "The backend sign-in gave no answer")]
    [InlineData("sign-in", "faulted", "Failed to sign in anonymously: no network")]
    [InlineData("sign-in", "cancelled", "The anonymous sign-in was cancelled")]
    [InlineData("installation id", "silent", "The backend installation id gave no answer")]
    public void A_backend_step_that_never_answers_or_fails_holds_the_boot_only_for_its_time_limit(string step, string behaviour, string logged)
    {
        SeedConsent();
        var backend = new ScriptedBackend(step, behaviour);
        // Boot itself asserts that the managers finish within its limit, so a step that blocked
        // the boot for good would fail on this line.
        using var run = Boot(sdks: loader => loader.FirebaseInitializer.Sdk = backend);

        Assert.Contains(run.Host.Logs.Lines, l => l.Level >= LogLevel.Warning && l.Message.Contains(logged, StringComparison.Ordinal));
        // A missing installation id still lets the real analytics service in, whereas a failed
        // dependency check or sign-in leaves another service in place.
        Assert.Equal(step == "installation id", AnalyticsProvider.Service is FirebaseAnalyticsService);
        Assert.NotNull(FirebaseRemoteConfigsController.Instance);
        // Remote configs are served by their controller in every row, whichever step failed.
        Assert.Same(FirebaseRemoteConfigsController.Instance, Game.Configs.ConfigsProvider.Service);
    }

    [Fact]
    public void An_attribution_sdk_that_never_reports_itself_enabled_is_asked_once_a_second_and_the_stand_by_serves()
    {
        SeedConsent();
        // The check count can't exceed int.MaxValue, so this SDK answers "not enabled" to every
        // check.
        var sdk = new ScriptedAttribution { DisabledAnswers = int.MaxValue };
        using var run = Boot(sdks: loader => loader.AdjustInitializer.Sdk = sdk);

        // One check a second over the 10 s limit gives about ten; the range leaves one either way
        // for where the frames fall.
        Assert.InRange(sdk.EnabledChecks, 9, 11);
        // The device id must not be requested from an SDK that was not enabled.
        Assert.Equal(0, sdk.IdRequests);
        Assert.IsType<DebugAttributionService>(AttributionProvider.Service);
        Assert.Contains(run.Host.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("was not enabled within 10 s", StringComparison.Ordinal));
    }

    [Fact]
    public void Disabled_twice_then_enabled_logs_two_errors_asks_for_the_ids_once_and_an_empty_device_id_becomes_the_test_id()
    {
        SeedConsent();
        // Checks 1 and 2 answer false and check 3 answers true, which gives the two errors and
        // three checks asserted below.
        var sdk = new ScriptedAttribution { DisabledAnswers = 2, AdId = string.Empty };
        using var run = Boot(sdks: loader => loader.AdjustInitializer.Sdk = sdk);

        Assert.Equal(2, run.Host.Logs.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("is not enabled", StringComparison.Ordinal)));
        Assert.Equal((3, 1), (sdk.EnabledChecks, sdk.IdRequests));
        var service = Assert.IsType<AdjustAttributionService>(AttributionProvider.Service);
        // Only the empty ad id is replaced; the user id is the Google ad id the script returned.
        Assert.Equal((AdjustInitializer.MissingAdId, "gaid-1"), (service.AdId, service.UserId));
        Assert.Contains(run.Host.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"test_id_1\" stands in", StringComparison.Ordinal));
    }

    [Fact]
    public void The_attribution_service_sends_partner_parameters_in_order_and_reports_every_event()
    {
        using var host = _runs.Run();
        var sdk = new ScriptedAttribution();
        var service = new AdjustAttributionService(sdk);
        var sent = new List<string>();
        service.EventSent += sent.Add;

        // The four calls cover filled, empty, null and omitted parameters. As the expected lines
        // show, the debug mark reaches the SDK with an empty set but not with null, and EventSent
        // is raised for all four.
        service.Track("r6yk4n", new AnalyticsParameters().Add("level_number", "10").Add("b", "2"), isDebug: false);
        service.Track("k2m7tq", new AnalyticsParameters(), isDebug: true);
        service.Track("sm01ka", null, isDebug: true);
        service.Track("p3mb7z", isDebug: false);

        Assert.Equal(["r6yk4n level_number=10 b=2", "k2m7tq [debug]", "sm01ka", "p3mb7z"], sdk.Events);
        Assert.Equal(["r6yk4n", "k2m7tq", "sm01ka", "p3mb7z"], sent);
    }

    [Fact]
    public void The_backend_analytics_raises_EventSent_for_debug_events_only_and_stores_every_event()
    {
        using var host = _runs.Run();
        var service = new FirebaseAnalyticsService("user-1");
        var sent = new List<string>();
        service.EventSent += sent.Add;

        service.Track("a", null, isDebug: true);
        service.Track("b", new AnalyticsParameters(), isDebug: false);
        service.Track("c", new AnalyticsParameters().Add("x", "1"), isDebug: true);
        Services.Analytics.Flush();

        Assert.Equal(["a", "c"], sent);
        // Creating the service already stores the user id and the classic score property, so these
        // come before the three events. Event b is stored although it raised no EventSent.
        Assert.Equal(
            ["backend user_id user_id", "backend user_property s_max_classic_score value=0", "backend event a [debug]", "backend event b", "backend event c x=1 [debug]"],
            Services.Analytics.ReadAll().Select(Describe));
    }

    /// <summary>
    /// Renders a record as "service kind name key=value ...", with " [debug]" last. Identifier
    /// records leave their values out, since those ids are not fixed text: a user id reads "backend
    /// user_id user_id", while a network reads "backend user_property UA_network value=unknown".
    /// </summary>
    private static string Describe(AnalyticsRecord r)
    {
        var identifier = r.Kind == AnalyticsRecordKind.UserId || Game.Utils.InstallIds.IsIdentifierName(r.Name) || r.Name == "user_adid";
        var text = $"{r.Service} {AnalyticsRecord.KindText(r.Kind)} {r.Name}";
        if (!identifier)
        {
            // Joining on the space adds none after the name when a record has no parameters.
            text = string.Join(' ', new[] { text }.Concat(r.Parameters.Select(p => $"{p.Key}={p.Value}")));
        }

        return text + (r.IsDebug ? " [debug]" : string.Empty);
    }

    /// <summary>
    /// Finds the one record with this name and fails on none or several. A null kind or service
    /// means that field is not compared.
    /// </summary>
    private static AnalyticsRecord Single(IEnumerable<AnalyticsRecord> records, string name, AnalyticsRecordKind? kind = null, string? service = null) =>
        Assert.Single(records, r => r.Name == name && (kind == null || r.Kind == kind) && (service == null || r.Service == service));

    private static List<AnalyticsRecord> Records()
    {
        // Records still waiting to be written would be missing from ReadAll without this.
        Services.Analytics.Flush();
        return [.. Services.Analytics.ReadAll()];
    }

    /// <summary>
    /// Saves the preferences in a run that ends before the caller boots, so the boot meets them as
    /// stored data. A high score of 0 makes a first player, who is sent to the tutorial; the other
    /// tests keep 500.
    /// </summary>
    private void SeedConsent(int highScore = 500)
    {
        using var host = _runs.Run();
        Services.SecurePreferences.SetBool(ConsentPopupLoader.ConsentGivenSaveKey, true);
        Services.SecurePreferences.SetInt("HighScore", highScore);
        Services.SecurePreferences.Save();
    }

    /// <summary>Boots to the end of the managers' start-up, with the given stand-ins put in before the first frame.</summary>
    private BootRun Boot(Action<EngineRuntime>? setup = null, Action<GameLoader>? sdks = null)
    {
        var run = BootRun.Start(_runs, setup: setup);
        // The loader can be found once Start returns, and no frame has been stepped yet, so a
        // replaced SDK is in place before any set-up step uses it.
        sdks?.Invoke(GameObject.FindObjectOfType<GameLoader>()!);
        // The limit has to stay above the time the boot spends waiting for silent SDKs, such as
        // the 10 s for attribution.
        Assert.True(run.StepUntil(() => ManagersHolder.Instance is { IsInitialized: true }, seconds: 60f));
        // Guards the tests' premise: Records must be reading the SQLite store that this boot
        // installed.
        Assert.IsType<SqliteAnalyticsStore>(Services.Analytics);
        return run;
    }

    /// <summary>
    /// Misbehaves at the one named step and answers the others at once, so a logged failure can be
    /// traced to that step.
    /// </summary>
    private sealed class ScriptedBackend(string step, string behaviour) : IBackendSdk
    {
        public string? CurrentUserId => null;

        /// <summary>
        /// "unavailable" is an answer with a bad status, not a failed task, so it is handled here
        /// and not in Answer.
        /// </summary>
        public Task<BackendDependencyStatus> CheckAndFixDependenciesAsync() =>
            step != "dependencies" ? Task.FromResult(BackendDependencyStatus.Available)
            : behaviour == "unavailable" ? Task.FromResult(BackendDependencyStatus.UnavailableMissing)
            : Answer<BackendDependencyStatus>();

        public Task<string> SignInAnonymouslyAsync() => step == "sign-in" ? Answer<string>() : Task.FromResult("user-1");

        public Task<string> GetInstallationIdAsync() => step == "installation id" ? Answer<string>() : Task.FromResult("installation-1");

        /// <summary>
        /// Any behaviour not named here, such as "silent", gets a task that never completes, which
        /// leaves the caller's time limit as the way out. The "no network" text is what the sign-in
        /// row expects to find in the log.
        /// </summary>
        private Task<T> Answer<T>() => behaviour switch
        {
            "faulted" => Task.FromException<T>(new InvalidOperationException("no network")),
            "cancelled" => Task.FromCanceled<T>(new CancellationToken(canceled: true)),
            _ => new TaskCompletionSource<T>().Task,
        };
    }

    /// <summary>
    /// Answers at once with fixed values and counts the calls, so tests can check how often the
    /// initializer asks.
    /// </summary>
    private sealed class ScriptedAttribution : IAttributionSdk
    {
        /// <summary>
        /// How many checks answer false before the first true; 0 means enabled from the start.
        /// </summary>
        public int DisabledAnswers { get; init; }

        public string AdId { get; init; } = "ad-1";

        public int EnabledChecks { get; private set; }

        public int IdRequests { get; private set; }

        public List<string> Events { get; } = new();

        public void Start(AttributionSdkConfig config)
        {
        }

        /// <summary>
        /// The count goes up before the comparison, so with DisabledAnswers at 2 the third call is
        /// the first to return true.
        /// </summary>
        public Task<bool> IsEnabledAsync() => Task.FromResult(++EnabledChecks > DisabledAnswers);

        public Task<string?> GetAdidAsync()
        {
            IdRequests++;
            return Task.FromResult<string?>(AdId);
        }

        public Task<AttributionRecord?> GetAttributionAsync() => Task.FromResult<AttributionRecord?>(new AttributionRecord("Organic", null, null));

        public Task<string?> GetGoogleAdIdAsync() => Task.FromResult<string?>("gaid-1");

        /// <summary>
        /// Keeps each event as one line in call order, marked only when the debug flag was passed
        /// on.
        /// </summary>
        public void TrackEvent(string token, AnalyticsParameters? partnerParameters, bool isDebug) =>
            Events.Add(RecordingAnalytics.Line(token, partnerParameters) + (isDebug ? " [debug]" : string.Empty));
    }
}
