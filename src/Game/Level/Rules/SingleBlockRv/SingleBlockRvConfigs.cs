namespace Game.Level.SingleBlockRv;

/// <summary>
/// When the rewarded single-block offer may come: from which journey level and how often, at which goal progress,
/// from which Classic score and how often, and how long its hint shows. Remote configuration overwrites the
/// built-in values at start-up.
/// </summary>
public sealed class SingleBlockRvConfigs
{
    /// <summary>1-based journey level from which the offer may come.</summary>
    public int StartFromLevel { get; set; } = 5;

    public int RepeatEveryNJourneyLevels { get; set; } = 3;

    /// <summary>Goal progress, in percent, from which the offer may come in a journey level.</summary>
    public int MinJourneyLevelGoalProgressPercent { get; set; } = 50;

    /// <summary>Seconds the offer's hint shows.</summary>
    public float OfferHintDuration { get; set; } = 5f;

    /// <summary>Classic score from which the offer may come.</summary>
    public int MinClassicScore { get; set; } = 1500;

    public int RepeatEveryNClassicLevels { get; set; } = 3;
}
