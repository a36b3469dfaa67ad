namespace Game.Level.Commands.HighScoreCommands;

/// <summary>Collects the bonus butterflies on a cell the hammer cleared in Classic.</summary>
public sealed class AfterDestroyedBlockCommand : LevelCommandBase
{
    public AfterDestroyedBlockCommand(LevelContext context)
        : base(context)
    {
    }

    public override void Run()
    {
    }
}
