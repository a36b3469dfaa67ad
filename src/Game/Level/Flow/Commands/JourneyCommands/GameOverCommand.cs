namespace Game.Level.Commands.JourneyCommands;

/// <summary>Ends a journey level and opens its game-over popup.</summary>
public sealed class GameOverCommand : LevelCommandBase
{
    public GameOverCommand(LevelContext context)
        : base(context)
    {
    }

    public override void Run()
    {
    }
}
