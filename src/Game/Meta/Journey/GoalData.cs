using Game.Level;

namespace Game.Journey;

/// <summary>One goal of a journey level: an amount to reach or collect of one goal item.</summary>
public sealed class GoalData
{
    public int GoalAmount { get; set; }

    public GoalItemGroup GoalGroup { get; set; }

    public GoalItemType GoalType { get; set; }

    /// <summary>Most butterflies on the board at once; at least 1, the same on every goal of a level.</summary>
    public int MaxAmountOfButterfliesOnTheScreen { get; set; } = 1;
}
