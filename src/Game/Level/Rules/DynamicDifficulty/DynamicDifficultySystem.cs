using Game.GameData;
using Game.Level.Models;

namespace Game.Level.DynamicDifficulty;

/// <summary>
/// Steers how many perfect shapes a Classic deal holds. Each game follows one attempt of a configured flow, chosen
/// from the stored flow and attempt when the game starts; a game over moves the stored attempt on, a revive takes
/// that step back, and a flow whose attempts are used up gives way to the next. The amount follows the score's share
/// of the best score the game started with, and is raised for a few moves after a revive.
/// </summary>
public sealed class DynamicDifficultySystem : LevelSystem
{
    /// <summary>A stored best score at or below this is too small to measure against: the configured reference stands in.</summary>
    public const int OwnBestScoreFrom = 500;

    private readonly DynamicDifficultyConfig _config;
    private readonly ScoreModel _scoreModel;
    private readonly ClassicProgressModel _classicProgressModel;
    private readonly int _highScoreAtTheBeginning;
    private bool _missingLogicReported;

    public DynamicDifficultySystem(LevelContext levelContext)
        : base(levelContext)
    {
        _config = levelContext.ConfigsProvider.GetConfig<DynamicDifficultyConfig>();
        var models = levelContext.ModelsProvider;
        var highScore = models.GetModel<HighScoreModel>().HighScore;
        _scoreModel = models.GetModel<ScoreModel>();
        _classicProgressModel = models.GetModel<ClassicProgressModel>();
        _highScoreAtTheBeginning = ReferenceScore(highScore, _config.InitialHS);
        ChooseFlowAndAttempt();
    }

    /// <summary>The flow of this game.</summary>
    public int CurrentFlowNumber { get; private set; }

    /// <summary>The attempt of this game inside its flow.</summary>
    public int AttemptNumber { get; private set; }

    /// <summary>Moves made since the game started or since the last revive.</summary>
    public int CurrentMovesAmount { get; private set; }

    public int RevivesCount { get; private set; }

    /// <summary>The score as a percentage of the reference best score.</summary>
    public float HSProgress { get; private set; }

    /// <summary>The best score the game is measured against.</summary>
    public int HighScoreAtTheBeginning => _highScoreAtTheBeginning;

    /// <summary>How many perfect shapes the next deal holds.</summary>
    public int GetPerfectShapesAmount()
    {
        UpdateProgress();
        if (CurrentAttempt() is not { } attempt)
        {
            return 0;
        }

        if (RevivesCount > 0 && attempt.ReviveLogics is { Length: > 0 } reviveLogics)
        {
            DynamicDifficultyConfig.ReviveAttemptData? picked = null;
            foreach (var logic in reviveLogics)
            {
                if (logic is not { IsAvailable: true } || !IsAbove(logic.HighScoreProgress))
                {
                    break;
                }

                if (logic.Attempts is { Length: > 0 } entries)
                {
                    picked = entries[Math.Min(entries.Length - 1, RevivesCount - 1)];
                }
            }

            if (picked != null && picked.AmountOfMoves >= CurrentMovesAmount)
            {
                return picked.AmountOfPerfectShapes;
            }
        }

        var difficulties = attempt.Difficulties;
        if (difficulties is not { Length: > 0 } || difficulties[0] is null)
        {
            ReportMissingLogic("has no difficulties");
            return 0;
        }

        var amount = difficulties[0].AmountOfPerfectShapes;
        foreach (var difficulty in difficulties)
        {
            if (difficulty is null || !IsAbove(difficulty.HighScoreProgress))
            {
                break;
            }

            amount = difficulty.AmountOfPerfectShapes;
        }

        return amount;
    }

    /// <summary>A Classic move was completed.</summary>
    public void TrackMoveEnd()
    {
        CurrentMovesAmount++;
        UpdateProgress();
    }

