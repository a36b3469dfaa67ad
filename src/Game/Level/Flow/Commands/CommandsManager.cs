using System.Numerics;
using Game.Boosters;
using Game.Level.Commands.Boosters;
using Game.Level.Commands.GoalsCommands;
using Game.Level.Commands.HighScoreCommands;
using Game.Level.Commands.JourneyCommands;
using Game.Level.Commands.SingleBlockOffer;
using Game.Level.Commands.TutorialCommands.JourneyTutorials;
using Game.Level.Figures;
using Game.Level.ScoreMultipliers;

namespace Game.Level.Commands;

/// <summary>
/// The level's command dispatcher: answers each flow event with the command of the running level type, made once
/// per class and kept for the level, and runs every command routine, so they stop when the Level scene goes.
/// The level type is read again at every event.
/// </summary>
public sealed class CommandsManager : Component
{
    private readonly Dictionary<Type, LevelCommandBase> _commandCache = new();
    private LevelContext? _levelContext;
    private LevelConfig? _levelConfig;

    /// <summary>Raised with each command just before it runs.</summary>
    internal event Action<LevelCommandBase>? CommandRunning;

    /// <summary>The commands made so far in this level, one per class.</summary>
    internal IReadOnlyDictionary<Type, LevelCommandBase> Commands => _commandCache;

    /// <summary>Keeps the context and its level settings and subscribes to the flow events; once per level.</summary>
    public void Initialize(LevelContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        _levelContext = context;
        _levelConfig = context.ConfigsProvider.GetConfig<LevelConfig>();
        var events = context.LevelEvents;
        events.LevelStartRequested += OnLevelStart;
        events.FigureReleased += OnFigureReleased;
        events.FigureSelected += OnFigureSelected;
        events.EndLevelBoosterSuggestionRequested += OnSuggestEndLevelBooster;
        events.GameRestartRequested += OnGameRestartRequested;
        events.NextLevelRequested += OnNextLevelRequested;
        events.GoHomeRequested += ReturnHomeRequested;
        events.AllGoalsCompleted += OnAllGoalsCompleted;
        events.GameOverRequested += OnGameOverRequested;
        events.ReviveRequested += OnReviveRequested;
        events.ReRollFiguresRequested += OnReRollRequested;
        events.BlocksDestroyed += OnBlockDestroyed;
        events.ReplaceAllBlocksWithSingleBlockRequested += ReplaceAllBlocksWithSingleBLockRequested;
        events.CheckForGameOverRequested += OnCheckForGameOverRequested;
        events.CheckForLevelWinRequested += OnCheckForLevelWin;
        events.DisableActiveBoosterRequested += OnDisableActiveBoosterRequested;
        events.CatchButterfliesOnFieldWithNetBoosterRequested += OnCatchButterfliesOnFieldRequested;
        events.SpawnButterfliesRequested += OnSpawnButterfliesRequested;
        events.OnSuccesfulFigureReleased += SuccesfulFigureRelease;
        events.HammerHitNotify += OnNotifyAboutHammerHit;
        events.JustAddScoreRequested += OnJustAddScoreRequested;
        events.JustAddScoreAtPositionRequested += OnJustAddScoreAtPositionRequested;
        events.JustAddToGoalRequested += OnJustAddToGoalRequested;
        events.BoosterUsed += OnNotifyAboutBoosterUsed;
    }

