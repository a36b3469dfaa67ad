namespace Game.DailyTasks;

/// <summary>The kinds of daily task.</summary>
public enum DailyTaskType
{
    Score = 0,
    WinStreak = 1,
    Win = 2,
    BlastLine = 3,
    UseBooster = 4,
    BlastBlock = 5,
    PlaceBlocks = 6,
}
