/*
 * Pins down how ConfigsManager turns stored text into shape lists and journey colour ranges, and
 * that a level then deals from the result. The first test runs the whole Initialize routine, the
 * two theories call one parse method each with hand-made key and value pairs, and the last goes
 * through start-up and a scene load. Settings are flattened to short strings before comparison, so
 * a failure prints readable lists. A host is started before the manager exists, and in the parsing
 * tests its captured log is as much a part of the expected result as the values.
 */
using Engine;
using Game.Configs;
using Game.Level.Figures;
using Game.Shell;
using Game.Tests.Level.Frame;
using Game.Tests.Support;
using Xunit;
using RemoteConfigs = Game.Configs.ConfigsProvider;

namespace Game.Tests.Level.Figures;

/// <summary>The shape lists and journey colours read from the configuration at start-up.</summary>
public sealed class RemoteFigureSettingsTests
{
    private static LocalConfigsLoader Source(params (string Key, string? Value)[] values) => ConfigValues.Loaded(values);

    /// <summary>
    /// Sets [1,2] at 0 and [5] at 3 give "0:1,2 3:5", and no entries give an empty string. Order is
    /// kept, so the same entries in another order compare as different.
    /// </summary>
    private static string Progression(ClassicShapesProgressionData[] entries) =>
        string.Join(' ', entries.Select(e => $"{e.ClassicSessionPlayed}:{string.Join(',', e.Set)}"));

    private static string Progression(JourneyShapesProgressionData[] entries) =>
        string.Join(' ', entries.Select(e => $"{e.JourneyLevel}:{string.Join(',', e.Set)}"));

    /// <summary>
    /// A range from level 3 with one to two colours reads "3:1-2:" followed by its colours.
    /// AllowedColors must not be null here, because string.Join throws on a null sequence.
    /// </summary>
    private static string Ranges(ColorsConfig colors) =>
        string.Join(' ', colors.Journey.Ranges.Select(r => $"{r.FromLevel}:{r.MinColors}-{r.MaxColors}:{string.Join(',', r.AllowedColors)}"));

