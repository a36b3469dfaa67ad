namespace Game.Level.Goals.CollectItems;

/// <summary>
/// The work of one family of collect goals (gems or butterflies) for the collect goal system, which passes every
/// operation on to each family; a family ignores what is not its kind.
/// </summary>
public abstract class GoalSubSystem : LevelSystem
{
    protected GoalSubSystem(LevelContext levelContext)
        : base(levelContext)
    {
    }

    /// <summary>Registers the family's goals: their counts, their counters and what they start with.</summary>
    public abstract void PrepareGoals();

    /// <summary>Counts what the last blast (or hammer blow) collected.</summary>
    public abstract void UpdateGoals();

    /// <summary>New figures were dealt into the tray.</summary>
    public abstract void OnNewShapesSpawned();

    public abstract void SaveGoals();

    public abstract void LoadGoals();

    /// <summary>Takes <paramref name="amount"/> off the goal of <paramref name="type"/>, if the family collects it.</summary>
    public abstract void TryAddToGoal(GoalItemType type, int amount);

    /// <summary>Collects up to <paramref name="amount"/> items of <paramref name="type"/> straight off the board.</summary>
    public abstract void TryToCollectItemsOnTheField(GoalItemType type, int amount);

    /// <summary>Puts <paramref name="amount"/> items of <paramref name="type"/> on the board.</summary>
    public abstract void TrySpawnItemOnField(GoalItemType type, int amount);

    /// <summary>Runs the family's frame step; called by the collect goal system.</summary>
    internal void Tick(float deltaTime) => Execute(deltaTime);
}
