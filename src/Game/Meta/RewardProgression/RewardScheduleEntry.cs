namespace Game.RewardProgression;

/// <summary>
/// One entry of the end-level reward schedule: a consumable or a chest, shown from one journey level number and
/// handed out at another, claimed directly or doubled after a rewarded ad, and its place in its reward list.
/// </summary>
public sealed class RewardScheduleEntry
{
    public RewardType Type { get; set; }

    /// <summary>The first 1-based journey level number at which the row shows.</summary>
    public int LevelShow { get; set; }

    /// <summary>The 1-based journey level number at which the reward is handed out, the last of its window.</summary>
    public int LevelClaim { get; set; }

    public ClaimType RewardClaim { get; set; }

    /// <summary>The position in the consumable rewards for a consumable, in the chest rewards for a chest.</summary>
    public int Index { get; set; }
}
