namespace Game.RewardProgression;

/// <summary>One chest of the remote reward tables: its size and the consumables inside, in order.</summary>
public sealed class ChestRewardsEntry
{
    public ChestType Type { get; set; }

    public List<ConsumableRewardEntry> Rewards { get; set; } = new();
}
