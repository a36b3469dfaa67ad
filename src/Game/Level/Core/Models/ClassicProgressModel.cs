namespace Game.Level.Models;

/// <summary>The Classic game's score measured against the best score it started with.</summary>
public sealed class ClassicProgressModel : LevelModel
{
    public int InitialHighScoreInTheBeginningOfTheLevel;

    /// <summary>The score divided by the starting best score.</summary>
    public float ProgressRelatedToInitialHighScore;
}
