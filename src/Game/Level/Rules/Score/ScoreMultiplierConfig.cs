namespace Game.Level.Score;

/// <summary>The score-madness purchase: once bought, every part of a move's points counts three times.</summary>
public sealed class ScoreMultiplierConfig
{
    public const int ScoreMadnessFactor = 3;

    /// <summary>Set by the purchase manager when score madness is bought or found owned; never set back.</summary>
    public bool ScoreMadnessBought { get; set; }

    /// <summary>The factor of a move's points: <see cref="ScoreMadnessFactor"/> with score madness, else 1.</summary>
    public int ScoreMultiplier => ScoreMadness();

    public int ScoreMadness() => ScoreMadnessBought ? ScoreMadnessFactor : 1;
}
