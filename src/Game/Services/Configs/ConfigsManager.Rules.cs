using System.Globalization;
using System.Text.Json;
using Game.Level.DynamicDifficulty;
using Game.Level.ExtraLevelText;
using Game.Level.PerfectShapes;

namespace Game.Configs;

// The documents of the level rules' settings.
public sealed partial class ConfigsManager
{
    /// <summary>How the key of one difficulty flow's document begins; the flow's name in lower case follows.</summary>
    public const string FlowKeyPrefix = "classic_dd_";

    /// <summary>Both butterflies' bonus before the bonus document is read.</summary>
    public const int DefaultButterflyBonus = 10;

    private const string ButterflyBonusKey = "classic_butterflies_bonus_scores";

    // The members of the single-block offer's document, each required, in the order they fill the settings.
    private static readonly string[] SingleBlockOfferMembers =
    [
        "start_from_journey_level", "repeat_every_n_journey_levels", "min_journey_level_goal_progress",
        "offer_hint_duration", "min_classic_score", "repeat_every_n_classic_levels",
    ];

    /// <summary>The cheats switch; the debug view is then switched off, whatever it was.</summary>
    public void ParseCheatsConfig(IConfigsService configs)
    {
        Read(configs, RemoteGroup.Cheats);
        CheatsConfigs.EnableDebugView = false;
    }

    /// <summary>The reference best score and the difficulty flows of Classic.</summary>
    public void ParseDynamicDifficultyConfig(IConfigsService configs) => Read(configs, RemoteGroup.DynamicDifficulty);

    /// <summary>The Classic bonus butterflies.</summary>
    public void ParseClassicButterfliesConfig(IConfigsService configs) => Read(configs, RemoteGroup.ClassicButterflies);

    /// <summary>The perfect shapes of journey levels and of Classic; the hints are then switched off, whatever they were.</summary>
    public void ParsePerfectShapeConfigs(IConfigsService configs)
    {
        Read(configs, RemoteGroup.PerfectShapes);
        PerfectShapesConfig.ShowHighlight = false;
    }

    /// <summary>When the rewarded single-block offer comes.</summary>
    public void ParseSingleBlockOfferConfigs(IConfigsService configs) => Read(configs, RemoteGroup.SingleBlockOffer);

    /// <summary>The last-chance booster offer per mode and its timer.</summary>
    public void ParseEndLevelBoosterConfig(IConfigsService configs) => Read(configs, RemoteGroup.EndLevelBooster);

    /// <summary>The words shown with some journey levels.</summary>
    public void ParseExtraLevelTextConfig(IConfigsService configs) => Read(configs, RemoteGroup.ExtraLevelText);

    /// <summary>Whether the win streak shows.</summary>
    public void ParseWinStreakConfig(IConfigsService configs) => Read(configs, RemoteGroup.WinStreak);

    /// <summary>
    /// Reads the list of flow names, then each flow's document under "classic_dd_" and its name in lower case. A
    /// flow without a document is logged and left out; the others keep the list's order and letter case. A list
    /// or a flow document that cannot be read keeps every flow as it was.
    /// </summary>
    private bool TryApplyDifficultyFlows(string key, string? text, IConfigsService configs)
    {
        const string kept = "DynamicDifficultyConfig.Flows";
        if (!RemoteJson.TryRead<string?[]>(key, text, null, kept, out var names))
        {
            return false;
        }

        var flows = new List<DynamicDifficultyConfig.FlowData>();
        foreach (var name in names)
        {
            if (string.IsNullOrEmpty(name))
            {
                return RemoteJson.Refuse(key, "a flow has no name", kept);
            }

            var flowKey = FlowKeyPrefix + name.ToLowerInvariant();
            var document = configs.GetStringConfig(flowKey);
            if (string.IsNullOrWhiteSpace(document))
            {
                Log.Error("Flow " + name + " not found");
                continue;
            }

            if (!RemoteJson.TryRead<DynamicDifficultyConfig.FlowData>(flowKey, document, null, kept, out var flow))
            {
                return false;
            }

            if (Broken(flow) is { } problem)
            {
                return RemoteJson.Refuse(flowKey, problem, kept);
            }

            flow.Name = name;
            flows.Add(flow);
        }

        DynamicDifficultyConfig.Flows = [.. flows];
        return true;
    }

