namespace Game.Level.Boosters;

/// <summary>The last-chance booster offer of a stuck board; remote configuration overwrites the built-in values at start-up.</summary>
public sealed class EndLevelBoosterConfig
{
    public bool EndLevelBoostersEnabledInJourney { get; set; } = true;

    public bool EndLevelBoostersEnabledInClassic { get; set; } = true;

    /// <summary>Seconds the offer waits for a booster.</summary>
    public int EndLevelBoosterTimerDuration { get; set; } = 10;
}
