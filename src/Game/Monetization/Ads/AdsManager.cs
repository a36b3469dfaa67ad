using Game.Utils;

namespace Game.Ads;

/// <summary>The ads facade of the game-wide managers: every ad is asked for here.</summary>
public sealed class AdsManager : Component
{
    public AdsConfigs AdsConfigs { get; set; } = new();

    /// <summary>Set when a no-ads product is owned.</summary>
    public bool NoAdsPurchased { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Sets the ad units up; with ads allowed and no no-ads purchase, waits for the app-open flow of the start
    /// (given up on after <see cref="OutsideWait.DefaultTimeout"/>), then turns banners on.
    /// </summary>
    public IEnumerator<Wait> Initialize()
    {
        var service = AdsProvider.Service;
        service.InitializeAds();
        if (!AdsConfigs.AllowAds || NoAdsPurchased)
        {
            IsInitialized = true;
            yield break;
        }

        yield return Wait.For(StartRoutine(
            OutsideWait.Until(() => AdsProvider.Service.AppOpenAdFlowCompleted, "The app-open ad flow"),
            "App-open ad flow"));
        AdsProvider.Service.EnableBanners();
        IsInitialized = true;
    }

    /// <summary>Passes a rewarded request on to the installed ad service; its one result reaches <paramref name="callback"/>.</summary>
    public void ShowRv(RVBonusType rvSource, Action<RvResultDto>? callback) => AdsProvider.Service.ShowRv(rvSource, callback);

    /// <summary>
    /// Shows an interstitial when one is due; none is until the ad layer has interstitials, so
    /// <paramref name="callback"/>, when given, runs at once.
    /// </summary>
    public void ShowInterstitial(Action? callback = null)
    {
        Log.Debug("[Ads] No interstitial is due");
        callback?.Invoke();
    }

    public void OnSceneChanged() => Log.Debug("[Ads] OnSceneChanged");
}
