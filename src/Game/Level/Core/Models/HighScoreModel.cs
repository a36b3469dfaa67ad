namespace Game.Level.Models;

/// <summary>The Classic best score and whether this game has beaten it.</summary>
public sealed class HighScoreModel : LevelModel
{
    public int HighScore;

    public bool IsNewHighScore;
}
