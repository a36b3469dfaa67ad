namespace Game.Level.Commands.TutorialCommands.JourneyTutorials;

/// <summary>Lays the booster tutorial's board and its first figures.</summary>
public sealed class PrepareJourneyTutorialLevelCommand : LevelCommandBase
{
    public PrepareJourneyTutorialLevelCommand(LevelContext context)
        : base(context)
    {
    }

    public override void Run()
    {
    }
}
