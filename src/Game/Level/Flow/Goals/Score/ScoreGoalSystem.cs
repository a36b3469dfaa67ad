namespace Game.Level.Goals.Score;

/// <summary>The journey score goal.</summary>
public sealed class ScoreGoalSystem : LevelSystem
{
    public ScoreGoalSystem(LevelContext levelContext)
        : base(levelContext)
    {
    }
}
