namespace Game.Level.Boosters;

/// <summary>What pays for a booster use: an owned booster, a rewarded ad, a skip ticket, or the mode's ad allowance.</summary>
public enum BoosterActivationSourceType
{
    AvailableAmount = 0,
    Rv = 1,
    Tickets = 2,
    ClassicRvAmount = 3,
    JourneyRvAmount = 4,
}
