namespace Game.Configs;

/// <summary>Which parser of <see cref="ConfigsManager"/> reads a remote key, in the order the parsers run.</summary>
public enum RemoteGroup
{
    Ads,
    Journey,
    Classic,
    Boosters,
    Figures,
    Colors,
    Field,
    Score,
    BoosterTutorials,
    Haptics,
    ScoreMultipliers,
}
