namespace Game.IAP;

/// <summary>How a purchase reached the game.</summary>
public enum PurchaseType
{
    /// <summary>Started by the player in this run.</summary>
    RegularPurchase = 0,

    /// <summary>Delivered by the store before the managers were ready, replayed once they are.</summary>
    OnLaunchRestore = 1,

    /// <summary>Reported by the store without a purchase in progress.</summary>
    RestorePurchase = 2,
}
