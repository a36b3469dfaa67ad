namespace Game.IAP;

/// <summary>The shop screen. For now it only shows and hides itself; its banners come with the shop.</summary>
public class ShopView : Component
{
    /// <summary>Sets the screen up once.</summary>
    public virtual void Init() => Log.Debug("[Shop] Shop screen set up");

    /// <summary>Shows the screen at its skip-ticket section or at its top, with only the allowed products.</summary>
    public virtual void ShowShop(bool ticketSection, List<IapType> iapConfigAllowedShopProducts)
    {
        ArgumentNullException.ThrowIfNull(iapConfigAllowedShopProducts);
        Log.Info($"[Shop] Shop opened at the {(ticketSection ? "ticket section" : "top")} with {iapConfigAllowedShopProducts.Count} products");
        GameObject.SetActive(true);
    }
}
