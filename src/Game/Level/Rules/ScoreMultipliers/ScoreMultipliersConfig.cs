using System.Text.Json;

namespace Game.Level.ScoreMultipliers;

/// <summary>
/// The tuning of the score multiplier badges: one set for Classic and one for every other level type, and the
/// journey levels that show badges at all. Remote configuration overwrites the built-in values at start-up.
/// </summary>
public sealed class ScoreMultipliersConfig
{
    public const string LevelsWithScoreMultipliersKey = "levels_with_score_multipliers";

    /// <summary>Badges in the first batch of a level (not Classic).</summary>
    public int ScoreMultipliersSpawnInitialAmount { get; set; } = 2;

    public int MinScoreMultipliersSpawnAmount { get; set; } = 1;

    /// <summary>Largest later batch, included.</summary>
    public int MaxScoreMultipliersSpawnAmount { get; set; } = 2;

    /// <summary>Points per unit of badge value.</summary>
    public int BaseMultiplierScoreValue { get; set; } = 50;

    public int ScoreMultipliersMinMovesToSpawn { get; set; } = 3;

    /// <summary>Bound of the spawn interval in moves, excluded.</summary>
    public int ScoreMultipliersMaxMovesToSpawn { get; set; } = 6;

    /// <summary>Smallest starting badge value.</summary>
    public int ScoreMultipliersMinValue { get; set; } = 2;

    /// <summary>Largest starting badge value, included.</summary>
    public int ScoreMultipliersMaxValue { get; set; } = 4;

    public int ScoreMultipliersSpawnInitialAmountClassic { get; set; } = 2;

    public int MinScoreMultipliersSpawnAmountClassic { get; set; } = 1;

    public int MaxScoreMultipliersSpawnAmountClassic { get; set; } = 2;

    public int BaseMultiplierScoreValueClassic { get; set; } = 50;

    public int ScoreMultipliersMinMovesToSpawnClassic { get; set; } = 3;

    public int ScoreMultipliersMaxMovesToSpawnClassic { get; set; } = 6;

    public int ScoreMultipliersMinValueClassic { get; set; } = 2;

    public int ScoreMultipliersMaxValueClassic { get; set; } = 4;

    /// <summary>The 1-based journey level numbers whose score levels show badges.</summary>
    public List<int> LevelsWithScoreMultipliers { get; set; } = [4, 8, 13, 17, 22, 26, 31, 36, 42, 48];

    /// <summary>Reads the journey level list, a JSON array of whole numbers; an empty or unreadable one keeps the list.</summary>
    public bool TryApplyLevelsWithScoreMultipliers(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            Log.Error($"Failed to load \"{LevelsWithScoreMultipliersKey}\": no value; the journey levels with badges are kept.");
            return false;
        }

        try
        {
            LevelsWithScoreMultipliers = JsonSerializer.Deserialize<List<int>>(json) ?? throw new JsonException("the document is null");
            return true;
        }
        catch (JsonException ex)
        {
            Log.Error($"Failed to parse \"{LevelsWithScoreMultipliersKey}\" ({ex.Message}); the journey levels with badges are kept.");
            return false;
        }
    }
}
