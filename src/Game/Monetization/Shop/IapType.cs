/*
 * Names the products for lists such as IAPConfig's allowed offers and banners; explicit numbers
 * keep the values fixed when members are reordered.
 */
namespace Game.IAP;

/// <summary>The products the game sells.</summary>
public enum IapType
{
    NoAds = 0,
    HammerBundle = 1,
    HighRoller = 2,
    RotateBundle = 3,
    RewardMaster = 4,
    ScoreMadness = 5,
    SmallSkipBundle = 6,
    BigSkipBundle = 7,
    HugeSkipBundle = 8,
    ButterflyNetBundle = 9,
    WeeklySubscription = 10,
    MontlySubscription = 11,
    StarterPack = 12,
    NoAds24Hours = 13,
    PickYourBundle = 14,
    HalloweenSpecialOffer = 15,
}
