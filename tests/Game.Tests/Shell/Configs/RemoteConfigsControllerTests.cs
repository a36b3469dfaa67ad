/*
 * Runs FirebaseRemoteConfigsController against two real files in a temporary folder, a shipped
 * document and an override. The constructor writes the shipped file, starts the host on the folder
 * and initializes the controller; a test then writes the override and triggers a load, a refresh
 * or a reported write. Results arrive only as the host is stepped, so the tests step it before
 * checking values, update counts and log lines.
 */
using Engine;
using Engine.Hosting;
using Game.Configs;
using Game.Firebase;
using Xunit;

namespace Game.Tests.Shell.Configs;

/// <summary>The backend's remote configuration over a shipped document and a data-folder override.</summary>
public sealed class RemoteConfigsControllerTests : IDisposable
{
    /// <summary>
    /// Holds whole numbers, a boolean, an object and a fraction, which the controller can all give
    /// back as text. ad_interval and inter_cooldown_time are left out, so their values can come
    /// only from the defaults.
    /// </summary>
    private const string Shipped = """{"score_for_blast": 100, "allow_ads": true, "journey_colors": {"ranges": []}, "base_multiplier_score_amount": 20, "initial_field_fill_rate": 0.3}""";

    /// <summary>
    /// xUnit makes a new instance for each test, so a fresh name gives each one its own folder and
    /// no override leaks into the next test.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "bz-remote-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;
    private readonly FirebaseRemoteConfigsController _controller;

    public RemoteConfigsControllerTests()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(ShippedPath, Shipped);
        _host = HeadlessHost.Start(dataDir: _folder);
        _controller = new GameObject("Remote Configs").AddComponent<FirebaseRemoteConfigsController>();
        _controller.Server = new RemoteConfigServer(ShippedPath, OverridePath);

