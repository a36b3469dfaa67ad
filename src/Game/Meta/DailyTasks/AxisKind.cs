namespace Game.DailyTasks;

/// <summary>The orientation of a blasted line, as the board reports it and daily tasks count it.</summary>
public enum AxisKind
{
    Any = 0,
    Rows = 1,
    Columns = 2,
}
