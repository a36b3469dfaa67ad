/*
 * Checks how ConfigsManager turns configuration text into settings, and what it keeps when the
 * text or the service is bad. Some tests run the complete load through Load, which steps the host
 * until the Initialize routine ends; others hand a small in-memory source straight to one parse
 * method. Whatever a test needs in place, such as marker values, LocalConfigs or the static
 * ConfigsProvider.Service, is set before that call. A second, never loaded manager supplies the
 * built-in settings to compare with.
 */
using Engine;
using Engine.Hosting;
using Game.Boosters;
using Game.Configs;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.Shell.Configs;

public sealed class ConfigsManagerTests
{
    [Fact]
    public void The_local_document_in_the_assets_parses_into_exactly_the_built_in_settings()
    {
        using var host = HeadlessHost.Start();
        var manager = new GameObject("Configs").AddComponent<ConfigsManager>();
        var builtIn = new BoostersConfigs();
        // Written from a manager that never loads, so it shows the built-in values whatever the
        // load below does to the first one.
        var builtInSettings = SettingsDocument.Write(new GameObject("Built-in").AddComponent<ConfigsManager>());

        Load(host, manager);

        Assert.Equal(builtInSettings, SettingsDocument.Write(manager));

        // Equal settings alone would also result if reads failed and the built-in values stayed; a
        // log without warnings rules that out.
        Assert.DoesNotContain(host.Logs.Lines, l => l.Level >= LogLevel.Warning);
        var read = manager.BoostersConfigs;
        Assert.Equal(Amounts(builtIn.InitialBoostersAmount), Amounts(read.InitialBoostersAmount));
        Assert.Equal(Amounts(builtIn.RvForClassic), Amounts(read.RvForClassic));
        Assert.Equal(Amounts(builtIn.RvForJourney), Amounts(read.RvForJourney));
        Assert.Equal(builtIn.ReRollEasyFigureIds, read.ReRollEasyFigureIds);
        Assert.Equal(builtIn.PerfectShapesMovesAmountAfterUsingBooster, read.PerfectShapesMovesAmountAfterUsingBooster);
        Assert.True(manager.AdsConfigs.AllowAds);
        Assert.True(manager.HapticsConfig.HapticEnabled);
        Assert.Equal(0, manager.GetUpdatePriority());
    }

