namespace Game.Level.Commands.HighScoreCommands;

/// <summary>A Classic move, from the drop of a figure to its score and save.</summary>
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
