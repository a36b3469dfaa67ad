namespace Game.Level.DynamicDifficulty;

/// <summary>Steers how many perfect shapes a Classic deal holds.</summary>
public sealed class DynamicDifficultySystem : LevelSystem
{
    public DynamicDifficultySystem(LevelContext levelContext)
        : base(levelContext)
    {
    }
}
