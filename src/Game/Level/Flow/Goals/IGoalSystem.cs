namespace Game.Level.Goals;

/// <summary>
/// One kind of journey goal. Commands reach every kind through the systems registry, the score goal before the
/// collect goals, and call each operation on each in that order.
/// </summary>
public interface IGoalSystem
{
    /// <summary>The goals of this kind are reached; a level is won when every kind answers true.</summary>
    bool IsCompleted { get; }

    /// <summary>The goals of this kind can no longer be reached; no kind ever fails, a level is lost only by a stuck tray.</summary>
    bool IsFailed { get; }

    /// <summary>Counts what the last move (or the last points added outside a move) changed and updates the display.</summary>
    void UpdateGoals();

    /// <summary>Takes an amount off a goal outside a move.</summary>
    void AddToGoal(GoalItemType type, int amount);

    /// <summary>Reads the level's goals and sets up the models and displays.</summary>
    void PrepareGoals();

    /// <summary>Writes the goal progress into the saved game state.</summary>
    void SaveGoals();

    /// <summary>Restores the goal progress of a resumed level; always called right after <see cref="PrepareGoals"/>.</summary>
    void LoadGoals();
}
