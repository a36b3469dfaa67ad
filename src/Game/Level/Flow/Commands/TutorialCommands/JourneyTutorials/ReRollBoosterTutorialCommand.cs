namespace Game.Level.Commands.TutorialCommands.JourneyTutorials;

/// <summary>The re-roll of the re-roll tutorial: three fixed figures.</summary>
public sealed class ReRollBoosterTutorialCommand : LevelCommandBase
{
    public ReRollBoosterTutorialCommand(LevelContext context)
        : base(context)
    {
    }

    public override void Run()
    {
    }
}
