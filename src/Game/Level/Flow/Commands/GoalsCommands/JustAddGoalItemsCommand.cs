using Game.Level.Goals.CollectItems;

namespace Game.Level.Commands.GoalsCommands;

/// <summary>Takes an amount off a collect goal outside a move.</summary>
public sealed class JustAddGoalItemsCommand : LevelCommandBase
{
    private readonly CollectItemsGoalSystem? _itemsGoalSystem;

    public JustAddGoalItemsCommand(LevelContext context)
        : base(context) => _itemsGoalSystem = GetSystem<CollectItemsGoalSystem>();

    public GoalItemType GoalItemType { get; private set; }

    public int Amount { get; private set; }

    /// <summary>What the next run adds; set by the dispatcher just before it.</summary>
    public void SetData(GoalItemType goalItemType, int amount)
    {
        GoalItemType = goalItemType;
        Amount = amount;
    }

    /// <summary>Takes the amount off the goal at once; no win test follows.</summary>
    public override void Run()
    {
        if (_itemsGoalSystem is null)
        {
            Log.Warning($"No collect goals on this level; {Amount} {GoalItemType} are not taken off any goal.");
            return;
        }

        _itemsGoalSystem.AddToGoal(GoalItemType, Amount);
    }
}
