namespace Game.Level.Commands.TutorialCommands;

/// <summary>Restarts from the first-game tutorial; made afresh for every request.</summary>
public sealed class GameRestartCommand : LevelCommandBase
{
    public GameRestartCommand(LevelContext context)
        : base(context)
    {
    }

    public override void Run()
    {
    }
}
