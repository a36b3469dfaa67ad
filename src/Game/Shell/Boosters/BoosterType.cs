namespace Game.Boosters;

/// <summary>The booster kinds; stored inventory strings and analytics use the member names.</summary>
public enum BoosterType
{
    Hammer = 0,
    ReRoll = 1,
    Rotator = 2,
    ButterflyNet = 3,
}
