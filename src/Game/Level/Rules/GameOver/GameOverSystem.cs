namespace Game.Level.GameOver;

/// <summary>Tells whether any tray figure still fits anywhere on the board.</summary>
public sealed class GameOverSystem : LevelSystem
{
    public GameOverSystem(LevelContext levelContext)
        : base(levelContext)
    {
    }
}