        // The file system's reports come at no fixed frame; the tests report each write themselves.
        _controller.WatchesOverride = false;
        _controller.Initialize();
    }

    private string ShippedPath => Path.Combine(_folder, "shipped.json");

    private string OverridePath => Path.Combine(_folder, RemoteConfigServer.OverrideFileName);

    public void Dispose()
    {
        // The host was started on this folder, so it is disposed before the folder is deleted.
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_controller_serves_the_shipped_keys_with_the_override_laid_over_them_and_the_defaults_under_both()
    {
        File.WriteAllText(OverridePath, """{"score_for_blast": 250, "extra": "text"}""");
        Assert.Same(_controller, ConfigsProvider.Service);
        // The defaults already answer before anything is loaded.
        Assert.Equal("60", _controller.GetStringConfig("ad_interval"));

        Assert.True(Load());

        Assert.Equal("250", _controller.GetStringConfig("score_for_blast"));
        Assert.Equal("text", _controller.GetStringConfig("extra"));
        Assert.Equal("""{"ranges": []}""", _controller.GetStringConfig("journey_colors"));
        Assert.True(_controller.GetBoolConfig("allow_ads"));
        Assert.Equal(0.3f, _controller.GetFloatConfig("initial_field_fill_rate"));
        Assert.Equal(30, _controller.GetIntConfig("inter_cooldown_time"));
        Assert.Equal("rv_ad_unit_1", _controller.GetStringConfig("rv_ad_unit_1"));
        Assert.Equal((null, 0, false, 0f), (_controller.GetStringConfig("unknown"), _controller.GetIntConfig("unknown"), _controller.GetBoolConfig("unknown"), _controller.GetFloatConfig("unknown")));
        Assert.Equal(LastFetchStatus.Success, _controller.LastFetchStatus);
        // Both keys of the override count: score_for_blast, which covers the shipped 100, and
        // extra, which the shipped document lacks.
        Assert.Contains(_host.Logs.Lines, l => l.Message.Contains("2 of them from remote-config.json", StringComparison.Ordinal));
        Assert.DoesNotContain(_host.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("{\"score_for_blast\": ")]
    [InlineData("[1, 2]")]
    [InlineData("\"just text\"")]
    public void An_override_that_cannot_be_read_fails_the_load_and_nothing_is_activated(string text)
    {
        File.WriteAllText(OverridePath, text);

        Assert.False(Load());

        var errors = _host.Logs.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        // The specific cause is logged first and the general failure last; only the start is
        // compared, since the rest depends on how the text is broken.
        Assert.StartsWith("remote-config.json in the data folder cannot be read: ", errors[0], StringComparison.Ordinal);
        Assert.Equal("Error during remote configs fetching", errors[^1]);
        Assert.Equal(LastFetchStatus.Failure, _controller.LastFetchStatus);
        // A bad override holds back the shipped document as well: score_for_blast has no default
        // and gives null, so the "true" for allow_ads below is the default and not the shipped
        // value.
        Assert.Null(_controller.GetStringConfig("score_for_blast"));
        Assert.Equal("true", _controller.GetStringConfig("allow_ads"));
    }

    [Fact]
    public void Writing_the_override_during_a_run_is_one_live_update_once_the_file_is_quiet_and_moves_only_the_multiplier_base()
    {
        var manager = new GameObject("Configs").AddComponent<ConfigsManager>();
        var routine = manager.StartRoutine(manager.Initialize());
        Assert.True(_host.StepUntil(() => !routine.IsRunning, 10));
        var updates = 0;
        // Subscribed once Initialize has finished, so the count takes in only updates raised after
        // the writes below.
        _controller.RemoteConfigsUpdated += () => updates++;

        File.WriteAllText(OverridePath, """{"base_multiplier_score_amount": 55, "initial_field_fill_rate": 0.9}""");
        _controller.OnOverrideWritten();
        _host.Step(2);
        // This second report comes while the first is still waiting, and the two together must
        // give one update. The extra 0.1 second below carries the host past the end of the quiet
        // time.
        _controller.OnOverrideWritten();
        _host.Step(2);
        Assert.Equal(0, updates);
        _host.StepSeconds(FirebaseRemoteConfigsController.LiveUpdateQuietTime + 0.1f);

        Assert.Equal(1, updates);
        Assert.Equal("0.9", _controller.GetStringConfig("initial_field_fill_rate"));
        Assert.Equal(55, manager.ScoreMultipliersConfig.BaseMultiplierScoreValue);
        // The controller already serves 0.9, yet the manager keeps the shipped 0.3: the update
        // reaches the multiplier base and leaves the fill rate as first loaded.
        Assert.Equal(0.3f, manager.FieldConfig.InitialFieldFillRate);
    }

    [Fact]
    public void A_live_update_whose_file_cannot_be_read_is_ignored_and_the_active_values_stay()
    {
        Assert.True(Load());
        var updates = 0;
        _controller.RemoteConfigsUpdated += () => updates++;

        File.WriteAllText(OverridePath, "{ not json");
        _controller.OnOverrideWritten();
        _host.StepSeconds(1f);

        Assert.Equal(0, updates);
        Assert.Equal("100", _controller.GetStringConfig("score_for_blast"));
        Assert.Contains(_host.Logs.Lines, l => l.Level == LogLevel.Error && l.Message == "The live configuration update carries an error; it is ignored.");
    }

    [Fact]
    public void A_refresh_raises_the_update_when_it_succeeds_and_only_logs_when_it_fails()
    {
        Assert.True(Load());
        var updates = 0;
        _controller.RemoteConfigsUpdated += () => updates++;

        File.WriteAllText(OverridePath, """{"score_for_blast": 7}""");
        _controller.RefreshConfigs();
        _host.Step(3);
        Assert.Equal((1, "7"), (updates, _controller.GetStringConfig("score_for_blast")));

        File.WriteAllText(OverridePath, "[");
        _controller.RefreshConfigs();
        _host.Step(3);
        // The failed refresh neither raises the event again nor falls back to the shipped 100.
        Assert.Equal((1, "7"), (updates, _controller.GetStringConfig("score_for_blast")));
        Assert.Contains(_host.Logs.Lines, l => l.Level == LogLevel.Error && l.Message == "Error during remote configs fetching");
    }

    [Fact]
    public void A_second_controller_gives_way_to_the_live_one()
    {
        var second = new GameObject("Remote Configs").AddComponent<FirebaseRemoteConfigsController>();

        Assert.True(second.IsDestroyed);
        Assert.Same(_controller, FirebaseRemoteConfigsController.Ensure());
        Assert.Same(_controller, ConfigsProvider.Service);
    }

    private bool Load()
    {
        bool? outcome = null;
        _controller.LoadConfig(ok => outcome = ok);
        // The callback may not run inside LoadConfig itself. The answer comes while the host is
        // stepped, and the next assertion fails if it does not come within the limit.
        Assert.Null(outcome);
        Assert.True(_host.StepUntil(() => outcome != null, 10));
        return outcome!.Value;
    }
}
