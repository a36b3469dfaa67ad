namespace Game.IAP;

/// <summary>Purchase settings; remote configuration overwrites them at start-up.</summary>
public sealed class IAPConfig
{
    /// <summary>The shop banners that are shown.</summary>
    public List<IapType> AllowedShopProducts { get; } = new();
}
