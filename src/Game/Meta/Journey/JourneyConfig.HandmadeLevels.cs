using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using Game.Configs;
using Game.Level;

namespace Game.Journey;

public sealed partial class JourneyConfig
{
    /// <summary>The remote key of the level records.</summary>
    public const string JourneyLevelsKey = "journey_levels";

    private const string LevelsMember = "levels";
    private const string IndexMember = "index";
    private const string MaxButterfliesMember = "max_butterflies_on_screen";

    // The members of a level record that are goals, each named after its goal item.
    private static readonly string[] GoalMembers = ["butterfly", "butterfly2", "gem1", "gem2", "gem3", "gem4", "gem5", "score"];

    // Level documents handed over but not read yet, in the order they came; read, in that order, when the levels are first asked for.
    private List<Action>? _deferredDocuments;

    // Each goal item by its name, in any letter case; the first item of a name wins, as in the enum's order.
    private static readonly Dictionary<string, GoalItemType> GoalItemTypesByName = NameGoalItemTypes();

    /// <summary>
    /// The goal item a configured goal name stands for, by its name in any letter case; an unknown name logs an
    /// error and counts as the score.
    /// </summary>
    public static GoalItemType GetItemTypeFromGoalName(string goalName)
    {
        if (goalName != null && GoalItemTypesByName.TryGetValue(goalName, out var type))
        {
            return type;
        }

        Log.Error("No such enum for the goal type: " + goalName);
        return GoalItemType.Score;
    }

    // Made once: a thousand level records name their goals, and naming every item for each goal cost a megabyte.
    private static Dictionary<string, GoalItemType> NameGoalItemTypes()
    {
        var byName = new Dictionary<string, GoalItemType>(StringComparer.OrdinalIgnoreCase);
        foreach (var type in Enum.GetValues<GoalItemType>())
        {
            byName.TryAdd(type.ToString(), type);
        }

        return byName;
    }

    /// <summary>
    /// Rebuilds <see cref="Levels"/> from <see cref="HandmadeLevels"/>, each record at the place its number gives.
    /// Records that leave a level unnumbered, number one outside the list, or give a level no goal are refused with
    /// a logged error, and the levels stay as they were.
    /// </summary>
    public void GenerateLevels()
    {
        var records = HandmadeLevels.Levels;
        if (Problem(records) is { } problem)
        {
            Log.Error($"The journey levels cannot be built: {problem}; the {Levels.Length} levels before stay.");
            return;
        }

        var levels = new LevelData[records.Length];
        foreach (var record in records)
        {
            var maxButterflies = Math.Max(record.MaxAmountOfButterfliesAtScreen, 1);
            var goals = new GoalData[record.Goals.Length];
            for (var j = 0; j < goals.Length; j++)
            {
                var type = GetItemTypeFromGoalName(record.Goals[j].GoalName);
                goals[j] = new GoalData
                {
                    GoalType = type,
                    GoalGroup = ItemsConfig.GetItemGroup(type),
                    GoalAmount = record.Goals[j].Amount,
                    MaxAmountOfButterfliesOnTheScreen = maxButterflies,
                };
            }

            levels[record.Index - 1] = new LevelData { Index = record.Index - 1, Goals = goals };
        }

        Levels = levels;
    }

    /// <summary>
    /// Hands over a "journey_levels" document to be read as <see cref="TryApplyHandmadeLevels"/> reads it, with the
    /// same log lines, when the levels or their records are first asked for: a thousand records need not stand before
    /// the first frame of a level that is no journey level. Documents handed over in turn are read in that turn.
    /// </summary>
    public void DeferHandmadeLevels(string? json) => DeferHandmadeLevels(() => TryApplyHandmadeLevels(json));

    /// <summary>Runs <paramref name="read"/> when the levels or their records are first asked for, after any read handed over before it.</summary>
    public void DeferHandmadeLevels(Action read)
    {
        ArgumentNullException.ThrowIfNull(read);
        (_deferredDocuments ??= []).Add(read);
    }

    /// <summary>
    /// Reads the "journey_levels" document into <see cref="HandmadeLevels"/> and rebuilds the levels. A member that
    /// is no part of a level record is logged and skipped; an empty or unreadable document, or one whose records
    /// cannot make the levels, logs an error and keeps the levels.
    /// </summary>
    public bool TryApplyHandmadeLevels(string? json)
    {
        ReadDeferredDocuments();
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Error("Failed to load handmade levels");
            return false;
        }

