using System.Text.Json.Serialization;

namespace Game.Level.Score;

/// <summary>The combo rules: the cap of the combo factor and how many moves without a line end a streak.</summary>
public sealed record ComboSettingsData
{
    [JsonPropertyName("max_combo")]
    public int MaxCombo { get; init; }

    [JsonPropertyName("amount_of_moves_to_reset_combo")]
    public int AmountOfMovesToResetCombo { get; init; }
}
