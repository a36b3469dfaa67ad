using Game.Analytics;
using Game.Classic;
using Game.GameData;
using Game.Level.Boosters;
using Game.Level.DynamicDifficulty;
using Game.Level.HighScore;
using Game.Level.Models;

namespace Game.Level.Commands.HighScoreCommands;

/// <summary>
/// Ends a game scored against the best score: it is reported, the difficulty counts the attempt, the Classic
/// rewarded-ad booster allowances are filled again for the next game (a revive gives the old ones back), input is
/// locked, and the game-over popup opens, offering a revive when the score reaches the configured least. The popup
/// clears the saved game in progress; a Classic game's tray goes with it, so a finished game leaves no save behind.
/// </summary>
public sealed class HighScoreGameOverCommand : LevelCommandBase
{
    private readonly DynamicDifficultySystem? _dynamicDifficultySystem;
    private readonly HighScoreSystem? _highScoreSystem;
    private readonly BoostersSystem? _boostersSystem;
    private readonly InputModel _inputModel;
    private readonly LevelConfig _levelConfig;
    private readonly ScoreModel _scoreModel;
    private readonly ClassicConfig? _classicConfig;

    public HighScoreGameOverCommand(LevelContext context)
        : base(context)
    {
        _dynamicDifficultySystem = GetSystem<DynamicDifficultySystem>();
        _highScoreSystem = GetSystem<HighScoreSystem>();
        _boostersSystem = GetSystem<BoostersSystem>();
        _inputModel = context.ModelsProvider.GetModel<InputModel>();
        _levelConfig = context.ConfigsProvider.GetConfig<LevelConfig>();
        _scoreModel = context.ModelsProvider.GetModel<ScoreModel>();
        _classicConfig = context.ConfigsProvider.FindConfig<ClassicConfig>();
    }

    public override void Run()
    {
        if (_dynamicDifficultySystem is { } difficulty)
        {
            AnalyticsManager.Instance?.TrackClassicLevelEnd(_scoreModel.Score, difficulty.CurrentFlowNumber, difficulty.AttemptNumber, difficulty.RevivesCount, difficulty.HSProgress);
        }

        _dynamicDifficultySystem?.TrackGameOver();
        _boostersSystem?.ResetClassicRvAmount();
        _inputModel.IsInputLocked = true;
        if (_highScoreSystem is null)
        {
            Log.Error("The game is over but the level has no high score to open its popup.");
            return;
        }

        if (_levelConfig.LevelType == LevelType.Classic)
        {
            GameDataLoader.ClassicBottomFiguresState = string.Empty;
        }

        var least = (_classicConfig ?? new ClassicConfig()).Revive.MinScoreToEnableRevive;
        _highScoreSystem.ShowGameOverPopup(_scoreModel.Score >= least);
    }
}
