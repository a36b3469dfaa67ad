namespace Game.Level.Score;

/// <summary>Scores placed figures and blasted lines and owns the combo.</summary>
public sealed class ScoreSystem : LevelSystem
{
    public ScoreSystem(LevelContext levelContext)
        : base(levelContext)
    {
    }
}
