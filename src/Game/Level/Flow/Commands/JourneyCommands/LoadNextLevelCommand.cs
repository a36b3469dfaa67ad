using Game.GameData;
using Game.Journey;
using Game.Loading;

namespace Game.Level.Commands.JourneyCommands;

/// <summary>
/// Goes on from a won journey level: the stored level is forgotten, and the next level of the journey loads, or the
/// home screen after the last one.
/// </summary>
public sealed class LoadNextLevelCommand : LevelCommandBase
{
    private readonly LevelConfig _levelConfig;
    private readonly JourneyConfig? _journeyConfig;

    public LoadNextLevelCommand(LevelContext context)
        : base(context)
    {
        _levelConfig = context.ConfigsProvider.GetConfig<LevelConfig>();
        _journeyConfig = context.ConfigsProvider.FindConfig<JourneyConfig>();
    }

    public override void Run()
    {
        SessionGameData.JourneyLevelRestarted = false;
        JourneySaveData.Clear();
        if (NavigationManager.Instance is not { IsDestroyed: false } navigation || navigation.CurrentScreenType != GameScreenType.Level)
        {
            Log.Warning("Trying to load next level when user already clicked Home.");
            return;
        }

        if (_journeyConfig is { } journey)
        {
            journey.EasyRetryIsOn = false;
        }

        var levels = _journeyConfig?.Levels ?? [];
        if (GameDataLoader.CurrentJourneyLevel >= levels.Length)
        {
            navigation.LoadHomeScene();
            return;
        }

        GameRestartCommand.ShowAd();
        _levelConfig.LevelData = levels[Math.Max(0, GameDataLoader.CurrentJourneyLevel)];
        _levelConfig.LevelType = LevelType.Journey;
        navigation.LoadLevelScene();
    }
}
