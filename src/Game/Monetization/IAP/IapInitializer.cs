namespace Game.IAP;

/// <summary>Installs the store-backed purchase service during the boot.</summary>
public sealed class IapInitializer : Component
{
    public void Initialize() => PurchaseServiceProvider.Service = new PurchaseController();
}
