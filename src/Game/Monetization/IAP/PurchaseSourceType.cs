namespace Game.IAP;

/// <summary>Where a purchase request started, as analytics reports it.</summary>
public enum PurchaseSourceType
{
    Shop = 0,
    Offer = 1,
    Home = 2,
}
