/*
 * Lists the saved values of GameDataLoader as test data and links each entry to the live static
 * property by reflection. Tests pass member names around, turn a name back into its entry with
 * Named, and read or set the property through Value. ReadStored goes to the store instead and
 * detects a missing or mismatched number by asking with a fallback that means "nothing there",
 * such as int.MinValue or NaN. A bool has no spare value, so it is read with both fallbacks: a
 * stored true gives true twice, while a missing key gives false and true, hence null.
 */
using System.Reflection;
using Engine.Storage;
using Game.GameData;

namespace Game.Tests.GameData;

/// <summary>How a saved value is kept: its member, its key, its stored kind, its default and a sample to round-trip.</summary>
internal sealed record SavedValue(string Member, string Key, StoredKind Kind, object Default, object Sample, bool DeletedWhenEmpty = false)
{
    /// <summary>Every stored value of the game state except the first launch time, which has its own rules.</summary>
    public static readonly SavedValue[] All =
    [
        new("HighScore", "HighScore", StoredKind.Int, 0, 12_480),
        new("ClassicScore", "ClassicScore", StoredKind.Int, 0, 3_210),
        new("CurrentJourneyLevel", "CurrentJourneyLevel", StoredKind.Int, 0, 17),
        new("ClassicFlowAttemptNumber", "ClassicFlowAttemptNumber", StoredKind.Int, 0, 2),
        new("LastFlowNumber", "LastFlowNumber", StoredKind.Int, 0, 4),
        new("ClassicFieldState", "ClassicFieldState", StoredKind.Text, "", "1010011100", DeletedWhenEmpty: true),
        new("ClassicBottomFiguresState", "ClassicBottomFiguresState", StoredKind.Text, "", "3|7|12", DeletedWhenEmpty: true),
        new("ClassicReviveLeft", "ClassicReviveLeft", StoredKind.Int, -1, 1),
        new("ClassicSessionsPlayed", "ClassicSessionsPlayed", StoredKind.Int, 0, 9),
        new("JourneyFieldState", "JourneyFieldState", StoredKind.Text, "", "0001110000", DeletedWhenEmpty: true),
        new("JourneyBottomFiguresState", "JourneyBottomFiguresState", StoredKind.Text, "", "1|2|5", DeletedWhenEmpty: true),
        new("JourneyReviveLeft", "JourneyReviveLeft", StoredKind.Int, -1, 0),
        new("ButterfliesGoalProgress", "ButterfliesGoalProgressV2", StoredKind.Text, "", "Butterfly:3", DeletedWhenEmpty: true),
        new("GemsGoalProgress", "GemsGoalProgress", StoredKind.Text, "", "Gem1:2,Gem3:1", DeletedWhenEmpty: true),
        new("ScoreGoalProgress", "ScoreGoalProgress", StoredKind.Int, 0, 850),
        new("LastSavedLevelIndex", "LastSavedLevelIndex", StoredKind.Int, -1, 16),
        new("SingleBlockOfferWasClaimedBefore", "SingleBlockOfferWasClaimedBefore", StoredKind.Bool, false, true),
        new("ClassicModeSecondsPlayed", "ClassicModeSecondsPlayed", StoredKind.Int, 0, 3_600),
        new("SkipTicketsAmount", "SkipTicketsAmount", StoredKind.Int, 0, 5),
        new("GotFreeTickets", "GotFreeTickets", StoredKind.Bool, false, true),
        new("AmountOfFreeTicketsGiven", "AmountOfFreeTicketsGiven", StoredKind.Int, 0, 3),
        new("AmountOfFreeTicketsUsed", "AmountOfFreeTicketsUsed", StoredKind.Int, 0, 2),
        new("StarterPackEndTime", "StarterPackEndTime", StoredKind.Long, 0L, 9_007_199_254_740_993L),
        new("TemporaryProductsExpirationDates", "TemporaryProductsExpirationDates", StoredKind.Text, "", "NoAds24Hours:1924992000", DeletedWhenEmpty: true),
        new("AlreadyPurchasedAnything", "AlreadyPurchasedAnything", StoredKind.Bool, false, true),
        new("JourneyTutorialsProgress", "JourneyTutorialsProgress", StoredKind.Text, "", "RotatorBoosterTutorial|True", DeletedWhenEmpty: true),
        new("Boosters", "Boosters", StoredKind.Text, "", "Hammer:2"),
        new("RvBoostersForClassic", "RvBoostersForClassic", StoredKind.Text, "", "ReRoll:1"),
        new("RvBoostersForJourney", "RvBoostersForJourney", StoredKind.Text, "", "Rotator:1"),
        new("LiveOpsUserData", "LiveOpsUserData", StoredKind.Text, "", "default"),
        new("ClassicButterfliesProgress", "ClassicButterfliesProgress", StoredKind.Text, "", "2;5", DeletedWhenEmpty: true),
        new("ClassicSessionsLeftUntilButterflies", "ClassicSessionsLeftUntilButterflies", StoredKind.Int, -1, 3),
        new("EligibleForSegmentation", "EligibleForSegmentation", StoredKind.Bool, false, true),
        new("EasyShapesAfterRetryInJourneyUsed", "EasyShapesAfterRetryInJourneyUsed", StoredKind.Bool, false, true),
        new("IntImprCounter", "IntImprCounter", StoredKind.Int, 0, 11),
        new("RvImprCounter", "RvImprCounter", StoredKind.Int, 0, 12),
        new("BannerImprCounter", "BannerImprCounter", StoredKind.Int, 0, 13),
        new("LeaderImprCounter", "LeaderImprCounter", StoredKind.Int, 0, 14),
        new("AppOpenAdImprCounter", "AppOpenAdImprCounter", StoredKind.Int, 0, 15),
        new("IntTotalRev", "IntTotalRev", StoredKind.Double, 0d, 0.1 + 0.2),
        new("RvTotalRev", "RvTotalRev", StoredKind.Double, 0d, 1.0 / 3.0),
        new("BannerTotalRev", "BannerTotalRev", StoredKind.Double, 0d, 123.456789012345),
        new("LeaderTotalRev", "LeaderTotalRev", StoredKind.Double, 0d, 1e-9),
        new("AppOpenAdTotalRev", "AppOpenAdTotalRev", StoredKind.Double, 0d, 42.0),
        new("TotalTimeInTheGame", "TotalTimeInTheGame", StoredKind.Float, 0f, 12_345.679f),
    ];

