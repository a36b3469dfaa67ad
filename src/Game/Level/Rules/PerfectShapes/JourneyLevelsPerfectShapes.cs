using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;

namespace Game.Level.PerfectShapes;

/// <summary>The journey's perfect-shape amounts: ranges of levels, each with its goal-progress milestones.</summary>
public sealed class JourneyLevelsPerfectShapes
{
    [JsonPropertyName("ranges")]
    [SuppressMessage("Performance", "CA1819:Properties should not return arrays", Justification = "Settings field overwritten from configuration.")]
    public JourneyLevelsRangePerfectShapes[] Ranges { get; set; } = [];

    /// <summary>Generous at the start of a level and of the journey, sparing as the goal comes near.</summary>
    public static JourneyLevelsPerfectShapes CreateDefault() => new()
    {
        Ranges =
        [
            Range(1, (0, 3), (50, 2), (80, 1)),
            Range(6, (0, 2), (50, 1), (80, 0)),
            Range(16, (0, 1), (60, 0)),
        ],
    };

    private static JourneyLevelsRangePerfectShapes Range(int fromLevel, params (int Progress, int Amount)[] milestones) => new()
    {
        FromLevel = fromLevel,
        GoalMilestones = [.. milestones.Select(m => new JourneyLevelGoalMilestonePerfectShapes { ProgressToGoal = m.Progress, AmountOfPerfectShapes = m.Amount })],
    };
}
