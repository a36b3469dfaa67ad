using Game.Analytics;
using Game.Audio;
using Game.Classic;
using Game.GameData;
using Game.Level.Models;
using Game.Level.Popups;
using Game.Level.Score;
using Game.Managers;

namespace Game.Level.HighScore;

/// <summary>
/// The Classic best score: loads the best and the running score as the level starts, counts the score up after each
/// scoring step and stores it with a new best, plays the new-best banner at most once a level by chance, and at the
/// end of a game opens the game-over popup, plain or of a new best, with Retry, Home and, when allowed, Revive.
/// </summary>
public sealed class HighScoreSystem : LevelSystem
{
    /// <summary>A new best plays the banner when a draw in [0, 1) falls below this (Classic only, once a level).</summary>
    public const float FeedbackChance = 0.33f;

    private readonly HighScoreView _highScoreView;
    private readonly ScoreModel _scoreModel;
    private readonly HighScoreModel _highScoreModel;
    private readonly ReviveModel _reviveModel;
    private readonly ClassicConfig _classicConfig;
    private readonly HighscoreFeedbackView _highscoreFeedbackView;
    private readonly LevelConfig _levelConfig;
    private int _score;
    private PopupBase? _gameOverPopup;
    private bool _highScoreFeedbackShown;

    public HighScoreSystem(LevelContext levelContext)
        : base(levelContext)
    {
        var models = levelContext.ModelsProvider;
        _scoreModel = models.GetModel<ScoreModel>();
        _highScoreModel = models.GetModel<HighScoreModel>();
        _reviveModel = models.GetModel<ReviveModel>();
        var configs = levelContext.ConfigsProvider;
        _classicConfig = configs.GetConfig<ClassicConfig>();
        _levelConfig = configs.GetConfig<LevelConfig>();
        var views = levelContext.ViewsProvider;
        _highScoreView = views.GetView<HighScoreView>();
        _highscoreFeedbackView = views.GetView<HighscoreFeedbackView>();

        _highScoreModel.IsNewHighScore = false;
        _highScoreModel.HighScore = GameDataLoader.HighScore;
        _score = StartingScore();
        _highScoreView.SetData(_highScoreModel.HighScore, _score);
        _highScoreView.Activate();
        _scoreModel.Score = _score;
        _reviveModel.ShapesSets = ReviveModel.ReadShapesSets(_classicConfig.Revive.ShapesSets, "revive");
    }

    /// <summary>The score last shown and stored.</summary>
    public int Score => _score;

    /// <summary>The popup the last game over opened; none before one.</summary>
    public PopupBase? GameOverPopup => _gameOverPopup;

    /// <summary>Shows and stores the running score after any change of it, and a new best with it.</summary>
    public void UpdateScore()
    {
        var score = _scoreModel.Score;
        if (score - _score > 0)
        {
            _highScoreView.AddScore(_score, score - _score);
        }

        _score = score;
        GameDataLoader.ClassicScore = score;
        if (_highScoreModel.HighScore < score)
        {
            Analytics()?.TrackHighScoreReached(score, _highScoreModel.HighScore);
            _highScoreModel.HighScore = score;
            _highScoreModel.IsNewHighScore = true;
            if (!_highScoreFeedbackShown && RandomNumbers.Value < FeedbackChance && _levelConfig.LevelType == LevelType.Classic)
            {
                _highscoreFeedbackView.NewHighScore();
                _highScoreFeedbackShown = true;
            }

            GameDataLoader.HighScore = score;
        }

        if (_classicConfig.ClassicHighScoreInCurrentSession < score)
        {
            Analytics()?.TrackHighScoreInCurrentSessionReached(score);
            _classicConfig.ClassicHighScoreInCurrentSession = score;
        }

        GameDataLoader.SaveDataPending();
    }

    /// <summary>
    /// Ends the Classic game (a restart of the app then begins a fresh one) and opens its game-over popup: the
    /// new-best one when this game passed the best, else the plain one; Revive is offered when
    /// <paramref name="allowRevive"/> and a revive is left.
    /// </summary>
    public void ShowGameOverPopup(bool allowRevive)
    {
        GameDataLoader.ClassicSessionsPlayed += 1;
        GameDataLoader.ClassicScore = 0;
        GameDataLoader.ClassicFieldState = string.Empty;
        GameDataLoader.SaveDataPending();

        var reviveAllowed = allowRevive && GameDataLoader.ClassicReviveLeft > 0;
        ClassicGameOverPopupBase popup;
        if (_highScoreModel.IsNewHighScore)
        {
            var best = LevelContext.ViewsProvider.GetView<ClassicWithNewHighScoreGameOverPopup>();
            best.SetData(_scoreModel.Score, reviveAllowed);
            popup = best;
        }
        else
        {
            var plain = LevelContext.ViewsProvider.GetView<ClassicGameOverPopup>();
            plain.SetData(_scoreModel.Score, _highScoreModel.HighScore, reviveAllowed);
            popup = plain;
        }

        popup.SetHandlers(OnRetryClicked, OnReviveClicked, OnHomeClicked);
        _gameOverPopup = popup;
        popup.Open();
        AudioController.Instance?.SoundEffects.LevelEndStatus(false);
    }

    /// <summary>Retry: the popup closes and the game starts again.</summary>
    public void OnRetryClicked()
    {
        _gameOverPopup?.Close();
        LevelContext.LevelEvents.FireGameRestart();
    }

    /// <summary>Home: the popup closes and the game, over and no longer saved, returns to the home screen.</summary>
    public void OnHomeClicked()
    {
        _gameOverPopup?.Close();
        LevelContext.LevelEvents.GoHome();
    }

    /// <summary>A paid revive: the game counts once, a revive is used, and the level goes on.</summary>
    public void OnReviveClicked()
    {
        GameDataLoader.ClassicSessionsPlayed -= 1;
        GameDataLoader.ClassicReviveLeft -= 1;
        GameDataLoader.SaveDataPending();
        LevelContext.LevelEvents.FireRevive();
        _gameOverPopup?.Close(true);
    }

    protected override void OnDisposed()
    {
        if (_gameOverPopup is ClassicGameOverPopupBase popup)
        {
            popup.RemoveHandlers(OnRetryClicked, OnReviveClicked, OnHomeClicked);
        }
    }

    private static AnalyticsManager? Analytics() => ManagersHolder.Alive?.AnalyticsManager;

    /// <summary>A one-shot starting score from the developer cheats (development builds only), else the saved running score.</summary>
    private static int StartingScore()
    {
        if (Application.IsDevelopmentBuild && ManagersHolder.Alive?.CheatsManager is { ClassicScore: > 0 } cheats)
        {
            var score = cheats.ClassicScore;
            cheats.ClassicScore = 0;
            return score;
        }

        return GameDataLoader.ClassicScore;
    }
}
