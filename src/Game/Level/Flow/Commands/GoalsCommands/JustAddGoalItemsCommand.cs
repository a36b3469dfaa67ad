namespace Game.Level.Commands.GoalsCommands;

/// <summary>Takes an amount off a collect goal outside a move.</summary>
public sealed class JustAddGoalItemsCommand : LevelCommandBase
{
    public JustAddGoalItemsCommand(LevelContext context)
        : base(context)
    {
    }

    public GoalItemType GoalItemType { get; private set; }

    public int Amount { get; private set; }

    /// <summary>What the next run adds; set by the dispatcher just before it.</summary>
    public void SetData(GoalItemType goalItemType, int amount)
    {
        GoalItemType = goalItemType;
        Amount = amount;
    }

    public override void Run()
    {
    }
}
