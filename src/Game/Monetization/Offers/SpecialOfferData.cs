using Game.Consumables;
using Game.RewardProgression;

namespace Game.IAP;

/// <summary>
/// The time-limited special offer: whether it is on, its window ("dd-MM-yyyy HH:mm:ss", invariant culture) and
/// its contents, the first of which the popup shows. Remote configuration overwrites the built-in values at start-up.
/// </summary>
public sealed class SpecialOfferData
{
    public bool IsEnabled { get; set; } = true;

    public string? StartDateString { get; set; } = "21-10-2025 00:00:00";

    public string? EndDateString { get; set; } = "27-10-2025 00:00:00";

    public List<ConsumableRewardEntry> Consumables { get; set; } = [new() { Type = ConsumableType.Hammer, Amount = 10 }];

    /// <summary>Shown by the popup; no rule reads it.</summary>
    public int TotalPossiblePurchaseAmount { get; set; } = 3;

    /// <summary>Shown by the popup; no rule reads it.</summary>
    public int CurrentAmountLeftToBuy { get; set; } = 3;
}
