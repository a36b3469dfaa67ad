using Game.Audio;
using Game.GameData;
using Game.Journey;
using Game.Level.Models;
using Game.Managers;

namespace Game.Level.Goals.Score;

/// <summary>
/// The journey score goal: reach a number of points. It adds no points itself, it follows the level's score,
/// drives the score panel and stores the score of an unfinished score level. On a level without a score goal it
/// stays idle and counts as reached.
/// </summary>
public sealed class ScoreGoalSystem : LevelSystem, IGoalSystem
{
    private readonly ScoreGoalView? _scoreGoalView;
    private readonly ScoreModel _scoreModel;
    private readonly LevelConfig _levelConfig;
    private int _cachedScore;
    private GoalData _scoreGoalData = new() { MaxAmountOfButterfliesOnTheScreen = 0 };

    public ScoreGoalSystem(LevelContext levelContext)
        : base(levelContext)
    {
        _scoreGoalView = levelContext.ViewsProvider.FindView<ScoreGoalView>();
        _scoreModel = levelContext.ModelsProvider.GetModel<ScoreModel>();
        _levelConfig = levelContext.ConfigsProvider.GetConfig<LevelConfig>();

        // A start score set from the cheat menu moves only where the panel starts, once.
        if (ManagersHolder.Alive?.CheatsManager is { JourneyScore: > 0 } cheats)
        {
            _cachedScore = cheats.JourneyScore;
            cheats.JourneyScore = 0;
        }
    }

    /// <summary>The level's score goal; all zero on a level without one.</summary>
    public GoalData ScoreGoalData => _scoreGoalData;

    /// <summary>Whether the level has a score goal.</summary>
    public bool HasScoreGoal => _scoreGoalData.GoalType == GoalItemType.Score;

    /// <summary>The score the panel last counted up to.</summary>
    public int CachedScore => _cachedScore;

    public bool IsCompleted => _scoreModel.Score >= _scoreGoalData.GoalAmount;

    public bool IsFailed => false;

    public void PrepareGoals()
    {
        if (FirstScoreGoal() is not { } goal)
        {
            return;
        }

        _scoreGoalData = goal;
        _scoreGoalView?.SetData(goal.GoalAmount, _cachedScore);
        _scoreGoalView?.Activate();
        if (AudioController.Instance is { IsDestroyed: false } audio)
        {
            audio.SoundEffects.PrepareForScore();
        }
    }

    public void UpdateGoals()
    {
        var score = _scoreModel.Score;
        if (_cachedScore < score)
        {
            _scoreGoalView?.AddScore(_cachedScore, score);
        }

        _cachedScore = score;

        // Computed in floating point, so a level without a score goal gives no finite share and tells the audio nothing.
        var share = score / (float)_scoreGoalData.GoalAmount;
        if (float.IsFinite(share) && AudioController.Instance is { IsDestroyed: false } audio)
        {
            audio.SoundEffects.EarnScore(share);
        }
    }

    public void AddToGoal(GoalItemType type, int amount)
    {
    }

    public void SaveGoals()
    {
        if (HasScoreGoal)
        {
            GameDataLoader.ScoreGoalProgress = _scoreModel.Score;
        }
    }

    public void LoadGoals()
    {
        if (!HasScoreGoal)
        {
            return;
        }

        _scoreModel.Score = GameDataLoader.ScoreGoalProgress;
        _scoreGoalView?.AddScore(_cachedScore, _scoreModel.Score);
        _cachedScore = _scoreModel.Score;
    }

    private GoalData? FirstScoreGoal()
    {
        if (_levelConfig.LevelData is not { } level)
        {
            return null;
        }

        foreach (var goal in level.Goals)
        {
            if (goal.GoalType == GoalItemType.Score)
            {
                return goal;
            }
        }

        return null;
    }
}
