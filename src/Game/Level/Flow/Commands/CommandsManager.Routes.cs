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
using static Game.Level.Commands.CommandRecipe;

namespace Game.Level.Commands;

public sealed partial class CommandsManager
{
    /// <summary>
    /// Every flow event the dispatcher answers, in subscription order, with the command of each level type. A row's
    /// <c>all</c> answers every level type it does not name; a type with no command runs nothing.
    /// </summary>
    internal static readonly IReadOnlyList<CommandRoute> Routes =
    [
        CommandRoute.On(
            nameof(LevelEvents.LevelStartRequested), static (e, h) => e.LevelStartRequested += h, static (e, h) => e.LevelStartRequested -= h,
            classic: Kept<PrepareLevelCommand>(static c => new(c)),
            journey: Kept<PrepareLevelWithGoalsCommand>(static c => new(c)),
            tutorial: Kept<TutorialCommands.PrepareTutorialLevelCommand>(static c => new(c)),
            journeyTutorial: Kept<PrepareJourneyTutorialLevelCommand>(static c => new(c))),
        CommandRoute.On(
            nameof(LevelEvents.FigureReleased), static (e, h) => e.FigureReleased += h, static (e, h) => e.FigureReleased -= h,
            classic: Kept<HighScoreCommands.ReleaseFigureCommand>(static c => new(c)),
            journey: Kept<GoalsCommands.ReleaseFigureCommand>(static c => new(c)),
            tutorial: Kept<TutorialCommands.ReleaseFigureCommand>(static c => new(c)),
            journeyTutorial: Kept<TutorialCommands.JourneyTutorials.ReleaseFigureCommand>(static c => new(c))),
        CommandRoute.On(
            nameof(LevelEvents.FigureSelected), static (e, h) => e.FigureSelected += h, static (e, h) => e.FigureSelected -= h,
            all: Kept<StartMoveFigureCommand>(static c => new(c)),
            tutorial: Kept<TutorialCommands.StartMoveFigureCommand>(static c => new(c))),
        CommandRoute.On(
            nameof(LevelEvents.EndLevelBoosterSuggestionRequested), static (e, h) => e.EndLevelBoosterSuggestionRequested += h, static (e, h) => e.EndLevelBoosterSuggestionRequested -= h,
            classic: Kept<EndLevelBoostersCommand>(static c => new(c)),
            journey: Kept<EndLevelBoostersCommand>(static c => new(c))),
        CommandRoute.On(
            nameof(LevelEvents.GameRestartRequested), static (e, h) => e.GameRestartRequested += h, static (e, h) => e.GameRestartRequested -= h,
            all: Kept<GameRestartCommand>(static c => new(c)),
            journey: Kept<RetryJourneyLevelCommand>(static c => new(c)),
            tutorial: Fresh<TutorialCommands.GameRestartCommand>(static c => new(c))),
        CommandRoute.On(
            nameof(LevelEvents.NextLevelRequested), static (e, h) => e.NextLevelRequested += h, static (e, h) => e.NextLevelRequested -= h,
            all: Kept<LoadNextLevelCommand>(static c => new(c))),
        CommandRoute.On(
            nameof(LevelEvents.GoHomeRequested), static (e, h) => e.GoHomeRequested += h, static (e, h) => e.GoHomeRequested -= h,
            all: Kept<ReturnHomeCommand>(static c => new(c))),
        CommandRoute.On(
            nameof(LevelEvents.AllGoalsCompleted), static (e, h) => e.AllGoalsCompleted += h, static (e, h) => e.AllGoalsCompleted -= h,
            all: Kept<LevelCompleteCommand>(static c => new(c))),
        CommandRoute.On(
            nameof(LevelEvents.GameOverRequested), static (e, h) => e.GameOverRequested += h, static (e, h) => e.GameOverRequested -= h,
            all: Kept<HighScoreGameOverCommand>(static c => new(c)),
            journey: Kept<GameOverCommand>(static c => new(c))),
        CommandRoute.On(
            nameof(LevelEvents.ReviveRequested), static (e, h) => e.ReviveRequested += h, static (e, h) => e.ReviveRequested -= h,
            all: Kept<ReviveCommand>(static c => new(c)),
            classic: Kept<ClassicReviveCommand>(static c => new(c)),
            journey: Kept<JourneyReviveCommand>(static c => new(c))),
        CommandRoute.On<int[]>(
            nameof(LevelEvents.ReRollFiguresRequested), static (e, h) => e.ReRollFiguresRequested += h, static (e, h) => e.ReRollFiguresRequested -= h,
            all: Kept<ReRollBoosterCommand>(static c => new(c)),
            journeyTutorial: Kept<ReRollBoosterTutorialCommand>(static c => new(c))),
        CommandRoute.On<Vector2Int>(
            nameof(LevelEvents.BlocksDestroyed), static (e, h) => e.BlocksDestroyed += h, static (e, h) => e.BlocksDestroyed -= h,
            classic: Kept<AfterDestroyedBlockCommand>(static c => new(c)),
            journey: Kept<UpdateGoalsAfterDestroyedBlocksCommand>(static c => new(c))),
        CommandRoute.On(
            nameof(LevelEvents.ReplaceAllBlocksWithSingleBlockRequested), static (e, h) => e.ReplaceAllBlocksWithSingleBlockRequested += h, static (e, h) => e.ReplaceAllBlocksWithSingleBlockRequested -= h,
            all: Kept<ReplaceAllBlocksWithSingleBlockCommand>(static c => new(c))),
        CommandRoute.On(
            nameof(LevelEvents.CheckForGameOverRequested), static (e, h) => e.CheckForGameOverRequested += h, static (e, h) => e.CheckForGameOverRequested -= h,
            journey: Kept<CheckJourneyLevelGameOver>(static c => new(c))),
        CommandRoute.On(
            nameof(LevelEvents.CheckForLevelWinRequested), static (e, h) => e.CheckForLevelWinRequested += h, static (e, h) => e.CheckForLevelWinRequested -= h,
            journey: Kept<CheckJourneyLevelWinCommand>(static c => new(c))),
        CommandRoute.On(
            nameof(LevelEvents.DisableActiveBoosterRequested), static (e, h) => e.DisableActiveBoosterRequested += h, static (e, h) => e.DisableActiveBoosterRequested -= h,
            all: Kept<DisableActiveBoosterCommand>(static c => new(c))),
        CommandRoute.On(
            nameof(LevelEvents.CatchButterfliesOnFieldWithNetBoosterRequested), static (e, h) => e.CatchButterfliesOnFieldWithNetBoosterRequested += h, static (e, h) => e.CatchButterfliesOnFieldWithNetBoosterRequested -= h,
            all: Kept<CatchButterfliesBoosterCommand>(static c => new(c))),
        CommandRoute.On(
            nameof(LevelEvents.SpawnButterfliesRequested), static (e, h) => e.SpawnButterfliesRequested += h, static (e, h) => e.SpawnButterfliesRequested -= h,
            all: Kept<AddButterfliesToTheFieldCommand>(static c => new(c))),
        CommandRoute.On(
            nameof(LevelEvents.OnSuccesfulFigureReleased), static (e, h) => e.OnSuccesfulFigureReleased += h, static (e, h) => e.OnSuccesfulFigureReleased -= h,
            all: Kept<ScoreMultipliersSpawnCommand>(static c => new(c))),
        CommandRoute.On<Block>(
            nameof(LevelEvents.HammerHitNotify), static (e, h) => e.HammerHitNotify += h, static (e, h) => e.HammerHitNotify -= h,
            all: Kept<AfterHammerBoosterCommand>(static c => new(c)),
            hand: static (command, block) => ((AfterHammerBoosterCommand)command).SetData(block)),
        CommandRoute.On<int>(
            nameof(LevelEvents.JustAddScoreRequested), static (e, h) => e.JustAddScoreRequested += h, static (e, h) => e.JustAddScoreRequested -= h,
            all: Kept<JustAddScoreCommand>(static c => new(c)),
            hand: static (command, score) => ((JustAddScoreCommand)command).SetData(score, Vector3.Zero, GoalItemType.Red, null)),
        CommandRoute.On<int, Vector3, GoalItemType, string?>(
            nameof(LevelEvents.JustAddScoreAtPositionRequested), static (e, h) => e.JustAddScoreAtPositionRequested += h, static (e, h) => e.JustAddScoreAtPositionRequested -= h,
            all: Kept<JustAddScoreCommand>(static c => new(c)),
            hand: static (command, score, position, itemType, effectText) => ((JustAddScoreCommand)command).SetData(score, position, itemType, effectText)),
        CommandRoute.On<GoalItemType, int>(
            nameof(LevelEvents.JustAddToGoalRequested), static (e, h) => e.JustAddToGoalRequested += h, static (e, h) => e.JustAddToGoalRequested -= h,
            all: Kept<JustAddGoalItemsCommand>(static c => new(c)),
            hand: static (command, goalItemType, amount) => ((JustAddGoalItemsCommand)command).SetData(goalItemType, amount)),
        CommandRoute.On<BoosterType>(
            nameof(LevelEvents.BoosterUsed), static (e, h) => e.BoosterUsed += h, static (e, h) => e.BoosterUsed -= h,
            all: Kept<AfterBoosterUsedCommand>(static c => new(c))),
    ];
}
