namespace Game.Ads;

/// <summary>What a rewarded ad is for; it tags requests, results and analytics.</summary>
public enum RVBonusType
{
    Roller = 0,
    Hammer = 1,
    Rotate = 2,
    Revive = 3,
    One_Block_Offer = 4,
    Butterfly_Net = 5,
    FortuneWheelSpin = 6,
    ProgressRewardDouble = 7,
}
