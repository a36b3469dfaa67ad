/*
 * Holds the score milestones that set how many perfect shapes a Classic deal gets, as a settings
 * object with JSON names and built-in defaults.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;

namespace Game.Level.PerfectShapes;

/// <summary>The first game's perfect-shape amounts by score.</summary>
public sealed class ClassicPerfectShapes
{
    /// <summary>Read from the configuration; no rule uses it.</summary>
    [JsonPropertyName("perfection")]
    public int Perfection { get; set; }

    [JsonPropertyName("milestones")]
    [SuppressMessage("Performance", "CA1819:Properties should not return arrays", Justification = "Settings field overwritten from configuration.")]
    public ClassicScoreMilestonePerfectShapes[] Milestones { get; set; } = [];

    /// <summary>
    /// A plain new instance has no milestones; these defaults give 3 shapes for scores 0 to 299 and
    /// 2 from 300 on.
    /// </summary>
    public static ClassicPerfectShapes CreateDefault() => new()
    {
        Milestones =
        [
            new() { MilestoneScore = 0, AmountOfPerfectShapes = 3 },
            new() { MilestoneScore = 300, AmountOfPerfectShapes = 2 },
        ],
    };
}
