namespace Game.Level.Cheats;

/// <summary>Developer keys that end the level, while cheats are on.</summary>
public sealed class CheatsSystem : LevelSystem
{
    public CheatsSystem(LevelContext levelContext)
        : base(levelContext)
    {
    }
}
