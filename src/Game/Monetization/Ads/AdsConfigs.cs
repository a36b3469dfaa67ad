using System.Diagnostics.CodeAnalysis;

namespace Game.Ads;

/// <summary>
/// Ad settings: whether ads show at all, the interstitial pacing, the ad unit ids and the days after install
/// before interstitials and app-open ads. Remote configuration overwrites them at start-up; until then the unit
/// ids are the backend's defaults, the key names themselves.
/// </summary>
public sealed class AdsConfigs
{
    /// <summary>When false no ad is shown at all ("allow_ads").</summary>
    public bool AllowAds { get; set; } = true;

    /// <summary>Seconds between two interstitials at least.</summary>
    public float InterCooldownTime { get; set; } = 30f;

    /// <summary>Seconds before the first interstitial of a run.</summary>
    public float InterFirstAppearanceCooldownTime { get; set; } = 60f;

    /// <summary>The rewarded ad units in waterfall order.</summary>
    [SuppressMessage("Performance", "CA1819:Properties should not return arrays", Justification = "Settings field overwritten from configuration.")]
    public string[] RvUnits { get; set; } = ["rv_ad_unit_1", "rv_ad_unit_2"];

    public string? AndroidAdUnitInter1 { get; set; } = "inter_ad_unit_1";

    public string? AndroidAdUnitInter2 { get; set; } = "inter_ad_unit_2";

    public string? AndroidAdUnitBanner1 { get; set; } = "banner_ad_unit_1";

    public string? AndroidAdUnitBanner2 { get; set; } = "banner_ad_unit_2";

    public string? AppOpenAdUnit { get; set; } = "app_open_ad_unit";

    /// <summary>Whole days after install before app-open ads show.</summary>
    public int DaysUntilAppOpenUnlocked { get; set; } = 3;

    /// <summary>Whole days after install before interstitials show.</summary>
    public int DaysUntilInterUnlocked { get; set; } = 1;
}
