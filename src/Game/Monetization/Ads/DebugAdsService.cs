namespace Game.Ads;

/// <summary>The stand-by ad service before the mediation one is installed: it shows nothing and only logs.</summary>
public sealed class DebugAdsService : IAdsService
{
    public event Action<RVBonusType>? RvRequested;

    public event Action<RvResultDto>? RvFinished;

    public bool IsRvAvailable => true;

    public bool AppOpenAdFlowCompleted => true;

    public void InitializeAds() => Log.Debug("[Ads] Stand-by service: ads set up");

    public void EnableBanners() => Log.Debug("[Ads] Stand-by service: banners on");

    public void DisableBanners() => Log.Debug("[Ads] Stand-by service: banners off");

    /// <summary>Shows nothing and grants the reward at once.</summary>
    public void ShowRv(RVBonusType source, Action<RvResultDto>? callback) =>
        RewardedAnswer.Grant(source, callback, RvRequested, RvFinished, "[Ads] Stand-by service");
}
