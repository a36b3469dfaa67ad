using Game.Analytics;
using Game.Classic;
using Game.Level.DynamicDifficulty;
using Game.Level.HighScore;
using Game.Level.Models;

namespace Game.Level.Commands.HighScoreCommands;

/// <summary>
/// Ends a game scored against the best score: the difficulty counts the attempt, input is locked, and the
/// game-over popup opens, offering a revive when the score reaches the configured least.
/// </summary>
public sealed class HighScoreGameOverCommand : LevelCommandBase
{
    private readonly DynamicDifficultySystem? _dynamicDifficultySystem;
    private readonly HighScoreSystem? _highScoreSystem;
    private readonly InputModel _inputModel;
    private readonly ScoreModel _scoreModel;
    private readonly ClassicConfig? _classicConfig;

    public HighScoreGameOverCommand(LevelContext context)
        : base(context)
    {
        _dynamicDifficultySystem = GetSystem<DynamicDifficultySystem>();
        _highScoreSystem = GetSystem<HighScoreSystem>();
        _inputModel = context.ModelsProvider.GetModel<InputModel>();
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
        _inputModel.IsInputLocked = true;
        if (_highScoreSystem is null)
        {
            Log.Error("The game is over but the level has no high score to open its popup.");
            return;
        }

        var least = (_classicConfig ?? new ClassicConfig()).Revive.MinScoreToEnableRevive;
        _highScoreSystem.ShowGameOverPopup(_scoreModel.Score >= least);
    }
}
