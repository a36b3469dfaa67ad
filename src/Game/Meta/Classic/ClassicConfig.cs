using System.Text.Json.Serialization;

namespace Game.Classic;

/// <summary>The Classic mode settings; remote configuration overwrites the built-in values at start-up.</summary>
public sealed class ClassicConfig
{
    public const string ReviveKey = "classic_revive";

    /// <summary>Read from "classic_difficulty"; no rule reads it.</summary>
    public float Difficulty { get; set; } = 1f;

    /// <summary>Copied into the level settings of every level that is not a journey level; no rule reads it further.</summary>
    public float ShapesProbabilityMultiplier { get; set; } = 1f;

    /// <summary>The revives of a Classic game and the easy figures dealt after one.</summary>
    public ReviveSettings Revive { get; set; } = new()
    {
        AmountPerSession = 1,
        ShapesSets = ["1,2,3", "1,10,12", "2,3,13", "1,4,5"],
        MinScoreToEnableRevive = 500,
    };

    /// <summary>The best Classic score reached since the app started; kept in memory only, never configured.</summary>
    public int ClassicHighScoreInCurrentSession { get; set; }

    /// <summary>
    /// Reads the revive document {"amount_per_session", "shapes_sets", "min_score_to_enable_revive"}; a member left
    /// out reads as 0 or none, and member names match in any letter case. An empty or unreadable document keeps the settings.
    /// </summary>
    public bool TryApplyRevive(string? json)
    {
        if (!Configs.RemoteJson.TryRead<ReviveSettings>(ReviveKey, json, "Failed to load classic revive settings", "ClassicConfig.Revive", out var revive))
        {
            return false;
        }

        Revive = revive;
        return true;
    }

    /// <summary>The revives of a Classic game.</summary>
    public sealed record ReviveSettings
    {
        /// <summary>Revives granted per Classic game.</summary>
        [JsonPropertyName("amount_per_session")]
        public int AmountPerSession { get; init; }

        /// <summary>Sets of shape ids, each a comma-separated text; a revive deals the tray from one of them.</summary>
        [JsonPropertyName("shapes_sets")]
        public string[]? ShapesSets { get; init; }

        /// <summary>The lowest score at which a revive, or the last-chance offer, is allowed.</summary>
        [JsonPropertyName("min_score_to_enable_revive")]
        public int MinScoreToEnableRevive { get; init; }
    }
}
