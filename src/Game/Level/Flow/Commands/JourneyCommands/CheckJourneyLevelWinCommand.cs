namespace Game.Level.Commands.JourneyCommands;

/// <summary>Tests whether every goal of the journey level is reached.</summary>
public sealed class CheckJourneyLevelWinCommand : LevelCommandBase
{
    public CheckJourneyLevelWinCommand(LevelContext context)
        : base(context)
    {
    }

    public override void Run()
    {
    }
}
