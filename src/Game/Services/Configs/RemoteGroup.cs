namespace Game.Configs;

/// <summary>Which parser of <see cref="ConfigsManager"/> reads a remote key, in the order the parsers run.</summary>
public enum RemoteGroup
{
    Ads,
    Cheats,
    Journey,
    DynamicDifficulty,
    Classic,
    ClassicButterflies,
    Boosters,
    Figures,
    Colors,
    Field,
    PerfectShapes,
    Score,
    SingleBlockOffer,
    BoosterTutorials,
    EndLevelBooster,
    Haptics,
    ScoreMultipliers,
    ExtraLevelText,
    WinStreak,
}
