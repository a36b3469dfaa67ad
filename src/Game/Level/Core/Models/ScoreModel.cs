namespace Game.Level.Models;

/// <summary>The level's running score.</summary>
public sealed class ScoreModel : LevelModel
{
    public int Score;
}
