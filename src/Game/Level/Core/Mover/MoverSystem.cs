namespace Game.Level.Mover;

/// <summary>Moves the held figure with the finger and finds the board cells it would cover.</summary>
public sealed class MoverSystem : LevelSystem
{
    public MoverSystem(LevelContext levelContext)
        : base(levelContext)
    {
    }
}
