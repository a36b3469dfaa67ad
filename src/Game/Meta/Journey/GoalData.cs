using Game.Level;

namespace Game.Journey;

/// <summary>One goal of a journey level.</summary>
public sealed record GoalData
{
    /// <summary>How much to reach or collect.</summary>
    public int GoalAmount { get; init; }

    public GoalItemGroup GoalGroup { get; init; }

    public GoalItemType GoalType { get; init; }

    /// <summary>Butterflies on the board at most at once; at least 1, the same on every goal of a level.</summary>
    public int MaxAmountOfButterfliesOnTheScreen { get; init; } = 1;
}
