using Game.GameData;

namespace Game.Level.Commands.JourneyCommands;

/// <summary>The stored half-played journey level: the snapshot a lost or finished level leaves behind no longer.</summary>
public static class JourneySaveData
{
    /// <summary>Forgets the stored level in memory, so it starts fresh when entered again; written by the next save.</summary>
    public static void Clear()
    {
        GameDataLoader.LastSavedLevelIndex = -1;
        GameDataLoader.JourneyFieldState = string.Empty;
        GameDataLoader.JourneyBottomFiguresState = string.Empty;
        GameDataLoader.GemsGoalProgress = string.Empty;
        GameDataLoader.ButterfliesGoalProgress = string.Empty;
        GameDataLoader.ScoreGoalProgress = 0;
    }
}
