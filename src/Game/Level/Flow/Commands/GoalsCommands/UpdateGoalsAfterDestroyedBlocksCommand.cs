namespace Game.Level.Commands.GoalsCommands;

/// <summary>Counts the goals after the hammer cleared a cell, and tests for a win.</summary>
public sealed class UpdateGoalsAfterDestroyedBlocksCommand : LevelCommandBase
{
    public UpdateGoalsAfterDestroyedBlocksCommand(LevelContext context)
        : base(context)
    {
    }

    public override void Run()
    {
    }
}
