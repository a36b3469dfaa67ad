/*
 * Carries the colour ranges from JSON into memory, keeping their listed order.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;

namespace Game.Level.Figures;

/// <summary>The journey's colour ranges, by starting level.</summary>
public sealed class JourneyLevelsColors
{
    /// <summary>
    /// Stays an empty array, not null, when the JSON lacks this key.
    /// </summary>
    [JsonPropertyName("ranges")]
    [SuppressMessage("Performance", "CA1819:Properties should not return arrays", Justification = "Settings field read from configuration.")]
    public JourneyLevelsRangeColors[] Ranges { get; set; } = [];
}
