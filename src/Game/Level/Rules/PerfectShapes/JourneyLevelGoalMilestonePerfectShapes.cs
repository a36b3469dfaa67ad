using System.Text.Json.Serialization;

namespace Game.Level.PerfectShapes;

/// <summary>From this goal progress on, deals hold this many perfect shapes.</summary>
public sealed class JourneyLevelGoalMilestonePerfectShapes
{
    /// <summary>Goal progress in percent.</summary>
    [JsonPropertyName("progress")]
    public int ProgressToGoal { get; set; }

    [JsonPropertyName("shapes_amount")]
    public int AmountOfPerfectShapes { get; set; }
}
