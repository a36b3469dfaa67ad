namespace Game.Level.HighScore;

/// <summary>The Classic best score and the Classic game-over popups.</summary>
public sealed class HighScoreSystem : LevelSystem
{
    public HighScoreSystem(LevelContext levelContext)
        : base(levelContext)
    {
    }
}
