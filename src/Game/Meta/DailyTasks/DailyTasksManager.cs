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
    }
}
