namespace Game.IAP;

/// <summary>
/// Purchase settings: what each bundle grants, how often a random offer comes and from which journey level, and
/// which offers and shop banners there are. Remote configuration overwrites them at start-up.
/// </summary>
public sealed class IAPConfig
{
    /// <summary>Hammers a hammer bundle grants, before a coupon.</summary>
    public int HammerBundleAmount { get; set; } = 5;

    /// <summary>Re-rolls the high-roller bundle grants, before a coupon.</summary>
    public int HighRollerBundleAmount { get; set; } = 5;

    /// <summary>Rotators a rotate bundle grants, before a coupon.</summary>
    public int RotateBundleAmount { get; set; } = 5;

    /// <summary>Butterfly nets a net bundle grants, before a coupon.</summary>
    public int ButterflyNetBundleAmount { get; set; } = 5;

    /// <summary>Read from the configuration; the skip-ticket bundles grant fixed counts.</summary>
    public int SmallSkipBundleAmount { get; set; } = 10;

    /// <summary>Read from the configuration; the skip-ticket bundles grant fixed counts.</summary>
    public int BigSkipBundleAmount { get; set; } = 50;

    /// <summary>Read from the configuration; the skip-ticket bundles grant fixed counts.</summary>
    public int HugeSkipBundleAmount { get; set; } = 100;

    /// <summary>Counted level events that make a random offer due.</summary>
    public int PopupOfferFrequency { get; set; } = 4;

    /// <summary>The 1-based journey level below which journey level events do not count toward offers.</summary>
    public int LevelAfterPopupOffersStartAppear { get; set; } = 8;

    /// <summary>The offer popups that may enter the offer pool.</summary>
    public List<IapType> AllowedIapOffers { get; } =
    [
        IapType.StarterPack, IapType.HammerBundle, IapType.HighRoller, IapType.RotateBundle,
        IapType.ButterflyNetBundle, IapType.NoAds24Hours, IapType.PickYourBundle,
    ];

    /// <summary>The shop banners that are shown.</summary>
    public List<IapType> AllowedShopProducts { get; } =
    [
        IapType.NoAds, IapType.HammerBundle, IapType.HighRoller, IapType.RotateBundle, IapType.ButterflyNetBundle,
        IapType.RewardMaster, IapType.ScoreMadness, IapType.SmallSkipBundle, IapType.BigSkipBundle,
        IapType.HugeSkipBundle, IapType.WeeklySubscription, IapType.MontlySubscription,
    ];
}