    protected override void OnDestroy()
    {
        if (_levelContext is not { } context)
        {
            return;
        }

        var events = context.LevelEvents;
        events.LevelStartRequested -= OnLevelStart;
        events.FigureReleased -= OnFigureReleased;
        events.FigureSelected -= OnFigureSelected;
        events.EndLevelBoosterSuggestionRequested -= OnSuggestEndLevelBooster;
        events.GameRestartRequested -= OnGameRestartRequested;
        events.NextLevelRequested -= OnNextLevelRequested;
        events.GoHomeRequested -= ReturnHomeRequested;
        events.AllGoalsCompleted -= OnAllGoalsCompleted;
        events.GameOverRequested -= OnGameOverRequested;
        events.ReviveRequested -= OnReviveRequested;
        events.ReRollFiguresRequested -= OnReRollRequested;
        events.BlocksDestroyed -= OnBlockDestroyed;
        events.ReplaceAllBlocksWithSingleBlockRequested -= ReplaceAllBlocksWithSingleBLockRequested;
        events.CheckForGameOverRequested -= OnCheckForGameOverRequested;
        events.CheckForLevelWinRequested -= OnCheckForLevelWin;
        events.DisableActiveBoosterRequested -= OnDisableActiveBoosterRequested;
        events.CatchButterfliesOnFieldWithNetBoosterRequested -= OnCatchButterfliesOnFieldRequested;
        events.SpawnButterfliesRequested -= OnSpawnButterfliesRequested;
        events.OnSuccesfulFigureReleased -= SuccesfulFigureRelease;
        events.HammerHitNotify -= OnNotifyAboutHammerHit;
        events.JustAddScoreRequested -= OnJustAddScoreRequested;
        events.JustAddScoreAtPositionRequested -= OnJustAddScoreAtPositionRequested;
        events.JustAddToGoalRequested -= OnJustAddToGoalRequested;
        events.BoosterUsed -= OnNotifyAboutBoosterUsed;
    }

    private LevelType CurrentType => _levelConfig!.LevelType;

    private void OnLevelStart()
    {
        switch (CurrentType)
        {
            case LevelType.Classic:
                Run(Cached(static c => new PrepareLevelCommand(c)));
                break;
            case LevelType.Journey:
                Run(Cached(static c => new PrepareLevelWithGoalsCommand(c)));
                break;
            case LevelType.Tutorial:
                Run(Cached(static c => new TutorialCommands.PrepareTutorialLevelCommand(c)));
                break;
            case LevelType.JourneyTutorial:
                Run(Cached(static c => new PrepareJourneyTutorialLevelCommand(c)));
                break;
        }
    }

    private void OnFigureReleased()
    {
        switch (CurrentType)
        {
            case LevelType.Classic:
                Run(Cached(static c => new HighScoreCommands.ReleaseFigureCommand(c)));
                break;
            case LevelType.Journey:
                Run(Cached(static c => new GoalsCommands.ReleaseFigureCommand(c)));
                break;
            case LevelType.Tutorial:
                Run(Cached(static c => new TutorialCommands.ReleaseFigureCommand(c)));
                break;
            case LevelType.JourneyTutorial:
                Run(Cached(static c => new TutorialCommands.JourneyTutorials.ReleaseFigureCommand(c)));
                break;
        }
    }

    private void OnFigureSelected()
    {
        if (CurrentType == LevelType.Tutorial)
        {
            Run(Cached(static c => new TutorialCommands.StartMoveFigureCommand(c)));
        }
        else
        {
            Run(Cached(static c => new StartMoveFigureCommand(c)));
        }
    }

    private void OnSuggestEndLevelBooster()
    {
        if (CurrentType is LevelType.Classic or LevelType.Journey)
        {
            Run(Cached(static c => new EndLevelBoostersCommand(c)));
        }
    }

    private void OnGameRestartRequested()
    {
        switch (CurrentType)
        {
            case LevelType.Journey:
                Run(Cached(static c => new RetryJourneyLevelCommand(c)));
                break;
            case LevelType.Tutorial:
                // Made afresh for every request and never kept.
                Run(new TutorialCommands.GameRestartCommand(_levelContext!));
                break;
            default:
                Run(Cached(static c => new GameRestartCommand(c)));
                break;
        }
    }

    private void OnNextLevelRequested() => Run(Cached(static c => new LoadNextLevelCommand(c)));

    private void ReturnHomeRequested() => Run(Cached(static c => new ReturnHomeCommand(c)));

    private void OnAllGoalsCompleted() => Run(Cached(static c => new LevelCompleteCommand(c)));

