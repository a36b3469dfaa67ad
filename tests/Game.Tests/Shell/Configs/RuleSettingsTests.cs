/*
 * Feeds in-memory remote values to ConfigsManager on a headless host, then checks the settings
 * objects it fills and the errors it logs. Each test starts the host first and adds a manager to a
 * new GameObject. Where a default or a kept value matters, the test first gives the settings
 * values that differ from the expected ones, so the result shows whether the parse replaced them
 * or left them alone. The cases tell apart a missing document, a faulty one and one that breaks
 * off halfway.
 */
using Engine;
using Engine.Hosting;
using Game.Configs;
using Game.Level.DynamicDifficulty;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.Shell.Configs;

/// <summary>The level rules' settings as remote configuration gives them, beyond one key's good, bad and missing value.</summary>
public sealed class RuleSettingsTests
{
    /// <summary>
    /// The name inside the document differs from the names in the lists on purpose: a flow that
    /// came out as "Other" would show that the document's own name had won. Its single attempt
    /// gives the ":1" in the expected flows.
    /// </summary>
    private const string Flow = """{"Name":"Other","Attempts":[{"Difficulties":[{"HighScoreProgress":0,"AmountOfPerfectShapes":2}],"ReviveLogics":[{"IsAvailable":true,"HighScoreProgress":10,"Attempts":[{"AmountOfPerfectShapes":3,"AmountOfMoves":4}]}]}]}""";

