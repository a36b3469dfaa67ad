/*
 * Checks how the board's fill settings reach ConfigsManager.FieldConfig and from there a level.
 * The first test reads the local document, the second feeds remote values straight to
 * ParseFieldConfig, and the third goes through the whole start-up into a level. Source wraps the
 * two remote keys in a loader, and Describe turns ranges into short text such as "1:0.1-0.2
 * 4:0.3-0.3" so that whole lists compare as one string.
 */
using Engine;
using Game.Configs;
using Game.Level.Field;
using Game.Shell;
using Game.Tests.Level.Frame;
using Game.Tests.Support;
using Xunit;
using RemoteConfigs = Game.Configs.ConfigsProvider;

namespace Game.Tests.Level.Field;

public sealed class FieldConfigTests
{
    /// <summary>
    /// A valid document with both lists. Its second range has equal minimum and maximum, which is
    /// accepted.
    /// </summary>
    private const string TwoRanges =
        """{"Ranges":[{"MinFillRate":0.1,"MaxFillRate":0.2,"FromLevel":1},{"MinFillRate":0.3,"MaxFillRate":0.3,"FromLevel":4}],"ButterflyLevelsRanges":[{"MinFillRate":0.05,"MaxFillRate":0.15,"FromLevel":2}]}""";

    private static LocalConfigsLoader Source(string? rate, string? ranges) =>
        ConfigValues.Loaded((FieldConfig.InitialFieldFillRateKey, rate), (FieldConfig.FillRateDataKey, ranges));

    /// <summary>
    /// A missing list reads "none" and an empty one "", so the tests can tell them apart. Invariant
    /// formatting keeps the decimal point under any culture.
    /// </summary>
    private static string Describe(FieldFillRateRange[]? ranges) =>
        ranges == null ? "none" : string.Join(' ', ranges.Select(r => FormattableString.Invariant($"{r.FromLevel}:{r.MinFillRate}-{r.MaxFillRate}")));

