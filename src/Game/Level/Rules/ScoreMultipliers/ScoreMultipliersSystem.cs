namespace Game.Level.ScoreMultipliers;

/// <summary>The score multiplier badges on occupied cells.</summary>
public sealed class ScoreMultipliersSystem : LevelSystem
{
    public ScoreMultipliersSystem(LevelContext levelContext)
        : base(levelContext)
    {
    }
}
