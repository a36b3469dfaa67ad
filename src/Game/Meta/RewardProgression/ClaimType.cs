namespace Game.RewardProgression;

/// <summary>How the reward popup offers a claim: taken as it is, or doubled after a rewarded ad.</summary>
public enum ClaimType
{
    Direct = 0,
    RV_X2 = 1,
}
