using Game.Level.Goals.CollectItems;

namespace Game.Level.Commands.GoalsCommands;

/// <summary>Counts the collect goals after the hammer cleared a cell, and asks for the win test.</summary>
public sealed class UpdateGoalsAfterDestroyedBlocksCommand : LevelCommandBase
{
    private readonly CollectItemsGoalSystem? _collectItemsGoalSystem;

    public UpdateGoalsAfterDestroyedBlocksCommand(LevelContext context)
        : base(context) => _collectItemsGoalSystem = GetSystem<CollectItemsGoalSystem>();

    public override void Run()
    {
        if (_collectItemsGoalSystem is null)
        {
            Log.Error("A cleared cell was reported on a level without collect goals; nothing is counted.");
            return;
        }

        _collectItemsGoalSystem.UpdateGoals();
        Context.LevelEvents.CheckForLevelWin();
    }
}
