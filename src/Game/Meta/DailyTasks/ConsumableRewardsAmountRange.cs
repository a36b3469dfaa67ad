namespace Game.DailyTasks;

/// <summary>What a chest of the daily tasks holds: how many rewards and how many consumables in all.</summary>
public sealed class ConsumableRewardsAmountRange
{
    public int RewardsNumberMin { get; set; } = 1;

    public int RewardsNumberMax { get; set; } = 3;

    public int TotalAmountMin { get; set; } = 3;

    public int TotalAmountMax { get; set; } = 6;
}
