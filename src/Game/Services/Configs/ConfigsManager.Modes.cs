using System.Globalization;
using System.Text.Json;
using Game.Boosters;
using Game.Classic;
using Game.Journey;

namespace Game.Configs;

// The documents of the two modes' settings and of the journey's booster tutorials.
public sealed partial class ConfigsManager
{
    private const string TutorialsMember = "tutorials";
    private const string TutorialNameMember = "tutorial_name";
    private const string BeforeJourneyLevelMember = "before_journey_level";
    private const string DifficultyMember = "difficulty";
    private const string ShapesProbabilityMultiplierMember = "shapes_probability_multiplier";

    /// <summary>The revive, the level records and the butterflies' flight of the journey.</summary>
    public void ParseJourneyConfig(IConfigsService configs) => Read(configs, RemoteGroup.Journey);

    /// <summary>The revive and the difficulty of Classic.</summary>
    public void ParseClassicConfig(IConfigsService configs) => Read(configs, RemoteGroup.Classic);

    /// <summary>Which booster tutorial comes before which journey level, and from which level each booster is offered.</summary>
    public void ParseJourneyTutorialsConfig(IConfigsService configs) => Read(configs, RemoteGroup.BoosterTutorials);

    /// <summary>The booster that a booster tutorial teaches.</summary>
    public static BoosterType BoosterOf(JourneyTutorialType tutorial) => tutorial switch
    {
        JourneyTutorialType.RotatorBoosterTutorial => BoosterType.Rotator,
        JourneyTutorialType.HammerBoosterTutorial => BoosterType.Hammer,
        JourneyTutorialType.ReRollBoosterTutorial => BoosterType.ReRoll,
        _ => BoosterType.ButterflyNet,
    };

    private bool TryApplyJourneyRevive(string key, string? text)
    {
        if (!RemoteJson.TryRead<JourneyConfig.ReviveSettings>(key, text, "Failed to load journey revive settings", "JourneyConfig.Revive", out var revive)
            || !ShapeSetsRead(key, revive.ShapesSets, "JourneyConfig.Revive"))
        {
            return false;
        }

        JourneyConfig.Revive = revive;
        return true;
    }

    // Both members must be there and be numbers; otherwise both settings keep their values.
    private bool TryApplyClassicDifficulty(string key, string? text)
    {
        const string kept = "ClassicConfig.Difficulty and ShapesProbabilityMultiplier";
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Error("Failed to load classic difficulty settings");
            return false;
        }

        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return RemoteJson.Refuse(key, $"it holds a {root.ValueKind}, not an object", kept);
            }

            if (!TryFiniteMember(root, DifficultyMember, out var difficulty))
            {
                return RemoteJson.Refuse(key, $"\"{DifficultyMember}\" is missing or not a finite number", kept);
            }

            if (!TryFiniteMember(root, ShapesProbabilityMultiplierMember, out var multiplier))
            {
                return RemoteJson.Refuse(key, $"\"{ShapesProbabilityMultiplierMember}\" is missing or not a finite number", kept);
            }

            ClassicConfig.Difficulty = difficulty;
            ClassicConfig.ShapesProbabilityMultiplier = multiplier;
            return true;
        }
        catch (JsonException ex)
        {
            return RemoteJson.Refuse(key, ex.Message, kept);
        }
    }

    /// <summary>
    /// Reads "boosters_tutorials": the unlock levels are emptied first, whatever follows. An empty value or a
    /// document without a "tutorials" array keeps the tutorial list; an element whose name is no tutorial type is
    /// skipped; a document that cannot be read, or that names a tutorial type twice, keeps the list and the unlock
    /// levels as they were. Every tutorial read starts not done and sets its booster's unlock level.
    /// </summary>
    private bool TryApplyBoostersTutorials(string key, string? text)
    {
        const string kept = "JourneyTutorialConfig.Tutorials";
        var unlock = BoostersConfigs.BoostersUnlockLevel;
        var unlockBefore = new Dictionary<BoosterType, int>(unlock);
        unlock.Clear();
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Error("Failed to load journey tutorials config");
            return false;
        }

        var tutorials = new List<JourneyTutorialConfig.TutorialData>();
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(TutorialsMember, out var array) || array.ValueKind != JsonValueKind.Array)
            {
                Log.Error("Failed to load tutorials array");
                return false;
            }

            foreach (var element in array.EnumerateArray())
            {
                var name = element.ValueKind == JsonValueKind.Object && element.TryGetProperty(TutorialNameMember, out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
                if (!EnumNames.TryParse<JourneyTutorialType>(name, ignoreCase: false, out var type))
                {
                    Log.Error("Failed to parse tutorial type: " + name);
                    continue;
                }

                if (tutorials.Exists(t => t.TutorialType == type))
                {
                    RestoreUnlock(unlock, unlockBefore);
                    return RemoteJson.Refuse(key, $"{type} is listed twice", kept);
                }

                var level = element.TryGetProperty(BeforeJourneyLevelMember, out var before) ? before.GetInt32() : 0;
                tutorials.Add(new JourneyTutorialConfig.TutorialData { BeforeJourneyLevel = level, TutorialType = type, IsDone = false });
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            RestoreUnlock(unlock, unlockBefore);
            return RemoteJson.Refuse(key, ex.Message, kept);
        }

        JourneyTutorialConfig.Tutorials.Clear();
        JourneyTutorialConfig.Tutorials.AddRange(tutorials);
        foreach (var tutorial in tutorials)
        {
            unlock[BoosterOf(tutorial.TutorialType)] = tutorial.BeforeJourneyLevel;
        }

        return true;
    }

    private static void RestoreUnlock(Dictionary<BoosterType, int> unlock, Dictionary<BoosterType, int> before)
    {
        unlock.Clear();
        foreach (var (type, level) in before)
        {
            unlock[type] = level;
        }
    }

    // Every set must read as shape ids, so a revive never deals from a set it cannot make.
    private static bool ShapeSetsRead(string key, string[]? sets, string kept)
    {
        foreach (var set in sets ?? [])
        {
            if (set == null || set.Split(',').Any(id => !int.TryParse(id.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out _)))
            {
                return RemoteJson.Refuse(key, $"the shape set '{RemoteKey.Shown(set ?? "null")}' is not a list of shape ids", kept);
            }
        }

        return true;
    }

    private static bool TryFiniteMember(JsonElement root, string name, out float value)
    {
        value = 0f;
        return root.TryGetProperty(name, out var member) && member.ValueKind == JsonValueKind.Number && member.TryGetSingle(out value) && float.IsFinite(value);
    }
}
