namespace Game.IAP;

/// <summary>The weekly rewards of an active subscription.</summary>
public sealed class SubscriptionRewardManager : Component
{
    public void Initialize() => Log.Debug("[Subscriptions] Initialize");
}