    private bool TryApplyJourneyPerfectShapes(string key, string? text)
    {
        const string kept = "PerfectShapesConfig.Journey";
        if (!RemoteJson.TryRead<JourneyLevelsPerfectShapes>(key, text, "Failed to load journey perfect shapes config", kept, out var journey))
        {
            return false;
        }

        journey.Ranges ??= [];
        if (Array.Exists(journey.Ranges, r => r == null || r.GoalMilestones == null || Array.Exists(r.GoalMilestones, m => m == null)))
        {
            return RemoteJson.Refuse(key, "a range or a milestone is empty", kept);
        }

        PerfectShapesConfig.Journey = journey;
        return true;
    }

    private bool TryApplyClassicPerfectShapes(string key, string? text)
    {
        const string kept = "PerfectShapesConfig.Classic";
        if (!RemoteJson.TryRead<ClassicPerfectShapes>(key, text, "Failed to load classic perfect shapes config", kept, out var classic))
        {
            return false;
        }

        classic.Milestones ??= [];
        if (Array.Exists(classic.Milestones, m => m == null))
        {
            return RemoteJson.Refuse(key, "a milestone is empty", kept);
        }

        PerfectShapesConfig.Classic = classic;
        return true;
    }

    // Both bonuses become 10, then each member present sets its own; an unreadable document keeps what was read
    // before the fault.
    private bool TryApplyButterflyBonuses(string key, string? text)
    {
        var config = ClassicButterfliesConfig;
        config.BonusScoreButterfly = DefaultButterflyBonus;
        config.BonusScoreButterfly2 = DefaultButterflyBonus;
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Error("Failed to load classic_butterflies_bonus_scores config");
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidOperationException($"the document holds a {root.ValueKind}, not an object");
            }

            if (root.TryGetProperty("butterfly1", out var first))
            {
                config.BonusScoreButterfly = first.GetInt32();
            }

            if (root.TryGetProperty("butterfly2", out var second))
            {
                config.BonusScoreButterfly2 = second.GetInt32();
            }

            return true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Failed to parse {0} JSON. Error: {1}", ButterflyBonusKey, ex.Message));
            return false;
        }
    }

    // Six whole numbers, each required; one missing or not whole keeps all six.
    private bool TryApplySingleBlockOffer(string key, string? text)
    {
        if (RemoteJson.ReadWholeMembers(key, text, "Failed to load single block offer configs", SingleBlockOfferMembers, "SingleBlockRvConfigs") is not { } values)
        {
            return false;
        }

        var offer = SingleBlockRvConfigs;
        offer.StartFromLevel = values[0];
        offer.RepeatEveryNJourneyLevels = values[1];
        offer.MinJourneyLevelGoalProgressPercent = values[2];
        offer.OfferHintDuration = values[3];
        offer.MinClassicScore = values[4];
        offer.RepeatEveryNClassicLevels = values[5];
        return true;
    }

    // An empty value changes nothing and logs nothing.
    private bool TryApplyExtraLevelText(string key, string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        if (!RemoteJson.TryRead<ExtraLevelTextData?[]>(key, text, null, "ExtraLevelTextConfig.Data", out var data))
        {
            return false;
        }

        if (Array.Exists(data, d => d == null || d.ExtraText == null))
        {
            return RemoteJson.Refuse(key, "an entry or its text is empty", "ExtraLevelTextConfig.Data");
        }

        ExtraLevelTextConfig.Data = data!;
        return true;
    }

    // Why a flow document read into records holds an empty one; null when it holds none.
    private static string? Broken(DynamicDifficultyConfig.FlowData flow)
    {
        foreach (var attempt in flow.Attempts ?? [])
        {
            if (attempt?.Difficulties == null || attempt.ReviveLogics == null
                || Array.Exists(attempt.Difficulties, d => d == null)
                || Array.Exists(attempt.ReviveLogics, r => r?.Attempts == null || Array.Exists(r.Attempts, a => a == null)))
            {
                return "an attempt holds an empty entry";
            }
        }

        flow.Attempts ??= [];
        return null;
    }
}
