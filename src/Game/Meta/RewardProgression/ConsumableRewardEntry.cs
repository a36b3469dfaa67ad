using Game.Consumables;

namespace Game.RewardProgression;

/// <summary>One consumable reward of the remote reward tables: its kind and amount.</summary>
public sealed class ConsumableRewardEntry
{
    public ConsumableType Type { get; set; }

    public int Amount { get; set; }
}
