namespace Game.Level.Commands.HighScoreCommands;

/// <summary>Ends a game scored against the best score and opens its game-over popup.</summary>
public sealed class HighScoreGameOverCommand : LevelCommandBase
{
    public HighScoreGameOverCommand(LevelContext context)
        : base(context)
    {
    }

    public override void Run()
    {
    }
}
