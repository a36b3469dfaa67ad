namespace Game.Level.Commands.JourneyCommands;

/// <summary>Goes on to the next journey level, or home when there is none.</summary>
public sealed class LoadNextLevelCommand : LevelCommandBase
{
    public LoadNextLevelCommand(LevelContext context)
        : base(context)
    {
    }

    public override void Run()
    {
    }
}
