using Game.Level;
using Game.Managers;

namespace Game.DailyTasks;

/// <summary>The daily tasks of the game-wide managers; their popup comes with the tasks.</summary>
public sealed class DailyTasksManager : ManagerWithCanvas
{
    public void Initialize() => Log.Debug("[Daily tasks] Initialize");

    public override void OnSceneChanged()
    {
        base.OnSceneChanged();
        Log.Debug("[Daily tasks] OnSceneChanged");
        LevelFollowing.Follow(OnLevelInitialized);
    }

    // The task trackers' event storage: counts what the level reports.
    private void OnLevelInitialized(LevelContext context)
    {
        LevelFollowing.Unfollow(OnLevelInitialized);
        var events = context.LevelEvents;
        events.AllGoalsCompleted += () => Log.Debug("[Daily tasks] Journey level won");
        events.GameOverRequested += () => Log.Debug("[Daily tasks] Classic game over");
        events.GameOverRequested += () => Log.Debug("[Daily tasks] Journey game over");
        events.OnLineDestroyed += axis => Log.Debug($"[Daily tasks] Line destroyed ({axis})");
        events.OnBlockDestroyed += type => Log.Debug($"[Daily tasks] Block destroyed ({type})");
        events.OnBlockPlaced += type => Log.Debug($"[Daily tasks] Block placed ({type})");
    }
}