    /// <summary>The flow names, the flow documents configured, the flows that result ("kept": the two before), and the error.</summary>
    [Theory]
    [InlineData("""["Hard","Easy"]""", "easy,hard", "Hard:1 Easy:1", null)]
    [InlineData("""["Easy","Missing","Hard"]""", "easy,hard", "Easy:1 Hard:1", "Flow Missing not found")]
    [InlineData("""["Missing"]""", "easy", "", "Flow Missing not found")]
    [InlineData("""["EASY"]""", "easy", "EASY:1", null)]
    [InlineData("""["Easy","Broken"]""", "easy,broken", "kept", "classic_dd_broken")]
    [InlineData("""["Easy",""]""", "easy", "kept", "a flow has no name")]
    [InlineData("""{"flows":["Easy"]}""", "easy", "kept", "classic_dd_flows")]
    public void Each_listed_flow_reads_its_own_document_and_one_without_is_left_out(string list, string documents, string flows, string? error)
    {
        using var host = HeadlessHost.Start();
        var manager = new GameObject("Configs").AddComponent<ConfigsManager>();
        // Neither flow has attempts, so they print as "A:0 B:0" if the parse keeps them.
        manager.DynamicDifficultyConfig.Flows = [new() { Name = "A" }, new() { Name = "B" }];
        // "easy,broken" becomes two flow keys, the second with a null attempt in its document.
        // Document names are lower case while the lists write "Easy" or "EASY", so the lookup has
        // to ignore the case of the listed name.
        var values = documents.Split(',').Select(d => (ConfigsManager.FlowKeyPrefix + d, d == "broken" ? """{"Attempts":[null]}""" : Flow))
            .Append(("classic_dd_flows", list)).Append(("initial_hs_goal", "800")).ToArray();

        manager.ParseDynamicDifficultyConfig(ConfigValues.Loaded(values!));

        var read = string.Join(' ', manager.DynamicDifficultyConfig.Flows.Select(f => $"{f.Name}:{f.Attempts.Length}"));
        // A missing document and a fault end differently. ["Missing"] replaces the old flows with
        // an empty list, whereas a broken document, a nameless flow or a list of the wrong form
        // leaves both old flows in place.
        Assert.Equal(flows == "kept" ? "A:0 B:0" : flows, read);
        // The goal arrives in the same parse, so 800 shows that a fault in the flows does not keep
        // the other settings from being read.
        Assert.Equal(800, manager.DynamicDifficultyConfig.InitialHS);
        var errors = host.Logs.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        Assert.Equal(error == null ? 0 : 1, errors.Count);
        if (error != null)
        {
            Assert.Contains(error, errors[0], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_flow_takes_its_attempts_from_its_document_and_its_name_from_the_list()
    {
        using var host = HeadlessHost.Start();
        var manager = new GameObject("Configs").AddComponent<ConfigsManager>();

        manager.ParseDynamicDifficultyConfig(ConfigValues.Loaded(("classic_dd_flows", """["Easy"]"""), ("classic_dd_easy", Flow)));

        var flow = Assert.Single(manager.DynamicDifficultyConfig.Flows);
        Assert.Equal("Easy", flow.Name);
        var revive = Assert.Single(Assert.Single(flow.Attempts).ReviveLogics);
        // The four values come from two depths of the document: availability and progress from the
        // revive logic, shapes and moves from its first attempt.
        Assert.Equal((true, 10, 3, 4), (revive.IsAvailable, revive.HighScoreProgress, revive.Attempts[0].AmountOfPerfectShapes, revive.Attempts[0].AmountOfMoves));
    }

    /// <summary>A bonus document and the two bonuses it leaves (before: 70 and 80), with the error it logs.</summary>
    [Theory]
    [InlineData("""{"butterfly1":30,"butterfly2":40}""", 30, 40, null)]
    [InlineData("""{"butterfly2":25}""", 10, 25, null)]
    [InlineData("{}", 10, 10, null)]
    [InlineData("""{"butterfly1":30,"butterfly2":"many"}""", 30, 10, "Failed to parse classic_butterflies_bonus_scores JSON. Error: ")]
    [InlineData("""{"butterfly1":""", 10, 10, "Failed to parse classic_butterflies_bonus_scores JSON. Error: ")]
    [InlineData("", 10, 10, "Failed to load classic_butterflies_bonus_scores config")]
    public void Both_butterfly_bonuses_start_at_ten_and_take_what_the_document_gives_before_any_fault(string document, int first, int second, string? error)
    {
        using var host = HeadlessHost.Start();
        var manager = new GameObject("Configs").AddComponent<ConfigsManager>();
        // 70 and 80 appear in no expected result, so a 10 can only come from the reset at the
        // start of the parse. With butterfly2 given as "many", the first bonus has already become
        // 30 and stays so, while the second remains at 10.
        manager.ClassicButterfliesConfig.BonusScoreButterfly = 70;
        manager.ClassicButterfliesConfig.BonusScoreButterfly2 = 80;

        manager.ParseClassicButterfliesConfig(ConfigValues.Loaded(("classic_butterflies_bonus_scores", document), ("classic_no_butterflies_sessions_min", "2"), ("classic_no_butterflies_sessions_max", "5")));

        var config = manager.ClassicButterfliesConfig;
        Assert.Equal((first, second, 2, 5), (config.BonusScoreButterfly, config.BonusScoreButterfly2, config.MinSessionsUntilButterflies, config.MaxSessionsUntilButterflies));
        // Errors that do not mention the bonus are left out of the count.
        var errors = host.Logs.Lines.Where(l => l.Level == LogLevel.Error && l.Message.Contains("bonus", StringComparison.Ordinal)).Select(l => l.Message).ToList();
        Assert.Equal(error == null ? 0 : 1, errors.Count);
        if (error != null)
        {
            Assert.StartsWith(error, errors[0], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Every_load_switches_the_debug_view_and_the_perfect_shape_hints_off()
    {
        using var host = HeadlessHost.Start();
        var manager = new GameObject("Configs").AddComponent<ConfigsManager>();
        // Both switches start on, so finding them off proves that the load itself cleared them.
        manager.CheatsConfigs.EnableDebugView = true;
        manager.PerfectShapesConfig.ShowHighlight = true;
        // ParseConfigs takes no values as an argument, so the provider has to hold them before the
        // call. The cheats flag coming out true shows that they were read.
        ConfigsProvider.Service = ConfigValues.Loaded(("enable_cheats", "true"));

        manager.ParseConfigs();

        Assert.Equal((true, false, false), (manager.CheatsConfigs.EnableCheats, manager.CheatsConfigs.EnableDebugView, manager.PerfectShapesConfig.ShowHighlight));
    }
}
