using Game.Utils;

namespace Game.IAP;

/// <summary>Purchases of the game-wide managers: requests, grants and the no-ads state.</summary>
public sealed class PurchaseManager : Component
{
    /// <summary>Seconds of game time between two asks whether the store is ready.</summary>
    public const float StorePollInterval = 0.1f;

    public bool IsInitialized { get; private set; }

    /// <summary>Waits, asking every <see cref="StorePollInterval"/> s, until the installed store is usable.</summary>
    public IEnumerator<Wait> Initialize()
    {
        yield return Wait.For(StartRoutine(
            OutsideWait.Until(() => PurchaseServiceProvider.Service.IsInitialized(), "The app store", interval: StorePollInterval),
            "Store wait"));
        IsInitialized = true;
        Log.Debug("[Purchases] Initialize");
    }

    public void OnSceneChanged() => Log.Debug("[Purchases] OnSceneChanged");
}
