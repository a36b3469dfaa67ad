using Game.Adjust;
using Game.Ads;
using Game.GameData;
using Game.IAP;
using Game.Level;
using Game.Level.Models;
using Game.Loading;
using static Game.Analytics.AnalyticsValues;

namespace Game.Analytics;

public sealed partial class AnalyticsManager
{
    /// <summary>What "mode" reads outside a level.</summary>
    public const string NoLevelMode = "none";

    /// <summary>An interstitial closed without error: the user properties are refreshed, then the event and its attribution event go.</summary>
    public void TrackInterstitialShown(LevelType levelType)
    {
        UpdateUserProperties();
        Send("interstitial_shown", new AnalyticsParameters().Add("mode", Lower(levelType)));
        SendAttribution(AdjustConstants.INT_SHOWN, nameof(AdjustConstants.INT_SHOWN), isDebug: false);
    }

    /// <summary>An interstitial closed with an error: the running level's mode and its score or level, or "none" outside a level.</summary>
    public void TrackInterstitialFailed()
    {
        var parameters = new AnalyticsParameters();
        if (RunningLevelConfig() is not { } level)
        {
            Send("interstitial_not_loaded", parameters.Add("mode", NoLevelMode));
            return;
        }

        parameters.Add("mode", Lower(level.LevelType));
        switch (level.LevelType)
        {
            case LevelType.Classic:
                parameters.Add("classic_score", Text(LevelContext!.ModelsProvider.GetModel<ScoreModel>().Score));
                break;
            case LevelType.Journey when level.LevelData is { } data:
                parameters.Add("level_id", LevelNumber(data.Index));
                break;
        }

        Send("interstitial_not_loaded", parameters);
    }

    /// <summary>A rewarded ad was asked for; <paramref name="levelType"/> is a level type's name or "home_screen", <paramref name="level"/> the stored journey level.</summary>
    public void TrackRvButtonTapped(string levelType, int level, int highScore, RVBonusType rvSource) =>
        Send("rv_button_tap", RvParameters(levelType, level, "high_score", highScore, rvSource));

    /// <summary>A rewarded ad paid out: the user properties are refreshed, then the event and its attribution event go.</summary>
    public void TrackRvShown(string levelType, int level, int highScore, RVBonusType rvSource)
    {
        UpdateUserProperties();

        // Spelled so: the backend's reports read "hight_score" for this event.
        Send("rv_shown", RvParameters(levelType, level, "hight_score", highScore, rvSource));
        SendAttribution(AdjustConstants.RV_SHOWN, nameof(AdjustConstants.RV_SHOWN), isDebug: false);
    }

    /// <summary>An interstitial was shown in place of the rewarded ad.</summary>
    public void TrackInterShownInsteadRv(string levelType) => Send("rv_tap_int_shown", new AnalyticsParameters().Add("mode", Mode(levelType)));

    /// <summary>An app-open ad was shown in place of the rewarded ad.</summary>
    public void TrackAppOpenShownInsteadRv(string levelType) => Send("rv_tap_app_open_shown", new AnalyticsParameters().Add("mode", Mode(levelType)));

    public void TrackAppOpenAdWasNotShown() => Send("app_open_not_shown");

    /// <summary>The ad layer found the player ready for segmentation: the stored impression counts and revenues.</summary>
    public void TrackSegmentationEvent(int totalImpr, double totalRev) =>
        Send(
            "ready_for_segmentation",
            new AnalyticsParameters()
                .Add("total_impressions", Text(totalImpr))
                .Add("banner_count", Text(GameDataLoader.BannerImprCounter))
                .Add("inter_count", Text(GameDataLoader.IntImprCounter))
                .Add("rewarded_count", Text(GameDataLoader.RvImprCounter))
                .Add("aoa_count", Text(GameDataLoader.AppOpenAdImprCounter))
                .Add("leader_count", Text(GameDataLoader.LeaderImprCounter))
                .Add("total_rev", Text(totalRev))
                .Add("inter_rev", Text(GameDataLoader.IntTotalRev))
                .Add("banner_rev", Text(GameDataLoader.BannerTotalRev))
                .Add("rewarded_rev", Text(GameDataLoader.RvTotalRev))
                .Add("aoa_rev", Text(GameDataLoader.AppOpenAdTotalRev))
                .Add("leader_rev", Text(GameDataLoader.LeaderTotalRev))
                .Add("level_reached", LevelNumber(GameDataLoader.CurrentJourneyLevel)));

    /// <summary>A purchase was asked for; <paramref name="level"/> is the stored journey level, sent only from the level screen.</summary>
    public void TrackIAPTap(string iapName, int level, PurchaseSourceType purchaseSourceType)
    {
        ArgumentNullException.ThrowIfNull(iapName);
        var parameters = new AnalyticsParameters().Add("iap_name", iapName.ToLowerInvariant()).Add("purchase_source", Lower(purchaseSourceType));
        Send("iap_tap", AddLevelOnLevelScreen(parameters, level));
    }

    /// <summary>A purchase was granted: "purchaser" becomes "1", then the event, with the pick-your-bundle rewards when there are any.</summary>
    public void TrackIAPPurchased(string iapName, string couponId, PurchaseSourceType purchaseSourceType, int level, IReadOnlyList<string>? rewardsFromPickYourBundle)
    {
        ArgumentNullException.ThrowIfNull(iapName);
        SetProperty("purchaser", "1");
        var parameters = new AnalyticsParameters()
            .Add("iap_name", iapName.ToLowerInvariant())
            .Add("coupon_id", couponId ?? string.Empty)
            .Add("purchase_source", Lower(purchaseSourceType));
        AddLevelOnLevelScreen(parameters, level);
        if (rewardsFromPickYourBundle is { Count: > 0 } rewards)
        {
            parameters.Add("rewards", string.Join(", ", rewards));
        }

        Send("iap_purchased", parameters);
    }

    /// <summary>A subscription was bought: the inventory, where it was bought, its length, the stored Classic score and 0-based journey level.</summary>
    public void TrackSubscriptionPurchase(string source, string duration, int currentClassicScore, int currentJourneyLevel)
    {
        var parameters = AddOwnInventory(new AnalyticsParameters())
            .Add("source", source ?? string.Empty)
            .Add("duration", duration ?? string.Empty)
            .Add("current_score", Text(currentClassicScore))
            .Add("current_level_id", Text(currentJourneyLevel));
        Send("subscription_iap", parameters);
    }

    public void TrackShopButtonTapped(int level) => Send("shop_button_tap", new AnalyticsParameters().Add("level_id", LevelNumber(level)));

    private static string Mode(string levelType) => (levelType ?? string.Empty).ToLowerInvariant();

    private static AnalyticsParameters RvParameters(string levelType, int level, string scoreName, int highScore, RVBonusType rvSource) =>
        new AnalyticsParameters()
            .Add("mode", Mode(levelType))
            .Add("level_id", LevelNumber(level))
            .Add(scoreName, Text(highScore))
            .Add("rv_source", Lower(rvSource));

    private static AnalyticsParameters AddLevelOnLevelScreen(AnalyticsParameters parameters, int level)
    {
        if (NavigationManager.Instance is { IsDestroyed: false, CurrentScreenType: GameScreenType.Level })
        {
            parameters.Add("level_id", LevelNumber(level));
        }

        return parameters;
    }
}
