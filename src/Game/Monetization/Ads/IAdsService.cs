namespace Game.Ads;

/// <summary>The ad service behind the ads facade.</summary>
public interface IAdsService
{
    /// <summary>Raised when a rewarded request starts, before any ad.</summary>
    event Action<RVBonusType>? RvRequested;

    /// <summary>Raised with the result of each rewarded request, after the request's own callback.</summary>
    event Action<RvResultDto>? RvFinished;

    /// <summary>Whether a rewarded ad can be shown now.</summary>
    bool IsRvAvailable { get; }

    /// <summary>Whether the app-open ad flow of the start has run its course (shown, skipped or failed).</summary>
    bool AppOpenAdFlowCompleted { get; }

    /// <summary>Sets up the ad units once the configuration is read.</summary>
    void InitializeAds();

    void EnableBanners();

    void DisableBanners();

    /// <summary>Asks for a rewarded ad of <paramref name="source"/>; exactly one result reaches <paramref name="callback"/>, then <see cref="RvFinished"/>.</summary>
    void ShowRv(RVBonusType source, Action<RvResultDto>? callback);
}
