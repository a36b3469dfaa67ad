namespace Game.DailyTasks;

/// <summary>How hard a daily task is; its value is the place of its target in a task type's targets.</summary>
public enum Difficulty
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
}
