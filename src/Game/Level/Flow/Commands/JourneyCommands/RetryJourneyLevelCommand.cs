namespace Game.Level.Commands.JourneyCommands;

/// <summary>Plays the journey level again.</summary>
public sealed class RetryJourneyLevelCommand : GameRestartCommand
{
    public RetryJourneyLevelCommand(LevelContext context)
        : base(context)
    {
    }

    public override void Run()
    {
    }
}
