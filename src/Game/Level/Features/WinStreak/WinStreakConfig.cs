namespace Game.Level.WinStreak;

/// <summary>The journey win streak; remote configuration overwrites the built-in value at start-up.</summary>
public sealed class WinStreakConfig
{
    /// <summary>Whether the streak is shown and reported; the count changes either way.</summary>
    public bool IsEnabled { get; set; } = true;
}
