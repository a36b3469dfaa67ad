namespace Game.RewardProgression;

/// <summary>The chest sizes.</summary>
public enum ChestType
{
    Bronze = 0,
    Silver = 1,
    Gold = 2,
}
