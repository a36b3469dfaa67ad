namespace Game.Level.GameOver;

/// <summary>The state of the last-chance booster offer in this level.</summary>
public sealed class EndLevelBoosterSystem : LevelSystem
{
    public EndLevelBoosterSystem(LevelContext levelContext)
        : base(levelContext)
    {
    }
}
