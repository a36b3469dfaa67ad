using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;
using Game.Level;

namespace Game.Journey;

/// <summary>
/// The journey settings: the playable levels in order and the revive allowance. The levels are built from the
/// configured level records ("journey_levels"); until a configuration is read there are none.
/// </summary>
public sealed partial class JourneyConfig
{
    private HandmadeLevelsData _handmadeLevels = new();
    private LevelData[] _levels = [];

    /// <summary>The configured level records, by 1-based level number.</summary>
    public HandmadeLevelsData HandmadeLevels
    {
        get
        {
            ReadDeferredDocuments();
            return _handmadeLevels;
        }

        set
        {
            ReadDeferredDocuments();
            _handmadeLevels = value;
        }
    }

    /// <summary>The journey levels; the one at position k has <see cref="LevelData.Index"/> k.</summary>
    [SuppressMessage("Performance", "CA1819:Properties should not return arrays", Justification = "Settings field rebuilt from configuration.")]
    public LevelData[] Levels
    {
        get
        {
            ReadDeferredDocuments();
            return _levels;
        }

        set
        {
            ReadDeferredDocuments();
            _levels = value;
        }
    }

    /// <summary>The revive of a journey level ("journey_revive").</summary>
    public ReviveSettings Revive { get; set; } = new()
    {
        AmountPerSession = 1,
        ShapesSets = ["1,2,3", "1,10,12", "2,3,13", "1,4,5"],
        PerfectShapesMoves = 3,
    };

    /// <summary>The easy retry after a lost early level; in memory only.</summary>
    public bool EasyRetryIsOn { get; set; }

    /// <summary>Gives each goal its group.</summary>
    public ItemsConfig ItemsConfig { get; set; } = new();

    /// <summary>
    /// The level for a 0-based index. Past the last configured level the journey goes on with the last level's goals,
    /// so a player who finished the list still gets a level.
    /// </summary>
    public LevelData GetLevel(int index)
    {
        var levels = Levels;
        if (levels.Length == 0)
        {
            Log.Error("The journey has no levels; a score level stands in.");
            return new LevelData { Index = Math.Max(0, index), Goals = [new GoalData { GoalAmount = 1000, GoalGroup = GoalItemGroup.Score, GoalType = GoalItemType.Score }] };
        }

        var clamped = Math.Max(0, index);
        if (clamped < levels.Length)
        {
            return levels[clamped];
        }

        return levels[^1] with { Index = clamped };
    }

    /// <summary>
    /// Revives per journey level attempt, the easy figure sets a revive deals from, and the moves of three perfect
    /// shapes after one. As configured a member left out reads 0 or none.
    /// </summary>
    public sealed class ReviveSettings
    {
        /// <summary>Copied into the level's revive counter when the level is prepared.</summary>
        [JsonPropertyName("amount_per_session")]
        public int AmountPerSession { get; set; }

        /// <summary>Each a comma-separated list of shape ids, one figure set; none when not configured.</summary>
        [JsonPropertyName("shapes_sets")]
        [SuppressMessage("Performance", "CA1819:Properties should not return arrays", Justification = "Settings field read from configuration.")]
        public string[]? ShapesSets { get; set; }

        [JsonPropertyName("perfect_shapes_moves")]
        public int PerfectShapesMoves { get; set; }
    }
}