    /// <summary>A booster document as configured, and the Hammer count it gives (-1: the record keeps its value).</summary>
    [Theory]
    [InlineData("{\"hammer_boosters_amount\":4,\"reroll_boosters_amount\":2}", 4, 2, "")]
    [InlineData("{\"HammerBoostersAmount\":5}", 5, 0, "")]
    [InlineData("{\"reroll_boosters_amount\":3}", 0, 3, "")]
    [InlineData("", -1, -1, "Failed to load initial boosters amount")]
    [InlineData("{\"hammer_boosters_amount\":\"many\"}", -1, -1, "could not be read")]
    [InlineData("[1,2]", -1, -1, "not an object")]
    public void Booster_amounts_are_read_by_their_names_and_a_bad_document_keeps_the_record(string document, int hammer, int reroll, string error)
    {
        using var host = HeadlessHost.Start();
        var manager = new GameObject("Configs").AddComponent<ConfigsManager>();
        // 9 and 8 appear in none of the cases, so a kept record cannot be mistaken for one that
        // was read.
        manager.BoostersConfigs.InitialBoostersAmount = new() { HammerBoostersAmount = 9, ReRollBoostersAmount = 8 };
        // The source has no value for this flag, and the parse is expected to turn it off even
        // when the amounts document is bad.
        manager.BoostersConfigs.DisableBoosters = true;
        var source = ConfigValues.Loaded(("initial_boosters_amount", document));

        manager.ParseBoostersConfigs(source);

        var amounts = manager.BoostersConfigs.InitialBoostersAmount;
        // A readable document replaces the whole record: with only HammerBoostersAmount 5 given,
        // the result is (5, 0) and not (5, 8). A negative expectation selects the untouched (9,
        // 8).
        Assert.Equal(hammer < 0 ? (9, 8) : (hammer, reroll), (amounts.HammerBoostersAmount, amounts.ReRollBoostersAmount));
        Assert.False(manager.BoostersConfigs.DisableBoosters);
        if (error.Length > 0)
        {
            Assert.Contains(host.Logs.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(error, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The cases fix the reading rules: "TRUE" as text counts as true, a nested object comes back
    /// as its raw text with spacing intact, and of two members with the same name the last wins, so
    /// n is 2.
    /// </summary>
    [Theory]
    [InlineData("{\"flag\": true, \"n\": 7, \"f\": 0.25, \"doc\": {\"a\": [1, 2]}, \"text\": \"hi\"}", true, 7, 0.25f, "{\"a\": [1, 2]}")]
    [InlineData("{\"flag\": \"TRUE\", \"n\": \"x\", \"f\": \"\", \"n2\": 1}", true, 0, 0f, null)]
    [InlineData("{\"n\": 1, \"n\": 2}", false, 2, 0f, null)]
    public void The_local_source_reads_values_as_text_and_absent_or_bad_ones_as_zero(string json, bool flag, int n, float f, string? doc)
    {
        var source = new LocalConfigsLoader(json);
        // Nullable, so that a callback that never ran differs from one that reported failure. No
        // host is stepped here, so the callback has to run before LoadConfig returns.
        bool? outcome = null;
        source.LoadConfig(ok => outcome = ok);

        Assert.True(outcome);
        Assert.Equal((flag, n, f, doc), (source.GetBoolConfig("flag"), source.GetIntConfig("n"), source.GetFloatConfig("f"), source.GetStringConfig("doc")));
        Assert.Null(source.GetStringConfig("missing"));
    }

    /// <summary>A configured whole number and what every reader makes of it (null: refused, the built-in value stays).</summary>
    [Theory]
    [InlineData("30", 30, false)]
    [InlineData("30.0", 30, false)]
    [InlineData("-4.00", -4, false)]
    [InlineData("1e3", 1000, false)]
    [InlineData("2.5", null, false)]
    [InlineData("3000000000", int.MaxValue, true)]
    [InlineData("-3000000000.0", int.MinValue, true)]
    [InlineData("1e40", int.MaxValue, true)]
    [InlineData("ten", null, false)]
    public void Whole_numbers_may_be_written_with_a_fraction_and_are_cut_to_32_bits_with_a_warning(string text, int? expected, bool warned)
    {
        using var host = HeadlessHost.Start();
        var manager = new GameObject("Configs").AddComponent<ConfigsManager>();
        var source = ConfigValues.Loaded((ConfigsManager.BaseMultiplierScoreKey, text));
        // Taken before the parse, which may overwrite it.
        var builtIn = manager.ScoreMultipliersConfig.BaseMultiplierScoreValue;

        manager.ParseScoreMultipliersLive(source);

        Assert.Equal(expected ?? builtIn, manager.ScoreMultipliersConfig.BaseMultiplierScoreValue);
        // The two readers differ on refused text: for "2.5" the manager keeps its built-in value,
        // while the source itself answers 0.
        Assert.Equal(expected ?? 0, source.GetIntConfig(ConfigsManager.BaseMultiplierScoreKey));
        var warnings = host.Logs.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("past the 32-bit range", StringComparison.Ordinal));
        // The text is read twice, once by the parse and once by GetIntConfig above, and each read
        // warns. So 3000000000, cut to 2147483647, gives two warnings.
        Assert.Equal(warned ? 2 : 0, warnings);
        // An error goes with refusal only; a number cut to the range is still accepted and just
        // warned about.
        Assert.Equal(expected == null, host.Logs.Lines.Any(l => l.Level == LogLevel.Error));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not json")]
    [InlineData("[1, 2, 3]")]
    public void A_missing_or_broken_local_document_fails_the_load_and_keeps_every_built_in_value(string? json)
    {
        using var host = HeadlessHost.Start();
        var manager = new GameObject("Configs").AddComponent<ConfigsManager>();
        manager.LocalConfigs = json;
        // Set by hand before the load, so finding both values afterwards shows that the failed
        // load did not write over them.
        manager.AdsConfigs.AllowAds = true;
        manager.BoostersConfigs.PerfectShapesMovesAmountAfterUsingBooster = 6;

        if (json == null)
        {
            // Without a document there is nothing to read at all.
            var source = new LocalConfigsLoader(null);
            // The null case reaches the manager through the provider; the other two leave the
            // service alone and supply their text through LocalConfigs.
            ConfigsProvider.Service = source;
        }

        Load(host, manager);

        var lines = host.Logs.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        // Order matters here: the parse failure must be the first error and the overall failure
        // the last, with others allowed in between.
        Assert.StartsWith("Failed to parse JSON: ", lines[0], StringComparison.Ordinal);
        Assert.Equal("Failed to load configs", lines[^1]);
        Assert.True(manager.AdsConfigs.AllowAds);
        Assert.Equal(6, manager.BoostersConfigs.PerfectShapesMovesAmountAfterUsingBooster);
        // A failed load still finishes as loaded, so whoever waits on IsLoaded is not held up by a
        // broken document.
        Assert.True(manager.IsLoaded);
    }

    [Fact]
    public void A_service_that_throws_on_every_read_costs_each_key_only_its_own_value_and_the_load_completes()
    {
        using var host = HeadlessHost.Start();
        var manager = new GameObject("Configs").AddComponent<ConfigsManager>();
        var builtIn = SettingsDocument.Write(new GameObject("Built-in").AddComponent<ConfigsManager>());
        // Starts true so that the false below proves the load resets it, although each read
        // throws.
        manager.CheatsConfigs.EnableDebugView = true;
        ConfigsProvider.Service = new ThrowingService();

        Load(host, manager);

        Assert.True(manager.IsLoaded);
        Assert.False(manager.CheatsConfigs.EnableDebugView);
        Assert.Equal(builtIn, SettingsDocument.Write(manager));
        // One line per remote key: an exception on one key must not stop the reading of those
        // after it.
        Assert.Equal(ConfigsManager.RemoteKeys.Count, host.Logs.Lines.Count(l => l.Message.StartsWith("Reading the remote key ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A tuple compares by value, so the asserts check the four numbers and not whether both sides
    /// are the same object.
    /// </summary>
    private static (int, int, int, int) Amounts(BoostersConfigs.BoosterAmounts a) =>
        (a.HammerBoostersAmount, a.ReRollBoostersAmount, a.RotatorBoostersAmount, a.ButterflyNetBoostersAmount);

    /// <summary>
    /// Initialize advances only as the host steps. The limit of 10 makes a load that never ends
    /// fail here instead of hanging the test.
    /// </summary>
    private static void Load(HeadlessHost host, ConfigsManager manager)
    {
        var routine = manager.StartRoutine(manager.Initialize());
        Assert.True(host.StepUntil(() => !routine.IsRunning, 10));
    }

    private sealed class ThrowingService : IConfigsService
    {
        /// <summary>
        /// Subscribers are accepted and dropped, since this service never announces an update.
        /// </summary>
        public event Action? RemoteConfigsUpdated
        {
            add { }
            remove { }
        }

        public string? GetStringConfig(string key) => throw new InvalidOperationException("the service broke");

        public int GetIntConfig(string key) => throw new InvalidOperationException("the service broke");

        public bool GetBoolConfig(string key) => throw new InvalidOperationException("the service broke");

        public float GetFloatConfig(string key) => throw new InvalidOperationException("the service broke");

        /// <summary>
        /// Reports success so that the manager goes on to read the keys; a reported failure would
        /// not exercise the throwing getters in the same way.
        /// </summary>
        public void LoadConfig(Action<bool>? onComplete) => onComplete?.Invoke(true);

        public void RefreshConfigs()
        {
        }
    }
}
