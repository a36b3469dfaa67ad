using System.Diagnostics.CodeAnalysis;
using Game.Level;

namespace Game.Journey;

/// <summary>
/// The journey settings: the playable levels in order and the revive allowance. The built-in levels stand until
/// the journey configuration is read from remote configuration.
/// </summary>
public sealed class JourneyConfig
{
    /// <summary>The journey levels; the one at position k has <see cref="LevelData.Index"/> k.</summary>
    [SuppressMessage("Performance", "CA1819:Properties should not return arrays", Justification = "Settings field overwritten from configuration.")]
    public LevelData[] Levels { get; set; } = BuiltInLevels();

    public ReviveSettings Revive { get; set; } = new();

    /// <summary>The easy retry after a lost early level; in memory only.</summary>
    public bool EasyRetryIsOn { get; set; }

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
            return new LevelData { Index = Math.Max(0, index), Goals = [Score(1000)] };
        }

        var clamped = Math.Max(0, index);
        if (clamped < levels.Length)
        {
            return levels[clamped];
        }

        return levels[^1] with { Index = clamped };
    }

    /// <summary>A short opening run: score levels, then gems, then a mix.</summary>
    public static LevelData[] BuiltInLevels() =>
    [
        Level(0, Score(300)),
        Level(1, Score(500)),
        Level(2, Gem(GoalItemType.Gem1, 6)),
        Level(3, Score(800)),
        Level(4, Gem(GoalItemType.Gem1, 8), Gem(GoalItemType.Gem2, 6)),
        Level(5, Score(1200)),
        Level(6, Gem(GoalItemType.Gem2, 10), Gem(GoalItemType.Gem3, 8)),
        Level(7, Score(1600)),
        Level(8, Gem(GoalItemType.Gem1, 10), Gem(GoalItemType.Gem3, 10), Gem(GoalItemType.Gem4, 6)),
        Level(9, Score(2200)),
    ];

    private static LevelData Level(int index, params GoalData[] goals) => new() { Index = index, Goals = goals };

    private static GoalData Score(int amount) => new() { GoalAmount = amount, GoalGroup = GoalItemGroup.Score, GoalType = GoalItemType.Score };

    private static GoalData Gem(GoalItemType type, int amount) => new() { GoalAmount = amount, GoalGroup = GoalItemGroup.Gem, GoalType = type };

    /// <summary>Revives per journey level and the perfect-shape moves after one.</summary>
    public sealed class ReviveSettings
    {
        public int AmountPerSession { get; set; } = 1;

        public int PerfectShapesMoves { get; set; } = 3;
    }
}