    [Fact]
    public void The_local_document_carries_the_built_in_fill_settings()
    {
        using var host = Engine.Hosting.HeadlessHost.Start();
        var manager = new GameObject("Configs").AddComponent<ConfigsManager>();
        var read = manager.FieldConfig;
        // Both settings are spoiled first, so finding the built-in values afterwards shows that
        // they came from the document. The reference is taken before loading, which therefore has
        // to fill this same object.
        read.InitialFieldFillRate = 0.9f;
        read.FillRateData = null;
        manager.StartRoutine(manager.Initialize());
        Assert.True(host.StepUntil(() => manager.IsLoaded, 10));

        var builtIn = new FieldConfig();
        Assert.Equal(builtIn.InitialFieldFillRate, read.InitialFieldFillRate);
        Assert.Equal(Describe(builtIn.FillRateData!.Ranges), Describe(read.FillRateData!.Ranges));
        Assert.Equal(Describe(builtIn.FillRateData.ButterflyLevelsRanges), Describe(read.FillRateData.ButterflyLevelsRanges));
        // Warnings count as failures here too, not only errors.
        Assert.DoesNotContain(host.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>Each key is read on its own: a bad one logs an error and keeps its value, the other still applies.</summary>
    [Theory]
    [InlineData("0.45", TwoRanges, 0.45f, "1:0.1-0.2 4:0.3-0.3", "2:0.05-0.15", "")]
    [InlineData("0", """{"Ranges":[]}""", 0f, "", "none", "")]
    [InlineData("0.2", """{"Ranges":[{"MinFillRate":0.1,"MaxFillRate":0.2,"FromLevel":3}],"ButterflyLevelsRanges":null}""", 0.2f, "3:0.1-0.2", "none", "")]
    [InlineData(null, TwoRanges, 0.7f, "1:0.1-0.2 4:0.3-0.3", "2:0.05-0.15", "initial_field_fill_rate")]
    [InlineData("lots", TwoRanges, 0.7f, "1:0.1-0.2 4:0.3-0.3", "2:0.05-0.15", "initial_field_fill_rate")]
    [InlineData("1.5", null, 1.5f, "9:0.5-0.6", "none", "journey_field_fill_rate")]
    [InlineData("-0.25", """{"Ranges":[{"MinFillRate":0.9,"MaxFillRate":2.5,"FromLevel":1}],"ButterflyLevelsRanges":[{"MinFillRate":-1,"MaxFillRate":0,"FromLevel":1}]}""", -0.25f, "1:0.9-2.5", "1:-1-0", "")]
    [InlineData("1e3", TwoRanges, 1000f, "1:0.1-0.2 4:0.3-0.3", "2:0.05-0.15", "")]
    [InlineData("Infinity", TwoRanges, 0.7f, "1:0.1-0.2 4:0.3-0.3", "2:0.05-0.15", "initial_field_fill_rate")]
    [InlineData("1e39", TwoRanges, 0.7f, "1:0.1-0.2 4:0.3-0.3", "2:0.05-0.15", "initial_field_fill_rate")]
    [InlineData("NaN", TwoRanges, 0.7f, "1:0.1-0.2 4:0.3-0.3", "2:0.05-0.15", "initial_field_fill_rate")]
    [InlineData("0.25", "{\"Ranges\":[", 0.25f, "9:0.5-0.6", "none", "journey_field_fill_rate")]
    [InlineData("0.25", "[1]", 0.25f, "9:0.5-0.6", "none", "not an object")]
    [InlineData("0.25", """{"ranges":[]}""", 0.25f, "9:0.5-0.6", "none", "\"Ranges\" is missing")]
    [InlineData("0.25", """{"Ranges":[{"MinFillRate":0.1,"FromLevel":1}]}""", 0.25f, "9:0.5-0.6", "none", "MaxFillRate")]
    [InlineData("0.25", """{"Ranges":[{"MinFillRate":0.1,"MaxFillRate":0.2,"FromLevel":1.5}]}""", 0.25f, "9:0.5-0.6", "none", "journey_field_fill_rate")]
    [InlineData("0.25", """{"Ranges":[{"MinFillRate":0.3,"MaxFillRate":0.2,"FromLevel":1}]}""", 0.25f, "9:0.5-0.6", "none", "minimum first")]
    [InlineData("0.25", """{"Ranges":[{"MinFillRate":0.1,"MaxFillRate":0.2,"FromLevel":5},{"MinFillRate":0.1,"MaxFillRate":0.2,"FromLevel":2}]}""", 0.25f, "9:0.5-0.6", "none", "starts before")]
    [InlineData("0.25", """{"Ranges":[],"ButterflyLevelsRanges":{"MinFillRate":0.1}}""", 0.25f, "9:0.5-0.6", "none", "not an array")]
    public void Remote_fill_settings_are_read_and_a_malformed_one_keeps_its_value(string? rate, string? ranges, float expectedRate, string expectedRanges, string expectedButterflies, string error)
    {
        using var host = Engine.Hosting.HeadlessHost.Start();
        var manager = new GameObject("Configs").AddComponent<ConfigsManager>();
        // These starting values, 0.7 and "9:0.5-0.6", are what a refused key must leave behind, so
        // seeing them in a row of the test data means that its input was rejected.
        manager.FieldConfig.InitialFieldFillRate = 0.7f;
        manager.FieldConfig.FillRateData = new FieldFillRateData { Ranges = [new() { FromLevel = 9, MinFillRate = 0.5f, MaxFillRate = 0.6f }] };

        manager.ParseFieldConfig(Source(rate, ranges));

        // The rate is not limited to 0..1: 1.5, -0.25 and 1e3 are taken as they are. Only a finite
        // number passes, so "NaN", "Infinity" and "1e39", which is too large for a float, keep
        // 0.7.
        Assert.Equal(expectedRate, manager.FieldConfig.InitialFieldFillRate);
        // The ranges are taken whole or not at all: one bad entry keeps the old data. Refused are
        // a minimum above its maximum, a start level below the one before it, a fractional start
        // level and a missing field. Names are case-sensitive, so "ranges" counts as missing,
        // while rates beyond 0..1 are accepted.
        Assert.Equal(expectedRanges, Describe(manager.FieldConfig.FillRateData!.Ranges));
        // The butterfly list may be absent or null, both giving "none". If it is there but no
        // array, the whole document is refused, even with a valid "Ranges".
        Assert.Equal(expectedButterflies, Describe(manager.FieldConfig.FillRateData.ButterflyLevelsRanges));
        var errors = host.Logs.Lines.Where(l => l.Level == LogLevel.Error).ToList();
        // Empty text means that no error may be logged. It needs its own branch, because each
        // message contains the empty string and the check below would prove nothing.
        if (error.Length == 0)
        {
            Assert.Empty(errors);
        }
        else
        {
            Assert.Contains(errors, l => l.Message.Contains(error, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_level_plays_with_the_fill_settings_read_at_start_up()
    {
        // Started outside a level so that the remote source can be set first: the managers read it
        // in StartUp, before the level scene is loaded. Setting it later would leave this run with
        // other values.
        using var level = LevelHost.Start(inLevel: false);
        RemoteConfigs.Service = Source("0.55", """{"Ranges":[{"MinFillRate":0.4,"MaxFillRate":0.5,"FromLevel":1}]}""");
        var holder = ManagersStartup.StartUp(level.Host);

        Scenes.LoadAsync(GameScenes.Level);
        level.Host.Step();
        level.StepUntilBuilt();

        var used = level.Configs.GetConfig<FieldConfig>();
        // The level must use the manager's own object and not a copy, so what start-up parsed is
        // what the board is filled by.
        Assert.Same(holder.ConfigsManager.FieldConfig, used);
        Assert.Equal(0.55f, used.InitialFieldFillRate);
        Assert.Equal("1:0.4-0.5", Describe(used.FillRateData!.Ranges));
    }
}