        HandmadeLevelData?[] records;
        try
        {
            records = ReadRecords(json);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
        {
            Log.Error($"Failed to load \"{JourneyLevelsKey}\" ({ex.Message}); the {Levels.Length} journey levels stay.");
            return false;
        }

        if (Problem(records) is { } problem)
        {
            Log.Error($"Failed to load \"{JourneyLevelsKey}\" ({problem}); the {Levels.Length} journey levels stay.");
            return false;
        }

        HandmadeLevels = new HandmadeLevelsData { Levels = records! };
        GenerateLevels();
        return true;
    }

    private void ReadDeferredDocuments()
    {
        if (_deferredDocuments is not { } reads)
        {
            return;
        }

        _deferredDocuments = null;
        foreach (var read in reads)
        {
            read();
        }
    }

    // Each element's members in document order; a later element with the same number replaces the earlier one.
    private static HandmadeLevelData?[] ReadRecords(string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"the document holds a {root.ValueKind}, not an object");
        }

        if (!root.TryGetProperty(LevelsMember, out var levels) || levels.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException($"\"{LevelsMember}\" is not an array of levels");
        }

        var records = new HandmadeLevelData?[levels.GetArrayLength()];
        var position = 0;
        foreach (var element in levels.EnumerateArray())
        {
            position++;
            if (element.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"level entry {position} is a {element.ValueKind}, not an object");
            }

            var record = ReadRecord(element);
            if (record.Index < 1 || record.Index > records.Length)
            {
                throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"level entry {position} has the number {record.Index}, outside 1 to {records.Length}"));
            }

            records[record.Index - 1] = record;
        }

        return records;
    }

    private static HandmadeLevelData ReadRecord(JsonElement element)
    {
        var record = new HandmadeLevelData();
        var goals = new List<HandmadeLevelGoalData>();
        foreach (var member in element.EnumerateObject())
        {
            if (member.Value.ValueKind == JsonValueKind.Null)
            {
                // The level designer's documents leave a goal out; a null stands for the same.
                continue;
            }

            if (member.NameEquals(IndexMember))
            {
                record.Index = member.Value.GetInt32();
            }
            else if (member.NameEquals(MaxButterfliesMember))
            {
                record.MaxAmountOfButterfliesAtScreen = member.Value.GetInt32();
            }
            else if (Array.IndexOf(GoalMembers, member.Name) >= 0)
            {
                goals.Add(new HandmadeLevelGoalData { GoalName = member.Name, Amount = member.Value.GetInt32() });
            }
            else
            {
                Log.Error($"Unknown field: {member.Name}, Value: {RemoteKey.Shown(member.Value.GetRawText())}");
            }
        }

        record.Goals = [.. goals];
        return record;
    }

    // Why these records cannot make the journey's levels; null when they can.
    private static string? Problem(HandmadeLevelData?[] records)
    {
        for (var i = 0; i < records.Length; i++)
        {
            var record = records[i];
            if (record == null)
            {
                return string.Create(CultureInfo.InvariantCulture, $"no record is level {i + 1}");
            }

            if (record.Index < 1 || record.Index > records.Length)
            {
                return string.Create(CultureInfo.InvariantCulture, $"a record has the number {record.Index}, outside 1 to {records.Length}");
            }

            if (record.Goals.Length == 0)
            {
                return string.Create(CultureInfo.InvariantCulture, $"level {record.Index} has no goal");
            }
        }

        var seen = new bool[records.Length];
        foreach (var record in records)
        {
            if (seen[record!.Index - 1])
            {
                return string.Create(CultureInfo.InvariantCulture, $"two records are level {record.Index}");
            }

            seen[record.Index - 1] = true;
        }

        return null;
    }

    /// <summary>The configured level records.</summary>
    public sealed class HandmadeLevelsData
    {
        [SuppressMessage("Performance", "CA1819:Properties should not return arrays", Justification = "Settings field read from configuration.")]
        public HandmadeLevelData[] Levels { get; set; } = [];
    }

    /// <summary>One configured level: its 1-based number, its goals in order and the butterflies on the board at most.</summary>
    public sealed class HandmadeLevelData
    {
        public int Index { get; set; }

        [SuppressMessage("Performance", "CA1819:Properties should not return arrays", Justification = "Settings field read from configuration.")]
        public HandmadeLevelGoalData[] Goals { get; set; } = [];

        public int MaxAmountOfButterfliesAtScreen { get; set; }
    }

    /// <summary>One configured goal: the goal item's name and the amount.</summary>
    public sealed class HandmadeLevelGoalData
    {
        public string GoalName { get; set; } = string.Empty;

        public int Amount { get; set; }
    }
}
