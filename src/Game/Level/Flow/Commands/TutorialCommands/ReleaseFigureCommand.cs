namespace Game.Level.Commands.TutorialCommands;

/// <summary>A drop in the first-game tutorial, accepted only at the place of the step.</summary>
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
