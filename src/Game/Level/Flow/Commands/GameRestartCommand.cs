using Game.Analytics;
using Game.Level.DynamicDifficulty;
using Game.Level.Models;
using Game.Loading;
using Game.Managers;

namespace Game.Level.Commands;

/// <summary>
/// Plays the level again from its start: the restart is reported, input is locked, an interstitial may show and the
/// Level scene loads anew with the same settings; a Classic game starts fresh there, its game over having cleared it.
/// </summary>
public class GameRestartCommand : LevelCommandBase
{
    private readonly InputModel _inputModel;

    public GameRestartCommand(LevelContext context)
        : base(context)
    {
        _inputModel = context.ModelsProvider.GetModel<InputModel>();
    }

    public override void Run()
    {
        TrackRestart();
        _inputModel.IsInputLocked = true;
        ShowAd();
        if (NavigationManager.Instance is { IsDestroyed: false } navigation)
        {
            navigation.LoadLevelScene();
        }
        else
        {
            Log.Error("No scene navigation to load the level again; the level stays as it is.");
        }
    }

    /// <summary>An interstitial, when the ad manager finds one due, as the level is left.</summary>
    public static void ShowAd()
    {
        if (ManagersHolder.Alive?.AdsManager is { IsDestroyed: false } ads)
        {
            ads.ShowInterstitial();
        }
    }

    // Classic reports the game's score and difficulty, Journey its goal progress; other level types report nothing.
    private void TrackRestart()
    {
        if (AnalyticsManager.Instance is not { } analytics)
        {
            return;
        }

        var models = Context.ModelsProvider;
        if (Context.ConfigsProvider.FindConfig<LevelConfig>() is not { } level)
        {
            return;
        }

        switch (level.LevelType)
        {
            case LevelType.Classic when GetSystem<DynamicDifficultySystem>() is { } difficulty:
                analytics.TrackClassicLevelRestart(models.GetModel<ScoreModel>().Score, difficulty.CurrentFlowNumber, difficulty.AttemptNumber, difficulty.RevivesCount, difficulty.HSProgress);
                break;
            case LevelType.Journey when level.LevelData is { } data:
                var scores = data.Goals is [{ GoalType: GoalItemType.Score }, ..] ? models.GetModel<ScoreModel>().Score : (int?)null;
                analytics.TrackJourneyLevelRestart(data.Index, models.GetModel<JourneyProgressModel>().Progress, scores, models.GetModel<PerfectShapesModel>().PerfectShapesAmount);
                break;
        }
    }
}
