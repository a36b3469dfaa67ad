namespace Game.Level.Commands;

/// <summary>Plays the level again from its start.</summary>
public class GameRestartCommand : LevelCommandBase
{
    public GameRestartCommand(LevelContext context)
        : base(context)
    {
    }

    public override void Run()
    {
    }
}
