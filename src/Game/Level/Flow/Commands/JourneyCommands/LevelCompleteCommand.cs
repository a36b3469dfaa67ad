namespace Game.Level.Commands.JourneyCommands;

/// <summary>Wins a journey level: opens the win popup and moves the journey on.</summary>
public sealed class LevelCompleteCommand : LevelCommandBase
{
    public LevelCompleteCommand(LevelContext context)
        : base(context)
    {
    }

    public override void Run()
    {
    }
}
