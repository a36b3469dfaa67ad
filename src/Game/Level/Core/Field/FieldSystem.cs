namespace Game.Level.Field;

/// <summary>The board: builds it, places figures on it, fills it for a fresh game, saves and restores it.</summary>
public sealed class FieldSystem : LevelSystem
{
    public FieldSystem(LevelContext levelContext)
        : base(levelContext)
    {
    }
}
