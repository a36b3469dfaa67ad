namespace Game.Level.Commands.TutorialCommands.JourneyTutorials;

/// <summary>Puts butterflies on the board for the butterfly-net tutorial.</summary>
public sealed class AddButterfliesToTheFieldCommand : LevelCommandBase
{
    public AddButterfliesToTheFieldCommand(LevelContext context)
        : base(context)
    {
    }

    public override void Run()
    {
    }
}