    /// <summary>The game ended: the next game takes the next attempt; this one keeps its own.</summary>
    public void TrackGameOver()
    {
        CurrentMovesAmount = 0;
        GameDataLoader.ClassicFlowAttemptNumber += 1;
        UpdateProgress();
    }

    /// <summary>The game goes on after a revive, so the game over before it uses up no attempt.</summary>
    public void TrackLevelRevived()
    {
        CurrentMovesAmount = 0;
        RevivesCount++;
        GameDataLoader.ClassicFlowAttemptNumber -= 1;
        UpdateProgress();
    }

    public void TrackLevelRetry() => CurrentMovesAmount = 0;

    // The stored best when it is large enough to measure against, else the configured one; never below 1, so the
    // share of it is always a number.
    private static int ReferenceScore(int highScore, int initialHighScore)
    {
        if (highScore > OwnBestScoreFrom)
        {
            return highScore;
        }

        if (initialHighScore < 1)
        {
            Log.Warning($"The configured initial best score ({initialHighScore}) is not positive; 1 is used.");
            return 1;
        }

        return initialHighScore;
    }

    private void ChooseFlowAndAttempt()
    {
        var flows = _config.Flows ?? [];
        CurrentFlowNumber = GameDataLoader.LastFlowNumber;
        AttemptNumber = GameDataLoader.ClassicFlowAttemptNumber;
        if (flows.Length == 0)
        {
            Log.Error("No Classic difficulty flows are configured; deals hold no perfect shapes.");
            CurrentFlowNumber = 0;
            AttemptNumber = 0;
        }
        else if (CurrentFlowNumber < 0 || CurrentFlowNumber >= flows.Length || AttemptNumber < 0)
        {
            Log.Warning($"The stored difficulty flow {CurrentFlowNumber} attempt {AttemptNumber} does not fit the {flows.Length} configured flows; the first flow starts over.");
            CurrentFlowNumber = 0;
            AttemptNumber = 0;
        }

        if (flows.Length > 0 && AttemptNumber >= AttemptsOf(flows[CurrentFlowNumber]))
        {
            CurrentFlowNumber++;
            AttemptNumber = 0;
            if (CurrentFlowNumber >= flows.Length)
            {
                CurrentFlowNumber = RandomNumbers.Range(0, flows.Length);
            }
        }

        UpdateProgress();
        GameDataLoader.LastFlowNumber = CurrentFlowNumber;
        GameDataLoader.ClassicFlowAttemptNumber = AttemptNumber;
    }

    private static int AttemptsOf(DynamicDifficultyConfig.FlowData? flow) => flow?.Attempts?.Length ?? 0;

    private DynamicDifficultyConfig.LogicPerAttempt? CurrentAttempt()
    {
        var flows = _config.Flows ?? [];
        if (CurrentFlowNumber < flows.Length && flows[CurrentFlowNumber]?.Attempts is { } attempts
            && AttemptNumber < attempts.Length && attempts[AttemptNumber] is { } attempt)
        {
            return attempt;
        }

        if (flows.Length > 0)
        {
            ReportMissingLogic("is not configured");
        }

        return null;
    }

    private void ReportMissingLogic(string what)
    {
        if (_missingLogicReported)
        {
            return;
        }

        _missingLogicReported = true;
        Log.Error($"Classic difficulty flow {CurrentFlowNumber} attempt {AttemptNumber} {what}; deals hold no perfect shapes.");
    }

    // Whether the score is above the given percentage of the reference, compared in whole numbers so that a score of
    // exactly that share is never taken for more.
    private bool IsAbove(int percent) => (long)_scoreModel.Score * 100 > (long)percent * _highScoreAtTheBeginning;

    private void UpdateProgress()
    {
        var share = (float)_scoreModel.Score / _highScoreAtTheBeginning;
        HSProgress = share * 100f;
        _classicProgressModel.ProgressRelatedToInitialHighScore = share;
        _classicProgressModel.InitialHighScoreInTheBeginningOfTheLevel = _highScoreAtTheBeginning;
    }
}
