using Game.Level;
using Game.Managers;

namespace Game.DailyTasks;

/// <summary>The daily tasks of the game-wide managers; their popup comes with the tasks.</summary>
public sealed class DailyTasksManager : ManagerWithCanvas
{
    private readonly FollowedLevel _level = new(OnLevelInitialized);

    public void Initialize() => Log.Debug("[Daily tasks] Initialize");

    /// <summary>Whether a finished task or a full chest streak waits to be claimed; the tasks themselves are not in the game yet, so none does.</summary>
    public bool EnabledAndHasRewardsToGive => false;

    /// <summary>Walks the player through the waiting rewards; completes when they are claimed (at once while there are none).</summary>
    public Task ReceiveRewards() => Task.CompletedTask;

    public override void OnSceneChanged()
    {
        base.OnSceneChanged();
        Log.Debug("[Daily tasks] OnSceneChanged");
        _level.OnSceneChanged();
    }

    protected override void OnDestroy() => _level.Dispose();

    // The task trackers' event storage: counts what the level reports.
    private static void OnLevelInitialized(LevelContext context, Subscriptions bag)
    {
        var events = context.LevelEvents;
        bag.Subscribe<Action>(() => Log.Debug("[Daily tasks] Journey level won"), h => events.AllGoalsCompleted += h, h => events.AllGoalsCompleted -= h);
        bag.Subscribe<Action>(() => Log.Debug("[Daily tasks] Classic game over"), h => events.GameOverRequested += h, h => events.GameOverRequested -= h);
        bag.Subscribe<Action>(() => Log.Debug("[Daily tasks] Journey game over"), h => events.GameOverRequested += h, h => events.GameOverRequested -= h);
        bag.Subscribe<Action<AxisKind>>(axis => Log.Debug($"[Daily tasks] Line destroyed ({axis})"), h => events.OnLineDestroyed += h, h => events.OnLineDestroyed -= h);
        bag.Subscribe<Action<GoalItemType>>(type => Log.Debug($"[Daily tasks] Block destroyed ({type})"), h => events.OnBlockDestroyed += h, h => events.OnBlockDestroyed -= h);
        bag.Subscribe<Action<GoalItemType>>(type => Log.Debug($"[Daily tasks] Block placed ({type})"), h => events.OnBlockPlaced += h, h => events.OnBlockPlaced -= h);
    }
}