    [Fact]
    public void The_local_document_carries_the_built_in_shape_lists_and_colours()
    {
        using var host = Engine.Hosting.HeadlessHost.Start();
        var manager = new GameObject("Configs").AddComponent<ConfigsManager>();
        // The settings are emptied first, so a later match with the built-in values can only come
        // from what Initialize loads, not from values the manager started with.
        manager.FiguresConfigs.ForbiddenShapesIndexes = [];
        manager.FiguresConfigs.ClassicShapesProgression = [];
        manager.FiguresConfigs.JourneyShapesProgression = [];
        manager.ColorsConfig = new ColorsConfig();
        manager.StartRoutine(manager.Initialize());
        // Initialize runs as a routine and advances only while the host steps, so the load has to
        // be waited for, with a limit that turns a hang into a failure.
        Assert.True(host.StepUntil(() => manager.IsLoaded, 10));

        var builtIn = new FiguresConfigs();
        Assert.Equal(builtIn.ForbiddenShapesIndexes, manager.FiguresConfigs.ForbiddenShapesIndexes);
        Assert.Equal(Progression(builtIn.ClassicShapesProgression), Progression(manager.FiguresConfigs.ClassicShapesProgression));
        Assert.Equal(Progression(builtIn.JourneyShapesProgression), Progression(manager.FiguresConfigs.JourneyShapesProgression));
        Assert.Equal(Ranges(ColorsConfig.CreateDefault()), Ranges(manager.ColorsConfig));
        // Matching values are not enough: a document that loads but draws a warning fails as well.
        Assert.DoesNotContain(host.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>The three keys are read independently: a bad one logs its error and keeps its list, the others apply.</summary>
    [Theory]
    [InlineData("3, 7,9", """[{"Set":[1,2],"ClassicSessionPlayed":0}]""", """[{"Set":[4],"JourneyLevel":2}]""", "3,7,9", "0:1,2", "2:4", "")]
    [InlineData(null, """[{"Set":[1,2],"ClassicSessionPlayed":0},{"Set":[5],"ClassicSessionPlayed":3}]""", null, "48", "0:1,2 3:5", "0:9", "Failed to load forbidden shapes|Failed to load journey shapes progression")]
    [InlineData("", null, "[]", "48", "0:9", "", "Failed to load forbidden shapes|Failed to load classic shapes progression")]
    [InlineData("3,x", "[{", """[{"Set":[4],"JourneyLevel":2}]""", "48", "0:9", "2:4", "'x' is not a shape number|Failed to load classic shapes progression: ")]
    [InlineData("12", "[null]", """[{"Set":null,"JourneyLevel":2}]""", "12", "0:9", "0:9", "Failed to load classic shapes progression: entry 0|Failed to load journey shapes progression: entry 0")]
    [InlineData("12", """{"Set":[1]}""", """[{"Set":["a"],"JourneyLevel":2}]""", "12", "0:9", "0:9", "Failed to load classic shapes progression: |Failed to load journey shapes progression: ")]
    public void Remote_shape_lists_are_read_and_a_bad_one_keeps_its_value(
        string? forbidden, string? classic, string? journey, string expectedForbidden, string expectedClassic, string expectedJourney, string errors)
    {
        using var host = Engine.Hosting.HeadlessHost.Start();
        var manager = new GameObject("Configs").AddComponent<ConfigsManager>();
        var figures = manager.FiguresConfigs;
        // Set 9 at 0 marks a progression that was kept, so "0:9" in a row means the parse was
        // refused. The forbidden list is left at its built-in value, which is why a refused one
        // reads "48". A refusal covers the whole list: "3,x" does not leave 3 behind. An empty
        // JSON array is a valid value and replaces the progression, while null or empty text is an
        // error.
        figures.ClassicShapesProgression = [new() { ClassicSessionPlayed = 0, Set = [9] }];
        figures.JourneyShapesProgression = [new() { JourneyLevel = 0, Set = [9] }];
        manager.ParseFigureConfigs(Source(
            (FiguresConfigs.ForbiddenShapesKey, forbidden),
            (FiguresConfigs.ClassicShapesProgressionKey, classic),
            (FiguresConfigs.JourneyShapesProgressionKey, journey)));

        Assert.Equal(expectedForbidden, string.Join(',', figures.ForbiddenShapesIndexes));
        Assert.Equal(expectedClassic, Progression(figures.ClassicShapesProgression));
        Assert.Equal(expectedJourney, Progression(figures.JourneyShapesProgression));
        var logged = host.Logs.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        // Splitting an empty string would yield one empty fragment and so demand one error, hence
        // the separate case for rows that expect none.
        var expected = errors.Length == 0 ? [] : errors.Split('|');
        // The count catches errors that no fragment describes, since the check below only looks
        // for the expected ones.
        Assert.Equal(expected.Length, logged.Count);
        // Fragments are matched anywhere in a message, because some errors go on with parser text
        // that the rows do not spell out.
        Assert.All(expected, e => Assert.Contains(logged, m => m.Contains(e, StringComparison.Ordinal)));
    }

    /// <summary>
    /// Ranges are accepted under "journey" or at the root, and the root list is used when "journey"
    /// has none. A document without ranges still counts as applied, with a warning, whereas missing
    /// text, an empty entry, a wrong type or a non-object root leaves the old ranges in place.
    /// </summary>
    [Theory]
    [InlineData(null, "Error", "Failed to load journey colors config", false)]
    [InlineData("""{"journey":{"ranges":[{"from_level":3,"allowed_colors":["Red"],"min_colors":1,"max_colors":2}]}}""", "", "", true)]
    [InlineData("""{"journey":{},"ranges":[{"from_level":2,"allowed_colors":null,"min_colors":1,"max_colors":0}]}""", "", "", true)]
    [InlineData("""{"journey":null}""", "Warning", "[Configs] journey_colors parsed but contains no ranges.", true)]
    [InlineData("""{"ranges":[null]}""", "Error", "Failed to parse journey colors config: range 0 is empty", false)]
    [InlineData("""{"ranges":[{"from_level":"one"}]}""", "Error", "Failed to parse journey colors config: ", false)]
    [InlineData("[1]", "Error", "Failed to parse journey colors config: the document holds a Array, not an object", false)]
    public void Remote_journey_colours_replace_the_ranges_or_keep_them(string? json, string level, string message, bool applied)
    {
        using var host = Engine.Hosting.HeadlessHost.Start();
        var manager = new GameObject("Configs").AddComponent<ConfigsManager>();
        // Taken as text before parsing, so the comparison holds even if the parser changes the
        // same config object in place.
        var before = Ranges(manager.ColorsConfig);

        manager.ParseColorsConfig(Source((ColorsConfig.JourneyColorsKey, json)));

        Assert.Equal(applied, Ranges(manager.ColorsConfig) != before);
        // One row sends "allowed_colors" as null, which has to end up as a list that can be
        // enumerated.
        Assert.All(manager.ColorsConfig.Journey.Ranges, r => Assert.NotNull(r.AllowedColors));
        var reported = host.Logs.Lines.Where(l => l.Level >= LogLevel.Warning).ToList();
        // An empty level marks a row that must log nothing. It returns here because Enum.Parse
        // below would throw on an empty name.
        if (level.Length == 0)
        {
            Assert.Empty(reported);
            return;
        }

        var line = Assert.Single(reported);
        Assert.Equal(Enum.Parse<LogLevel>(level), line.Level);
        // Only the start is compared, as a parse error may continue with the JSON reader's own
        // wording.
        Assert.StartsWith(message, line.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// With shape 5 forbidden and a set of 4 and 5, shape 4 is the only one left to deal, which
    /// makes a random draw predictable.
    /// </summary>
    [Fact]
    public void A_level_deals_from_the_shape_lists_read_at_start_up()
    {
        using var level = LevelHost.Start(inLevel: false);
        // The source must be in place before StartUp, which reads the lists from it. The level is
        // not entered yet for the same reason.
        RemoteConfigs.Service = Source(
            (FiguresConfigs.ForbiddenShapesKey, "5"),
            (FiguresConfigs.ClassicShapesProgressionKey, """[{"Set":[4,5],"ClassicSessionPlayed":0}]"""));
        var holder = ManagersStartup.StartUp(level.Host);

        Scenes.LoadAsync(GameScenes.Level);
        level.Host.Step();
        level.StepUntilBuilt();

        var used = level.Configs.GetConfig<FiguresConfigs>();
        // Identity matters here: the level has to use the very objects filled at start-up, not a
        // second copy with built-in values.
        Assert.Same(holder.ConfigsManager.FiguresConfigs, used);
        Assert.NotNull(used.ShapesAtlas);
        Assert.Same(holder.ConfigsManager.ColorsConfig, level.Configs.GetConfig<ColorsConfig>());
        var factory = level.Context.FactoriesProvider.GetFactory<FiguresFactory>();
        // One random draw could give shape 4 by luck even if 5 were still allowed, so the draw is
        // repeated.
        for (var i = 0; i < 20; i++)
        {
            Assert.Equal(4, factory.CreateRandomFigure().ShapeData!.Id);
        }
    }
}
