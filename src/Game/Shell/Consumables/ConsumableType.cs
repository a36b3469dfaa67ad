namespace Game.Consumables;

/// <summary>The reward kinds; the four booster kinds carry the same names as <see cref="Boosters.BoosterType"/>.</summary>
public enum ConsumableType
{
    ReRoll = 0,
    Rotator = 1,
    Hammer = 2,

    /// <summary>Skip tickets, spent instead of watching a rewarded ad.</summary>
    Ticket = 3,
    ButterflyNet = 4,
}
