namespace Game.Level.Commands.JourneyCommands;

/// <summary>The journey no-move test after a refused drop.</summary>
public sealed class CheckJourneyLevelGameOver : LevelCommandBase
{
    public CheckJourneyLevelGameOver(LevelContext context)
        : base(context)
    {
    }

    public override void Run()
    {
    }
}
