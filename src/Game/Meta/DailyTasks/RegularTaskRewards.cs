namespace Game.DailyTasks;

/// <summary>The amount of a task's reward, both ends included.</summary>
public sealed class RegularTaskRewards
{
    public int AmountMin { get; set; } = 1;

    public int AmountMax { get; set; } = 5;
}
