using Game.Analytics;
using Game.Audio;
using Game.GameData;
using Game.Journey;
using Game.Level.Models;
using Game.Level.Popups;
using Game.Managers;

namespace Game.Level.Journey;

/// <summary>
/// The journey level's end: it sets the level's revives and easy figure sets, and opens the win and game-over
/// popups, whose Next, Retry, Revive and Home go back to the level as its events.
/// </summary>
public sealed class JourneySystem : LevelSystem
{
    /// <summary>The last 0-based level whose first loss turns the easy retry on.</summary>
    public const int LastEasyRetryLevel = 9;

    private readonly ReviveModel _reviveModel;
    private readonly JourneyProgressModel _journeyProgressModel;
    private readonly ScoreModel _scoreModel;
    private readonly PerfectShapesModel _perfectShapesModel;
    private readonly LevelConfig _levelConfig;
    private readonly JourneyConfig _journeyConfig;
    private JourneyGameOverPopup? _gameOverPopup;
    private JourneyWinPopup? _winPopup;

    public JourneySystem(LevelContext levelContext)
        : base(levelContext)
    {
        var models = levelContext.ModelsProvider;
        _reviveModel = models.GetModel<ReviveModel>();
        _journeyProgressModel = models.GetModel<JourneyProgressModel>();
        _scoreModel = models.GetModel<ScoreModel>();
        _perfectShapesModel = models.GetModel<PerfectShapesModel>();
        var configs = levelContext.ConfigsProvider;
        _levelConfig = configs.GetConfig<LevelConfig>();
        _journeyConfig = configs.FindConfig<JourneyConfig>() ?? new JourneyConfig();
        _reviveModel.RevivesLeft = _journeyConfig.Revive.AmountPerSession;
        _reviveModel.ShapesSets = ReviveModel.ReadShapesSets(_journeyConfig.Revive.ShapesSets, "journey revive");
    }

    /// <summary>The popup last opened; none before one.</summary>
    public PopupBase? OpenedPopup { get; private set; }

    /// <summary>
    /// Opens the game-over popup: a first loss on one of the first ten levels turns the easy retry on (once ever),
    /// which then offers no revive; otherwise Revive is offered while the level has revives left.
    /// </summary>
    public void OpenGameOverPopup()
    {
        if (GameDataLoader.CurrentJourneyLevel <= LastEasyRetryLevel && !GameDataLoader.EasyShapesAfterRetryInJourneyUsed)
        {
            _journeyConfig.EasyRetryIsOn = true;
            GameDataLoader.EasyShapesAfterRetryInJourneyUsed = true;
            GameDataLoader.SaveDataPending();
        }

        Analytics()?.TrackJourneyLevelLose(GameDataLoader.CurrentJourneyLevel, _journeyProgressModel.Progress, ScoreOfScoreLevel(), _perfectShapesModel.PerfectShapesAmount);
        var popup = LevelContext.ViewsProvider.GetView<JourneyGameOverPopup>();
        var allowRevive = !_journeyConfig.EasyRetryIsOn && GameDataLoader.JourneyReviveLeft > 0;
        popup.SetData(LevelNumber(), _journeyProgressModel.Progress, allowRevive);

        popup.SetHandlers(OnRetryClicked, OnReviveClicked, OnHomeClicked);
        _gameOverPopup = popup;
        OpenedPopup = popup;
        popup.Open();
        AudioController.Instance?.SoundEffects.LevelEndStatus(false);
    }

    /// <summary>Opens the win popup for the level just won (the stored level has not moved on yet).</summary>
    public void OpenLevelWinPopup()
    {
        // The win streak belongs to the journey's richer end; none is kept yet, so the streak reads as off (-1).
        Analytics()?.TrackJourneyLevelWin(GameDataLoader.CurrentJourneyLevel, -1, _journeyProgressModel.Progress, ScoreOfScoreLevel(), _perfectShapesModel.PerfectShapesAmount);
        var popup = LevelContext.ViewsProvider.GetView<JourneyWinPopup>();
        popup.SetData(LevelNumber());
        popup.NextClicked -= OnNextClicked;
        popup.NextClicked += OnNextClicked;
        _winPopup = popup;
        OpenedPopup = popup;
        popup.Open();
        AudioController.Instance?.SoundEffects.LevelEndStatus(true);
    }

    /// <summary>Retry: the popup closes and the level starts again.</summary>
    public void OnRetryClicked()
    {
        _gameOverPopup?.Close();
        LevelContext.LevelEvents.FireGameRestart();
    }

    /// <summary>A paid revive: one of the level's revives is used and the level goes on.</summary>
    public void OnReviveClicked()
    {
        GameDataLoader.JourneyReviveLeft = Math.Max(0, GameDataLoader.JourneyReviveLeft - 1);
        _reviveModel.RevivesLeft = GameDataLoader.JourneyReviveLeft;
        GameDataLoader.SaveDataPending();
        LevelContext.LevelEvents.FireRevive();
        _gameOverPopup?.Close(true);
    }

    /// <summary>Home: the popup closes and the game returns to the home screen.</summary>
    public void OnHomeClicked()
    {
        _gameOverPopup?.Close();
        LevelContext.LevelEvents.GoHome();
    }

    /// <summary>Next: the popup closes and the next level is asked for.</summary>
    public void OnNextClicked()
    {
        _winPopup?.Close();
        LevelContext.LevelEvents.FireNextLevel();
    }

    protected override void OnDisposed()
    {
        if (_gameOverPopup != null)
        {
            _gameOverPopup.RemoveHandlers(OnRetryClicked, OnReviveClicked, OnHomeClicked);
        }

        if (_winPopup != null)
        {
            _winPopup.NextClicked -= OnNextClicked;
        }
    }

    private static AnalyticsManager? Analytics() => ManagersHolder.Alive?.AnalyticsManager;

    private int LevelNumber() => (_levelConfig.LevelData?.Index ?? GameDataLoader.CurrentJourneyLevel) + 1;

    // Score levels report their score; collect levels report none.
    private int? ScoreOfScoreLevel() => _levelConfig.LevelData?.Goals is [{ GoalType: GoalItemType.Score }, ..] ? _scoreModel.Score : null;
}
