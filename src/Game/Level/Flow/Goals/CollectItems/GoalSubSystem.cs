using Game.Journey;
using Game.Level.Models;
using Game.Managers;
using Game.Randomness;

namespace Game.Level.Goals.CollectItems;

/// <summary>
/// The work of one family of collect goals (gems or butterflies) for the collect goal system, which passes every
/// operation on to each family; a family ignores what is not its kind. What every family does alike lives here:
/// its goals' registration and counters, taking amounts off them, its goal items and its seeded draws.
/// </summary>
public abstract class GoalSubSystem : LevelSystem
{
    private readonly GoalItemGroup _family;
    private readonly LevelConfig _levelConfig;
    private readonly ItemsConfig _itemsConfig;
    private List<GoalItemType>? _goalTypes;
    private bool _warnedNoRandom;

    protected GoalSubSystem(LevelContext levelContext, GoalItemGroup family)
        : base(levelContext)
    {
        _family = family;
        GoalsView = levelContext.ViewsProvider.GetView<GoalsToCollectView>();
        CollectedItemsModel = levelContext.ModelsProvider.GetModel<CollectedItemsModel>();
        var configs = levelContext.ConfigsProvider;
        _levelConfig = configs.GetConfig<LevelConfig>();
        _itemsConfig = configs.GetConfig<ItemsConfig>();
    }

    /// <summary>The family's kinds the level collects, in goal order; none before the goals are prepared.</summary>
    public IReadOnlyList<GoalItemType>? GoalTypes => _goalTypes;

    /// <summary>The random sources the family draws from; by default the game-wide ones.</summary>
    public RandomManager? RandomSources { get; set; }

    protected GoalsToCollectView GoalsView { get; }

    protected CollectedItemsModel CollectedItemsModel { get; }

    protected bool HasGoals => _goalTypes is { Count: > 0 };

    /// <summary>The warning logged, once, when the family draws without the journey's seed.</summary>
    protected abstract string NoRandomSourcesWarning { get; }

    /// <summary>Registers the family's goals: their counts, their counters and what they start with.</summary>
    public abstract void PrepareGoals();

    /// <summary>Counts what the last blast (or hammer blow) collected.</summary>
    public abstract void UpdateGoals();

    /// <summary>New figures were dealt into the tray.</summary>
    public abstract void OnNewShapesSpawned();

    public abstract void SaveGoals();

    public abstract void LoadGoals();

    /// <summary>Takes <paramref name="amount"/> off the goal of <paramref name="type"/> at once, if the family collects it; what is left never goes below 0.</summary>
    public void TryAddToGoal(GoalItemType type, int amount)
    {
        if (!HasGoals || !IsGoalType(type) || CollectedItemsModel.ItemsLeftToCollect is not { } left || !left.TryGetValue(type, out var current))
        {
            return;
        }

        left[type] = Math.Max(0, current - amount);
        GoalsView.CollectWithoutEffect(type, amount);
    }

    /// <summary>Collects up to <paramref name="amount"/> items of <paramref name="type"/> straight off the board.</summary>
    public abstract void TryToCollectItemsOnTheField(GoalItemType type, int amount);

    /// <summary>Puts <paramref name="amount"/> items of <paramref name="type"/> on the board.</summary>
    public abstract void TrySpawnItemOnField(GoalItemType type, int amount);

    /// <summary>Uniform in [min, max) from the journey source, so the family's draws replay with the level's seed.</summary>
    public int GetRandomNumber(int min, int max)
    {
        if ((RandomSources ?? ManagersHolder.Alive?.RandomManager) is { } random)
        {
            return random.GetRandomIntInRange(RandomSource.JourneyLevel, min, max);
        }

        if (!_warnedNoRandom)
        {
            _warnedNoRandom = true;
            Log.Warning(NoRandomSourcesWarning);
        }

        return RandomNumbers.Range(min, max);
    }

    /// <summary>Runs the family's frame step; called by the collect goal system.</summary>
    internal void Tick(float deltaTime) => Execute(deltaTime);

    /// <summary>
    /// Counts the level's goals of the family, each kind once, and puts up their counters; the goals counted, in goal
    /// order, or none when the level has no goals to collect.
    /// </summary>
    protected List<GoalData>? RegisterGoals()
    {
        _goalTypes = new List<GoalItemType>();
        if (_levelConfig.LevelData is not { } level || CollectedItemsModel.ItemsLeftToCollect is not { } left)
        {
            return null;
        }

        var registered = new List<GoalData>();
        foreach (var goal in level.Goals)
        {
            if (goal.GoalGroup != _family)
            {
                continue;
            }

            if (!left.TryAdd(goal.GoalType, goal.GoalAmount))
            {
                Log.Error($"The level has a second {goal.GoalType} goal; only the first one counts.");
                continue;
            }

            _goalTypes.Add(goal.GoalType);
            registered.Add(goal);
            GoalsView.AddGoal(ItemOf(goal.GoalType), goal.GoalAmount);
        }

        return registered;
    }

    protected bool IsGoalType(GoalItemType type) => _goalTypes?.Contains(type) == true;

    /// <summary>The configured goal item of <paramref name="type"/>; a plain one of the family when none is.</summary>
    protected ItemData ItemOf(GoalItemType type)
    {
        foreach (var item in _itemsConfig.Items)
        {
            if (item.GoalItemType == type)
            {
                return item;
            }
        }

        Log.Error($"No goal item of type {type} is configured; a plain one stands in.");
        return new ItemData { GoalItemGroup = _family, GoalItemType = type };
    }
}
