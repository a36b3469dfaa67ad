namespace Game.Level.Commands.TutorialCommands.JourneyTutorials;

/// <summary>A drop in a booster tutorial level.</summary>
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
