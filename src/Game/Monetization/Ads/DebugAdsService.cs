namespace Game.Ads;

/// <summary>The stand-by ad service before the mediation one is installed: it shows nothing and only logs.</summary>
public sealed class DebugAdsService : IAdsService
{
    public bool AppOpenAdFlowCompleted => true;

    public void InitializeAds() => Log.Debug("[Ads] Stand-by service: ads set up");

    public void EnableBanners() => Log.Debug("[Ads] Stand-by service: banners on");

    public void DisableBanners() => Log.Debug("[Ads] Stand-by service: banners off");
}
