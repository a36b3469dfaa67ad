namespace Game.Ads;

/// <summary>Ad settings; remote configuration overwrites them at start-up.</summary>
public sealed class AdsConfigs
{
    /// <summary>When false no ad is shown at all ("allow_ads").</summary>
    public bool AllowAds { get; set; } = true;
}
