namespace Game.Ads;

/// <summary>The ad service behind the ads facade.</summary>
public interface IAdsService
{
    /// <summary>Whether the app-open ad flow of the start has run its course (shown, skipped or failed).</summary>
    bool AppOpenAdFlowCompleted { get; }

    /// <summary>Sets up the ad units once the configuration is read.</summary>
    void InitializeAds();

    void EnableBanners();

    void DisableBanners();
}
