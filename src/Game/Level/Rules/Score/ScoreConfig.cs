using System.Text.Json;

namespace Game.Level.Score;

/// <summary>
/// The points of a move: per placed block, per blasted line and for an emptied board, with the combo rules.
/// Remote configuration overwrites the built-in values at start-up.
/// </summary>
public sealed class ScoreConfig
{
    public const string ScoreForBlastKey = "score_for_blast";
    public const string ScoreForSingleBlockKey = "score_for_placed_block";
    public const string ScoreForClearingTheBoardKey = "score_for_empty_board";
    public const string ComboSettingsKey = "score_combo";

    /// <summary>Points for one blasted line at combo factor 1.</summary>
    public int ScoreForBlast { get; set; } = 100;

    public ComboSettingsData ComboSettings { get; set; } = new() { MaxCombo = 5, AmountOfMovesToResetCombo = 3 };

    /// <summary>Bonus when a move leaves no block on the board.</summary>
    public int ScoreForClearingTheBoard { get; set; } = 1000;

    /// <summary>Points per block of a placed figure.</summary>
    public int ScoreForSingleBlock { get; set; } = 10;

    /// <summary>Written by the developer cheat menu; scoring does not read it.</summary>
    public bool ShowComboText { get; set; }

    /// <summary>Reads the combo document {"max_combo", "amount_of_moves_to_reset_combo"}; an empty or unreadable one keeps the settings.</summary>
    public bool TryApplyComboSettings(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Error("Failed to load score combo config");
            return false;
        }

        try
        {
            ComboSettings = JsonSerializer.Deserialize<ComboSettingsData>(json)
                ?? throw new JsonException("the document is null");
            return true;
        }
        catch (JsonException ex)
        {
            Log.Error($"Failed to parse \"{ComboSettingsKey}\" ({ex.Message}); the combo settings are kept.");
            return false;
        }
    }
}