    /// <summary>
    /// Theory data for the whole list. Each case carries the member name as a plain string, which
    /// xUnit can show in the test name and hand over without having to serialize the record; the
    /// test gets the entry back through Named.
    /// </summary>
    public static IEnumerable<object[]> Rows => All.Select(v => new object[] { v.Member });

    /// <summary>
    /// The same for the values stored as text, which have no wrong kind to fall back from but may
    /// be removed from the store when they are empty.
    /// </summary>
    public static IEnumerable<object[]> TextRows => All.Where(v => v.Kind == StoredKind.Text).Select(v => new object[] { v.Member });

    /// <summary>
    /// Looks an entry up by member and not by key, and the two can differ: ButterfliesGoalProgress
    /// is stored under ButterfliesGoalProgressV2. Single throws when the name is missing or listed
    /// twice, so a bad entry stops the test.
    /// </summary>
    public static SavedValue Named(string member) => All.Single(v => v.Member == member);

    /// <summary>
    /// The current value in the static state, not a copy held by this record. Setting it changes
    /// GameDataLoader for whatever runs next in the process. The boxed value has to suit the
    /// property's type, or reflection throws, which is why the long entries use 0L and the float
    /// entry 0f.
    /// </summary>
    public object? Value
    {
        get => Property.GetValue(null);
        set => Property.SetValue(null, value);
    }

    /// <summary>The stored value read back with its own kind; null when the key holds text of another kind.</summary>
    public object? ReadStored(IKeyValueStore store) => Kind switch
    {
        StoredKind.Int => store.GetInt(Key, int.MinValue) is var i && i != int.MinValue ? i : null,
        StoredKind.Long => store.GetLong(Key, long.MinValue) is var l && l != long.MinValue ? l : null,
        StoredKind.Bool => store.GetBool(Key, false) == store.GetBool(Key, true) ? store.GetBool(Key, false) : null,
        StoredKind.Float => store.GetFloat(Key, float.NaN) is var f && !float.IsNaN(f) ? f : null,
        StoredKind.Double => store.GetDouble(Key, double.NaN) is var d && !double.IsNaN(d) ? d : null,
        _ => store.HasKey(Key) ? store.GetString(Key) : null,
    };

    /// <summary>
    /// Found anew on each use, so the record holds nothing but its constructor values. A renamed or
    /// non-public member gives the exception with its name here, where a null PropertyInfo would
    /// fail later without saying which entry is wrong.
    /// </summary>
    private PropertyInfo Property =>
        typeof(GameDataLoader).GetProperty(Member, BindingFlags.Public | BindingFlags.Static)
        ?? throw new InvalidOperationException($"GameDataLoader has no public static {Member}.");
}
