using System.Text.Json.Serialization;

namespace Game.Level.PerfectShapes;

/// <summary>
/// Perfect-shape tuning: how many perfect shapes journey levels and the first game deal, whether board hints show,
/// and how often the finger effect may play. Remote configuration overwrites the built-in values at start-up.
/// </summary>
public sealed class PerfectShapesConfig
{
    public JourneyLevelsPerfectShapes Journey { get; set; } = JourneyLevelsPerfectShapes.CreateDefault();

    public ClassicPerfectShapes Classic { get; set; } = ClassicPerfectShapes.CreateDefault();

    /// <summary>Read from the configuration; no rule uses it.</summary>
    public int Perfection { get; set; }

    /// <summary>
    /// Whether a picked-up figure shows where it fits perfectly: a developer's aid, off after every configuration
    /// load and switched from the cheat menu.
    /// </summary>
    public bool ShowHighlight { get; set; }

    /// <summary>Fewest completed moves between two finger effects; a negative value counts as 0.</summary>
    [JsonPropertyName("min_moves_between_perfect_effects")]
    public int MinMovesBetweenEffects { get; set; } = 1;
}
