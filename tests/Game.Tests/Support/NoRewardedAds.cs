using Game.Ads;

namespace Game.Tests.Support;

/// <summary>An ads service with no rewarded ad to give: every request ends at once, unwatched.</summary>
internal sealed class NoRewardedAds : IAdsService
{
    public event Action<RVBonusType>? RvRequested;

    public event Action<RvResultDto>? RvFinished;

    public bool IsRvAvailable => false;

    public bool AppOpenAdFlowCompleted => true;

    public void InitializeAds()
    {
    }

    public void EnableBanners()
    {
    }

    public void DisableBanners()
    {
    }

    public void ShowRv(RVBonusType source, Action<RvResultDto>? callback)
    {
        RvRequested?.Invoke(source);
        var result = new RvResultDto(false, false, false, source);
        callback?.Invoke(result);
        RvFinished?.Invoke(result);
    }
}
