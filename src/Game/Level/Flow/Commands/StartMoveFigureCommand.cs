namespace Game.Level.Commands;

/// <summary>Starts moving the figure the player picked up.</summary>
public sealed class StartMoveFigureCommand : LevelCommandBase
{
    public StartMoveFigureCommand(LevelContext context)
        : base(context)
    {
    }

    public override void Run()
    {
    }
}
