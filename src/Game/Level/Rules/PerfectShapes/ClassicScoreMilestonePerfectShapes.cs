using System.Text.Json.Serialization;

namespace Game.Level.PerfectShapes;

/// <summary>From this score on, deals hold this many perfect shapes.</summary>
public sealed class ClassicScoreMilestonePerfectShapes
{
    [JsonPropertyName("score")]
    public int MilestoneScore { get; set; }

    [JsonPropertyName("shapes_amount")]
    public int AmountOfPerfectShapes { get; set; }
}
