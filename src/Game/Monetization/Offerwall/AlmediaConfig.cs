namespace Game.Offerwall;

/// <summary>
/// The offerwall partner's promotion: whether it is on, when its popup opens on its own, the wait away from the
/// game that earns the reward, the reward, and the partner's link. Remote configuration overwrites the built-in
/// values at start-up; the built-in promotion is off and has no link.
/// </summary>
public sealed class AlmediaConfig
{
    public bool Enabled { get; set; }

    // Spelled so: the promotion's settings carry this name.
    public int DeleyBeforeFirstShowInMinutes { get; set; } = 5;

    public int ShowIntervalInMinutes { get; set; } = 30;

    /// <summary>Distinct days on which the popup may show; 0 or less is no limit. Not configured remotely.</summary>
    public int MaxDaysRepeat { get; set; } = 3;

    public int MaxCountInOneSession { get; set; } = 1;

    /// <summary>Seconds away from the game after opening the link that earn the reward.</summary>
    public float ValidationTime { get; set; } = 60f;

    /// <summary>Re-roll boosters granted.</summary>
    public int Reward { get; set; } = 3;

    /// <summary>The partner's tracking link; empty when there is none.</summary>
    public string? FullLink { get; set; } = string.Empty;
}
