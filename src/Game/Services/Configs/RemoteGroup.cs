namespace Game.Configs;

/// <summary>Which parser of <see cref="ConfigsManager"/> reads a remote key.</summary>
public enum RemoteGroup
{
    Ads,
    Boosters,
    Haptics,
    Field,
    Figures,
    Colors,
    Score,
    ScoreMultipliers,
    Journey,
    Classic,
}
