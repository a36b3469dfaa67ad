namespace Game.IAP;

/// <summary>The weekly rewards of a subscription; remote configuration overwrites the built-in values at start-up.</summary>
public sealed class SubscriptionConfig
{
    /// <summary>Boosters of each of the four kinds per week.</summary>
    public int BoostersAmountPerKind { get; set; } = 3;

    /// <summary>Skip tickets per week.</summary>
    public int TicketsAmount { get; set; } = 10;
}
