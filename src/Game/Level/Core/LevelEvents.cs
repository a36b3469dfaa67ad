using System.Numerics;
using Game.Boosters;
using Game.DailyTasks;
using Game.Level.Figures;

namespace Game.Level;

/// <summary>
/// The level's event hub. Listeners are called in the order they subscribed, once per subscription. Adding or
/// removing a listener replaces the event's list, so a raise under way calls the list as it was when it began. A raise
/// does nothing when nobody listens. Level systems, commands and game-wide managers subscribe through their
/// <see cref="Engine.Subscriptions"/> bag, so their handlers end with them.
/// </summary>
public sealed class LevelEvents
{
    /// <summary>The held figure was let go.</summary>
    public event Action? FigureReleased;

    /// <summary>A tray figure was picked up.</summary>
    public event Action? FigureSelected;

    public event Action? GameRestartRequested;

    public event Action? NextLevelRequested;

    /// <summary>Raised once, at the end of the level's start-up.</summary>
    public event Action? LevelStartRequested;

    public event Action? GoHomeRequested;

    /// <summary>Every goal of the journey level is reached.</summary>
    public event Action? AllGoalsCompleted;

    /// <summary>No tray figure fits anywhere, still after a second: the last-chance offer may be made.</summary>
    public event Action? EndLevelBoosterSuggestionRequested;

    /// <summary>The level ends in a game over, before its game-over popup opens.</summary>
    public event Action? GameOverRequested;

    public event Action? ReviveRequested;

    /// <summary>The re-roll booster asks for a new tray; the ids are not used.</summary>
    public event Action<int[]>? ReRollFiguresRequested;

    /// <summary>A block was removed outside a blast (the hammer), with its cell.</summary>
    public event Action<Vector2Int>? BlocksDestroyed;

    public event Action? ReplaceAllBlocksWithSingleBlockRequested;

    public event Action? CheckForGameOverRequested;

    public event Action? CheckForLevelWinRequested;

    /// <summary>A move was completed.</summary>
    public event Action? OnSuccesfulFigureReleased;

    /// <summary>A blast is about to clear these cells.</summary>
    public event Action<List<Vector2Int>>? OnRowColumnDestroyed;

    /// <summary>A blast cleared one full row or column.</summary>
    public event Action<AxisKind>? OnLineDestroyed;

    /// <summary>A blast destroyed one block of this colour.</summary>
    public event Action<GoalItemType>? OnBlockDestroyed;

    /// <summary>One block of this colour was placed on the board.</summary>
    public event Action<GoalItemType>? OnBlockPlaced;

    public event Action? DisableActiveBoosterRequested;

    public event Action? CatchButterfliesOnFieldWithNetBoosterRequested;

    public event Action? SpawnButterfliesRequested;

    /// <summary>The hammer's blow landed on this block, before the block is removed.</summary>
    public event Action<Block>? HammerHitNotify;

    public event Action<int>? JustAddScoreRequested;

    /// <summary>Points to add with their effect: score, world position, item type and effect text.</summary>
    public event Action<int, Vector3, GoalItemType, string?>? JustAddScoreAtPositionRequested;

    public event Action<GoalItemType, int>? JustAddToGoalRequested;

    public event Action<BoosterType>? BoosterUsed;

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
