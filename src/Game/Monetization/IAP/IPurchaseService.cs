namespace Game.IAP;

/// <summary>The app store as the game reaches it.</summary>
public interface IPurchaseService
{
    /// <summary>Whether the store is usable.</summary>
    bool IsInitialized();

    /// <summary>Every game-wide manager exists: purchases that arrived earlier may be delivered now.</summary>
    void OnManagerReady(PurchaseManager manager);
}
