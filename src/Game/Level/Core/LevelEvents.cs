using System.Numerics;
using Game.Boosters;
using Game.DailyTasks;
using Game.Level.Figures;

namespace Game.Level;

/// <summary>
/// The level's event hub. Listeners are called in the order they subscribed, once per subscription. Adding or
/// removing a listener replaces the event's list, so a raise under way calls the list as it was when it began. Some
/// raisers invoke an event directly; the raise operations do the same and do nothing when nobody listens.
/// </summary>
public sealed class LevelEvents
{
    /// <summary>The held figure was let go.</summary>
    public Action? FigureReleased { get; set; }

    /// <summary>A tray figure was picked up.</summary>
    public Action? FigureSelected { get; set; }

    public Action? GameRestartRequested { get; set; }

    public Action? NextLevelRequested { get; set; }

    /// <summary>Raised once, at the end of the level's start-up.</summary>
    public Action? LevelStartRequested { get; set; }

    public Action? GoHomeRequested { get; set; }

    /// <summary>Every goal of the journey level is reached.</summary>
    public Action? AllGoalsCompleted { get; set; }

    /// <summary>No tray figure fits anywhere, still after a second: the last-chance offer may be made.</summary>
    public Action? EndLevelBoosterSuggestionRequested { get; set; }

    /// <summary>The level ends in a game over, before its game-over popup opens.</summary>
    public Action? GameOverRequested { get; set; }

    public Action? ReviveRequested { get; set; }

    /// <summary>The re-roll booster asks for a new tray; the ids are not used.</summary>
    public Action<int[]>? ReRollFiguresRequested { get; set; }

    /// <summary>A block was removed outside a blast (the hammer), with its cell.</summary>
    public Action<Vector2Int>? BlocksDestroyed { get; set; }

    public Action? ReplaceAllBlocksWithSingleBlockRequested { get; set; }

    public Action? CheckForGameOverRequested { get; set; }

    public Action? CheckForLevelWinRequested { get; set; }

    /// <summary>A move was completed.</summary>
    public Action? OnSuccesfulFigureReleased { get; set; }

    /// <summary>A blast is about to clear these cells.</summary>
    public Action<List<Vector2Int>>? OnRowColumnDestroyed { get; set; }

    /// <summary>A blast cleared one full row or column.</summary>
    public Action<AxisKind>? OnLineDestroyed { get; set; }

    /// <summary>A blast destroyed one block of this colour.</summary>
    public Action<GoalItemType>? OnBlockDestroyed { get; set; }

    /// <summary>One block of this colour was placed on the board.</summary>
    public Action<GoalItemType>? OnBlockPlaced { get; set; }

    public Action? DisableActiveBoosterRequested { get; set; }

    public Action? CatchButterfliesOnFieldWithNetBoosterRequested { get; set; }

    public Action? SpawnButterfliesRequested { get; set; }

    /// <summary>The hammer's blow landed on this block, before the block is removed.</summary>
    public Action<Block>? HammerHitNotify { get; set; }

    public Action<int>? JustAddScoreRequested { get; set; }

    /// <summary>Points to add with their effect: score, world position, item type and effect text.</summary>
    public Action<int, Vector3, GoalItemType, string?>? JustAddScoreAtPositionRequested { get; set; }

    public Action<GoalItemType, int>? JustAddToGoalRequested { get; set; }

    public Action<BoosterType>? BoosterUsed { get; set; }

    public void FireFigureReleased() => FigureReleased?.Invoke();

    public void FireFigureSelected() => FigureSelected?.Invoke();

    public void FireGameRestart() => GameRestartRequested?.Invoke();

    public void FireNextLevel() => NextLevelRequested?.Invoke();

    public void StartLevel() => LevelStartRequested?.Invoke();

    public void GoHome() => GoHomeRequested?.Invoke();

    public void FireAllGoalsCompleted() => AllGoalsCompleted?.Invoke();

    public void EndLevelBoosterSuggestion() => EndLevelBoosterSuggestionRequested?.Invoke();

    public void FireGameOver() => GameOverRequested?.Invoke();

    public void FireRevive() => ReviveRequested?.Invoke();

    public void ReRollFigures(int[] figureIds) => ReRollFiguresRequested?.Invoke(figureIds);

    public void NotifyAboutDestroyedBlocks(Vector2Int cell) => BlocksDestroyed?.Invoke(cell);

    public void ReplaceAllBlocksWithSingleBlock() => ReplaceAllBlocksWithSingleBlockRequested?.Invoke();

    public void CheckForJourneyGameOver() => CheckForGameOverRequested?.Invoke();

    public void CheckForLevelWin() => CheckForLevelWinRequested?.Invoke();

    public void SuccesfulFigureReleased() => OnSuccesfulFigureReleased?.Invoke();

    public void RowColumnDestroyed(List<Vector2Int> coordsToDestroy) => OnRowColumnDestroyed?.Invoke(coordsToDestroy);

    public void LineDestroyed(AxisKind axis) => OnLineDestroyed?.Invoke(axis);

    public void BlockDestroyed(GoalItemType type) => OnBlockDestroyed?.Invoke(type);

    public void BlockPlaced(GoalItemType type) => OnBlockPlaced?.Invoke(type);

    public void DisableActiveBooster() => DisableActiveBoosterRequested?.Invoke();

    public void CatchButterfliesOnFieldWithNetBooster() => CatchButterfliesOnFieldWithNetBoosterRequested?.Invoke();

    public void SpawnButterflies() => SpawnButterfliesRequested?.Invoke();

    public void NotifyAboutBlockDestroyedByHammer(Block targetBlock) => HammerHitNotify?.Invoke(targetBlock);

    public void JustAddScore(int score) => JustAddScoreRequested?.Invoke(score);

    public void JustAddScoreAtPosition(int score, Vector3 position, GoalItemType itemType, string? effectText) =>
        JustAddScoreAtPositionRequested?.Invoke(score, position, itemType, effectText);

    public void JustAddToGoal(GoalItemType goalItemType, int amount) => JustAddToGoalRequested?.Invoke(goalItemType, amount);

    public void NotifyAboutBoosterUsed(BoosterType type) => BoosterUsed?.Invoke(type);
}
