/*
 * Holds the reward schedule and the two lists it points into. An entry's Type picks the list and
 * its Index the position there, so the three lists must be changed together: reordering or
 * shortening a reward list changes what existing entries give. The private helpers only keep the
 * built-in tables short.
 */
using Game.Consumables;

namespace Game.RewardProgression;

/// <summary>
/// The end-level reward progression: the schedule of rewards over the journey levels and the consumables and
/// chests it hands out. Remote configuration overwrites the built-in values at start-up.
/// </summary>
public sealed class RewardScheduleProgressConfig
{
    public bool RewardScheduleEnabled { get; set; } = true;

    /// <summary>
    /// The built-in windows run from level 1 to 40 without gap or overlap. For example, the chest
    /// entry for 19 to 25 has index 1, which is the Silver chest, and is claimed doubled after a
    /// rewarded ad.
    /// </summary>
    public List<RewardScheduleEntry> RewardSchedule { get; set; } =
    [
        Entry(RewardType.Consumable, 1, 3, ClaimType.Direct, 0),
        Entry(RewardType.Consumable, 4, 6, ClaimType.RV_X2, 1),
        Entry(RewardType.Chest, 7, 10, ClaimType.Direct, 0),
        Entry(RewardType.Consumable, 11, 14, ClaimType.RV_X2, 2),
        Entry(RewardType.Consumable, 15, 18, ClaimType.Direct, 3),
        Entry(RewardType.Chest, 19, 25, ClaimType.RV_X2, 1),
        Entry(RewardType.Consumable, 26, 30, ClaimType.Direct, 4),
        Entry(RewardType.Chest, 31, 40, ClaimType.Direct, 2),
    ];

    public List<ConsumableRewardEntry> ConsumableRewardsEntries { get; set; } =
    [
        Reward(ConsumableType.Hammer, 2),
        Reward(ConsumableType.ReRoll, 2),
        Reward(ConsumableType.Rotator, 2),
        Reward(ConsumableType.Ticket, 5),
        Reward(ConsumableType.ButterflyNet, 2),
    ];

    public List<ChestRewardsEntry> ChestRewardsEntries { get; set; } =
    [
        new() { Type = ChestType.Bronze, Rewards = [Reward(ConsumableType.Hammer, 1), Reward(ConsumableType.ReRoll, 1)] },
        new() { Type = ChestType.Silver, Rewards = [Reward(ConsumableType.Hammer, 2), Reward(ConsumableType.Rotator, 2), Reward(ConsumableType.Ticket, 3)] },
        new() { Type = ChestType.Gold, Rewards = [Reward(ConsumableType.Hammer, 3), Reward(ConsumableType.ReRoll, 3), Reward(ConsumableType.Rotator, 3), Reward(ConsumableType.ButterflyNet, 2)] },
    ];

    /// <summary>
    /// Static because property initializers cannot call instance methods.
    /// </summary>
    private static RewardScheduleEntry Entry(RewardType type, int show, int claim, ClaimType how, int index) =>
        new() { Type = type, LevelShow = show, LevelClaim = claim, RewardClaim = how, Index = index };

    private static ConsumableRewardEntry Reward(ConsumableType type, int amount) => new() { Type = type, Amount = amount };
}
