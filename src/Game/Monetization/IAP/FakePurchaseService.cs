namespace Game.IAP;

/// <summary>The offline purchase service the provider starts with, before the boot installs the store one.</summary>
public sealed class FakePurchaseService : IPurchaseService
{
    public bool IsInitialized() => true;

    public void OnManagerReady(PurchaseManager manager) => Log.Debug("[Purchases] Offline service: no purchases waiting");
}
