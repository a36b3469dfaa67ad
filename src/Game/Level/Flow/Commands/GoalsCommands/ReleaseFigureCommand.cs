namespace Game.Level.Commands.GoalsCommands;

/// <summary>A journey move, counting the level's goals.</summary>
public sealed class ReleaseFigureCommand : LevelCommandBase
{
    public ReleaseFigureCommand(LevelContext context)
        : base(context)
    {
    }

    public override void Run()
    {
    }
}
