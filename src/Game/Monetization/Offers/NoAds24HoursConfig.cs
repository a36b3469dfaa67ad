namespace Game.IAP;

/// <summary>The no-ads-for-24-hours offer; remote configuration overwrites the built-in values at start-up.</summary>
public sealed class NoAds24HoursConfig
{
    /// <summary>Days after the first launch before the offer may appear.</summary>
    public int DaysBeforeOffer { get; set; } = 2;

    /// <summary>Days between two appearances.</summary>
    public int DaysInterval { get; set; } = 3;
}
