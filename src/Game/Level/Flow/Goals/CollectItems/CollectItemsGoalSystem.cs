using Game.Level.Goals.CollectItems.Butterfly;
using Game.Level.Goals.CollectItems.Gems;
using Game.Level.Models;

namespace Game.Level.Goals.CollectItems;

/// <summary>
/// The journey collect goals: gems and butterflies. It owns the count of what is still to collect and passes every
/// operation to the gem family first and the butterfly family second.
/// </summary>
public sealed class CollectItemsGoalSystem : LevelSystem, IGoalSystem
{
    private readonly GoalSubSystem[] _goalSubSystems;
    private readonly CollectedItemsModel _collectedItemsModel;

    public CollectItemsGoalSystem(LevelContext levelContext)
        : base(levelContext)
    {
        _collectedItemsModel = levelContext.ModelsProvider.GetModel<CollectedItemsModel>();
        _goalSubSystems = [new GemsGoalSubsystem(levelContext), new ButterflyGoalSubsystem(levelContext)];
    }

    public GemsGoalSubsystem Gems => (GemsGoalSubsystem)_goalSubSystems[0];

    public ButterflyGoalSubsystem Butterflies => (ButterflyGoalSubsystem)_goalSubSystems[1];

    /// <summary>Reached when nothing is left to collect, or the level collects nothing.</summary>
    public bool IsCompleted
    {
        get
        {
            if (_collectedItemsModel.ItemsLeftToCollect is not { Count: > 0 } left)
            {
                return true;
            }

            foreach (var amount in left.Values)
            {
                if (amount > 0)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public bool IsFailed => false;

    public void PrepareGoals()
    {
        _collectedItemsModel.ItemsLeftToCollect = new Dictionary<GoalItemType, int>();
        foreach (var subSystem in _goalSubSystems)
        {
            subSystem.PrepareGoals();
        }
    }

    public void UpdateGoals()
    {
        foreach (var subSystem in _goalSubSystems)
        {
            subSystem.UpdateGoals();
        }
    }

    public void SaveGoals()
    {
        foreach (var subSystem in _goalSubSystems)
        {
            subSystem.SaveGoals();
        }
    }

    public void LoadGoals()
    {
        foreach (var subSystem in _goalSubSystems)
        {
            subSystem.LoadGoals();
        }
    }

    /// <summary>New figures were dealt: gems go onto them while a gem goal is open.</summary>
    public void OnNewShapesSpawned()
    {
        foreach (var subSystem in _goalSubSystems)
        {
            subSystem.OnNewShapesSpawned();
        }
    }

    /// <summary>Takes <paramref name="amount"/> off the goal of <paramref name="type"/> at once (the developer overlay).</summary>
    public void AddToGoal(GoalItemType type, int amount)
    {
        foreach (var subSystem in _goalSubSystems)
        {
            subSystem.TryAddToGoal(type, amount);
        }
    }

    /// <summary>Collects up to <paramref name="amount"/> items of <paramref name="type"/> off the board (the butterfly net).</summary>
    public void CollectRandomItems(GoalItemType type, int amount)
    {
        foreach (var subSystem in _goalSubSystems)
        {
            subSystem.TryToCollectItemsOnTheField(type, amount);
        }
    }

    /// <summary>Puts <paramref name="amount"/> items of <paramref name="type"/> on the board (the butterfly-net tutorial).</summary>
    public void SpawnItemsOnField(GoalItemType type, int amount)
    {
        foreach (var subSystem in _goalSubSystems)
        {
            subSystem.TrySpawnItemOnField(type, amount);
        }
    }

    protected override void OnExecute(float deltaTime)
    {
        foreach (var subSystem in _goalSubSystems)
        {
            subSystem.Tick(deltaTime);
        }
    }

    protected override void OnDisposed()
    {
        foreach (var subSystem in _goalSubSystems)
        {
            subSystem.Dispose();
        }
    }
}
