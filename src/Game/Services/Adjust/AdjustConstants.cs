using Game.Utils;

#pragma warning disable CA1707 // The constants keep the attribution account's names.

namespace Game.Adjust;

/// <summary>
/// The attribution tokens the game sends: the app token, one token per single event and the two milestone
/// tables. They come from the shipped data file (<see cref="TokensPath"/>), read once per run.
/// </summary>
public static class AdjustConstants
{
    /// <summary>The data file under the assets folder.</summary>
    public const string TokensPath = "config/attribution-tokens.json";

    private static readonly PerRun<AttributionTokens> Current =
        new(static () => AttributionTokens.LoadFile(Path.Combine(Application.AssetsPath, TokensPath)));

    /// <summary>The tokens of this run; tests put their own in.</summary>
    public static AttributionTokens Tokens
    {
        get => Current.Value;
        set => Current.Value = value;
    }

    /// <summary>The app token given to the attribution SDK at set-up; a setting, never logged.</summary>
    public static string? TOKEN => Tokens.AppToken;

    public static string? FTD_IAP => Tokens.Event(nameof(FTD_IAP));

    public static string? GENERAL_IAP => Tokens.Event(nameof(GENERAL_IAP));

    public static string? NO_ADS_IAP => Tokens.Event(nameof(NO_ADS_IAP));

    public static string? HAMMER_BUNDLE_IAP => Tokens.Event(nameof(HAMMER_BUNDLE_IAP));

    public static string? HIGH_ROLLER_BUNDLE_IAP => Tokens.Event(nameof(HIGH_ROLLER_BUNDLE_IAP));

    public static string? ROTATE_BUNDLE_IAP => Tokens.Event(nameof(ROTATE_BUNDLE_IAP));

    public static string? REWARDS_MASTER_IAP => Tokens.Event(nameof(REWARDS_MASTER_IAP));

    public static string? SCORE_MADNESS_IAP => Tokens.Event(nameof(SCORE_MADNESS_IAP));

    public static string? SKIP_AD_BUNDLE_SMALL_IAP => Tokens.Event(nameof(SKIP_AD_BUNDLE_SMALL_IAP));

    public static string? SKIP_AD_BUNDLE_BIG_IAP => Tokens.Event(nameof(SKIP_AD_BUNDLE_BIG_IAP));

    public static string? SKIP_AD_BUNDLE_HUGE_IAP => Tokens.Event(nameof(SKIP_AD_BUNDLE_HUGE_IAP));

    public static string? BUTTERFLY_NET_BUNDLE_IAP => Tokens.Event(nameof(BUTTERFLY_NET_BUNDLE_IAP));

    public static string? WEEKLY_SUBSCRIPTION_IAP => Tokens.Event(nameof(WEEKLY_SUBSCRIPTION_IAP));

    public static string? MONTHLY_SUBSCRIPTION_IAP => Tokens.Event(nameof(MONTHLY_SUBSCRIPTION_IAP));

    public static string? STARTER_PACK_IAP => Tokens.Event(nameof(STARTER_PACK_IAP));

    public static string? NO_ADS_24H_IAP => Tokens.Event(nameof(NO_ADS_24H_IAP));

    public static string? PICK_YOUR_BUNDLE_IAP => Tokens.Event(nameof(PICK_YOUR_BUNDLE_IAP));

    public static string? HALLOWEEN_SPECIAL_OFFER_IAP => Tokens.Event(nameof(HALLOWEEN_SPECIAL_OFFER_IAP));

    public static string? RV_SHOWN => Tokens.Event(nameof(RV_SHOWN));

    public static string? INT_SHOWN => Tokens.Event(nameof(INT_SHOWN));

    public static string? LEVEL_WIN => Tokens.Event(nameof(LEVEL_WIN));

    public static string? COUPON_CLAIM => Tokens.Event(nameof(COUPON_CLAIM));

    /// <summary>Classic score thresholds to tokens, in ascending order.</summary>
    public static IReadOnlyDictionary<int, string> ScoreEventsKeys => Tokens.ClassicScores;

    /// <summary>1-based journey level numbers to tokens, in ascending order.</summary>
    public static IReadOnlyDictionary<int, string> JourneyLevelEventKeys => Tokens.JourneyLevels;
}
