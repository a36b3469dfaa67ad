using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;

namespace Game.Level.PerfectShapes;

/// <summary>The perfect-shape milestones of the journey levels from <see cref="FromLevel"/> on.</summary>
public sealed class JourneyLevelsRangePerfectShapes
{
    /// <summary>1-based journey level number from which the range applies.</summary>
    [JsonPropertyName("from_level")]
    public int FromLevel { get; set; }

    [JsonPropertyName("goal_milestones")]
    [SuppressMessage("Performance", "CA1819:Properties should not return arrays", Justification = "Settings field overwritten from configuration.")]
    public JourneyLevelGoalMilestonePerfectShapes[] GoalMilestones { get; set; } = [];
}
