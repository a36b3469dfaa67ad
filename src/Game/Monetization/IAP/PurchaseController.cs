namespace Game.IAP;

/// <summary>
/// The store-backed purchase service. This build has no app store: its stand-in starts in the frame after it is
/// made, owns nothing and has no earlier purchases to hand over.
/// </summary>
public sealed class PurchaseController : IPurchaseService
{
    private readonly int _readyFrame;

    public PurchaseController()
    {
        _readyFrame = Time.FrameCount + 1;
        Log.Info("[Purchases] Store set-up started");
    }

    /// <summary>Whether the purchase manager has said it is ready.</summary>
    public bool ManagerReady { get; private set; }

    public bool IsInitialized() => Time.FrameCount >= _readyFrame;

    public void OnManagerReady(PurchaseManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ManagerReady = true;
        Log.Info("[Purchases] Purchase manager ready; no earlier purchases to deliver");
    }
}
