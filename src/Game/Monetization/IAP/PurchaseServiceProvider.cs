using Game.Utils;

namespace Game.IAP;

/// <summary>The purchase service every caller reads: the offline one until the boot installs the store one.</summary>
public static class PurchaseServiceProvider
{
    private static readonly PerRun<IPurchaseService> Current = new(static () => new FakePurchaseService());

    public static IPurchaseService Service
    {
        get => Current.Value;
        set => Current.Value = value;
    }
}