    private void OnGameOverRequested()
    {
        if (CurrentType == LevelType.Journey)
        {
            Run(Cached(static c => new GameOverCommand(c)));
        }
        else
        {
            Run(Cached(static c => new HighScoreGameOverCommand(c)));
        }
    }

    private void OnReviveRequested()
    {
        switch (CurrentType)
        {
            case LevelType.Classic:
                Run(Cached(static c => new ClassicReviveCommand(c)));
                break;
            case LevelType.Journey:
                Run(Cached(static c => new JourneyReviveCommand(c)));
                break;
            default:
                Run(Cached(static c => new ReviveCommand(c)));
                break;
        }
    }

    private void OnReRollRequested(int[] figureIds)
    {
        if (CurrentType == LevelType.JourneyTutorial)
        {
            Run(Cached(static c => new ReRollBoosterTutorialCommand(c)));
        }
        else
        {
            Run(Cached(static c => new ReRollBoosterCommand(c)));
        }
    }

    private void OnBlockDestroyed(Vector2Int cell)
    {
        switch (CurrentType)
        {
            case LevelType.Classic:
                Run(Cached(static c => new AfterDestroyedBlockCommand(c)));
                break;
            case LevelType.Journey:
                Run(Cached(static c => new UpdateGoalsAfterDestroyedBlocksCommand(c)));
                break;
        }
    }

    private void ReplaceAllBlocksWithSingleBLockRequested() =>
        Run(Cached(static c => new ReplaceAllBlocksWithSingleBlockCommand(c)));

    private void OnCheckForGameOverRequested()
    {
        if (CurrentType == LevelType.Journey)
        {
            Run(Cached(static c => new CheckJourneyLevelGameOver(c)));
        }
    }

    private void OnCheckForLevelWin()
    {
        if (CurrentType == LevelType.Journey)
        {
            Run(Cached(static c => new CheckJourneyLevelWinCommand(c)));
        }
    }

    private void OnDisableActiveBoosterRequested() => Run(Cached(static c => new DisableActiveBoosterCommand(c)));

    private void OnCatchButterfliesOnFieldRequested() => Run(Cached(static c => new CatchButterfliesBoosterCommand(c)));

    private void OnSpawnButterfliesRequested() => Run(Cached(static c => new AddButterfliesToTheFieldCommand(c)));

    private void SuccesfulFigureRelease() => Run(Cached(static c => new ScoreMultipliersSpawnCommand(c)));

    private void OnNotifyAboutHammerHit(Block block)
    {
        var command = Cached(static c => new AfterHammerBoosterCommand(c));
        command.SetData(block);
        Run(command);
    }

    private void OnJustAddScoreRequested(int score)
    {
        var command = Cached(static c => new JustAddScoreCommand(c));
        command.SetData(score, Vector3.Zero, GoalItemType.Red, null);
        Run(command);
    }

    private void OnJustAddScoreAtPositionRequested(int score, Vector3 position, GoalItemType itemType, string? effectText)
    {
        var command = Cached(static c => new JustAddScoreCommand(c));
        command.SetData(score, position, itemType, effectText);
        Run(command);
    }

    private void OnJustAddToGoalRequested(GoalItemType goalItemType, int amount)
    {
        var command = Cached(static c => new JustAddGoalItemsCommand(c));
        command.SetData(goalItemType, amount);
        Run(command);
    }

    private void OnNotifyAboutBoosterUsed(BoosterType boosterType) => Run(Cached(static c => new AfterBoosterUsedCommand(c)));

    /// <summary>The level's one command of class <typeparamref name="T"/>, made with the context the first time.</summary>
    private T Cached<T>(Func<LevelContext, T> create)
        where T : LevelCommandBase
    {
        if (_commandCache.TryGetValue(typeof(T), out var cached))
        {
            return (T)cached;
        }

        var command = create(_levelContext!);
        _commandCache[typeof(T)] = command;
        return command;
    }

    private void Run(LevelCommandBase command)
    {
        CommandRunning?.Invoke(command);
        command.Run();
    }
}
