namespace Game.Level.Commands.TutorialCommands;

/// <summary>Picks a figure up in the first-game tutorial.</summary>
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
