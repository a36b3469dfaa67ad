namespace Game.RewardProgression;

/// <summary>The kinds of end-level and chest rewards.</summary>
public enum RewardType
{
    Consumable = 0,
    Chest = 1,
    Coupon = 2,
    Skin = 3,
    WheelSpin = 4,
    Booster = 5,
    SkipTicket = 6,
    NoAds = 7,
}
