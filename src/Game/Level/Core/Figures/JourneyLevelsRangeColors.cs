using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;

namespace Game.Level.Figures;

/// <summary>The block colours of the journey levels from one level on.</summary>
public sealed class JourneyLevelsRangeColors
{
    /// <summary>The 1-based journey level number from which the range applies.</summary>
    [JsonPropertyName("from_level")]
    public int FromLevel { get; set; }

    /// <summary>Colour type names, compared without regard to case.</summary>
    [JsonPropertyName("allowed_colors")]
    [SuppressMessage("Performance", "CA1819:Properties should not return arrays", Justification = "Settings field read from configuration.")]
    public string[] AllowedColors { get; set; } = [];

    /// <summary>Fewest colours in a level of the range.</summary>
    [JsonPropertyName("min_colors")]
    public int MinColors { get; set; }

    /// <summary>Most colours in a level of the range; 0 or less means no upper limit.</summary>
    [JsonPropertyName("max_colors")]
    public int MaxColors { get; set; }
}
