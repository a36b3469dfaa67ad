using System.Globalization;
using Engine.Storage;
using Game.GameTime;

namespace Game.GameData;

/// <summary>
/// The saved game state, held in memory for the whole run and stored in the enciphered store, one key per value.
/// <see cref="LoadData"/> fills every value from the store; a writer changes values and calls
/// <see cref="SaveDataPending"/>; the next per-frame <see cref="SaveData"/> writes the whole state with one flush.
/// Setting a value never asks for a save by itself.
/// </summary>
public static class GameDataLoader
{
    private const string FirstGameLaunchTimeFormat = "o";

    private static int _classicScore;
    private static string _classicFieldState = string.Empty;
    private static string _classicBottomFiguresState = string.Empty;
    private static string _journeyFieldState = string.Empty;
    private static string _journeyBottomFiguresState = string.Empty;
    private static string _butterfliesGoalProgress = string.Empty;
    private static string _gemsGoalProgress = string.Empty;
    private static string _temporaryProductsExpirationDates = string.Empty;
    private static string _journeyTutorialsProgress = string.Empty;
    private static string _boosters = string.Empty;
    private static string _rvBoostersForClassic = string.Empty;
    private static string _rvBoostersForJourney = string.Empty;
    private static string _liveOpsUserData = string.Empty;
    private static string _classicButterfliesProgress = string.Empty;

    private static bool _isSaveDataPending;
    private static bool _lastSaveFailed;

    /// <summary>Raised by every set of <see cref="ClassicScore"/>, loading included, with the new score.</summary>
    public static event Action<int>? OnClassicScoreUpdated;

    /// <summary>True once <see cref="LoadData"/> has run in this process.</summary>
    public static bool IsLoaded { get; private set; }

    /// <summary>Classic best score; 0 until a Classic score has been recorded (a first play).</summary>
    public static int HighScore { get; set; }

    /// <summary>Running score of the unfinished Classic game; 0 when none.</summary>
    public static int ClassicScore
    {
        get => _classicScore;
        set
        {
            _classicScore = value;
            try
            {
                OnClassicScoreUpdated?.Invoke(value);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "A Classic score listener threw");
            }
        }
    }

    /// <summary>0-based index of the next journey level.</summary>
    public static int CurrentJourneyLevel { get; set; }

    /// <summary>Dynamic-difficulty attempt within the current flow.</summary>
    public static int ClassicFlowAttemptNumber { get; set; }

    /// <summary>Dynamic-difficulty flow number.</summary>
    public static int LastFlowNumber { get; set; }

    /// <summary>Board snapshot of the unfinished Classic game; empty when none (the key is then removed).</summary>
    public static string ClassicFieldState
    {
        get => _classicFieldState;
        set => _classicFieldState = value ?? string.Empty;
    }

    /// <summary>Tray snapshot of the unfinished Classic game; empty when none.</summary>
    public static string ClassicBottomFiguresState
    {
        get => _classicBottomFiguresState;
        set => _classicBottomFiguresState = value ?? string.Empty;
    }

    /// <summary>Revives left in the Classic game; -1 until set.</summary>
    public static int ClassicReviveLeft { get; set; }

    /// <summary>Classic games ended (raised at each game-over popup, lowered again by a revive).</summary>
    public static int ClassicSessionsPlayed { get; set; }

    /// <summary>Board snapshot of the unfinished journey level; empty when none.</summary>
    public static string JourneyFieldState
    {
        get => _journeyFieldState;
        set => _journeyFieldState = value ?? string.Empty;
    }

    /// <summary>Tray snapshot of the unfinished journey level; empty when none.</summary>
    public static string JourneyBottomFiguresState
    {
        get => _journeyBottomFiguresState;
        set => _journeyBottomFiguresState = value ?? string.Empty;
    }

    /// <summary>Revives left in the journey level; -1 until set.</summary>
    public static int JourneyReviveLeft { get; set; }

    /// <summary>Butterfly goal progress of the unfinished journey level; empty when none.</summary>
    public static string ButterfliesGoalProgress
    {
        get => _butterfliesGoalProgress;
        set => _butterfliesGoalProgress = value ?? string.Empty;
    }

    /// <summary>Gem goal progress of the unfinished journey level; empty when none.</summary>
    public static string GemsGoalProgress
    {
        get => _gemsGoalProgress;
        set => _gemsGoalProgress = value ?? string.Empty;
    }

    /// <summary>Score reached towards a journey score goal.</summary>
    public static int ScoreGoalProgress { get; set; }

    /// <summary>Journey level whose board, tray and goal snapshots are stored; -1 when none.</summary>
    public static int LastSavedLevelIndex { get; set; }

    public static bool SingleBlockOfferWasClaimedBefore { get; set; }

    /// <summary>Classic play time counted towards skip tickets, in seconds.</summary>
    public static int ClassicModeSecondsPlayed { get; set; }

    public static int SkipTicketsAmount { get; set; }

    public static bool GotFreeTickets { get; set; }

    public static int AmountOfFreeTicketsGiven { get; set; }

    public static int AmountOfFreeTicketsUsed { get; set; }

    /// <summary>End of the starter-pack offer, Unix time in seconds.</summary>
    public static long StarterPackEndTime { get; set; }

    /// <summary>Expiry of timed products; empty when none.</summary>
    public static string TemporaryProductsExpirationDates
    {
        get => _temporaryProductsExpirationDates;
        set => _temporaryProductsExpirationDates = value ?? string.Empty;
    }

    public static bool AlreadyPurchasedAnything { get; set; }

    /// <summary>Which booster tutorials are done; empty when none.</summary>
    public static string JourneyTutorialsProgress
    {
        get => _journeyTutorialsProgress;
        set => _journeyTutorialsProgress = value ?? string.Empty;
    }

    /// <summary>Owned boosters; stored even when empty.</summary>
    public static string Boosters
    {
        get => _boosters;
        set => _boosters = value ?? string.Empty;
    }

    /// <summary>Rewarded-ad booster allowance in Classic; stored even when empty.</summary>
    public static string RvBoostersForClassic
    {
        get => _rvBoostersForClassic;
        set => _rvBoostersForClassic = value ?? string.Empty;
    }

    /// <summary>Rewarded-ad booster allowance in Journey; stored even when empty.</summary>
    public static string RvBoostersForJourney
    {
        get => _rvBoostersForJourney;
        set => _rvBoostersForJourney = value ?? string.Empty;
    }

    /// <summary>The first launch in UTC; set only by <see cref="LoadData"/> and fixed once saved.</summary>
    public static DateTime FirstGameLaunchTime { get; private set; }

    /// <summary>The live-ops user type last seen; stored even when empty.</summary>
    public static string LiveOpsUserData
    {
        get => _liveOpsUserData;
        set => _liveOpsUserData = value ?? string.Empty;
    }

    /// <summary>Classic bonus-butterfly state; empty when none.</summary>
    public static string ClassicButterfliesProgress
    {
        get => _classicButterfliesProgress;
        set => _classicButterfliesProgress = value ?? string.Empty;
    }

    /// <summary>Classic games left before bonus butterflies appear; -1 until set.</summary>
    public static int ClassicSessionsLeftUntilButterflies { get; set; }

    public static bool EligibleForSegmentation { get; set; }

    public static bool EasyShapesAfterRetryInJourneyUsed { get; set; }

    public static int IntImprCounter { get; set; }

    public static int RvImprCounter { get; set; }

    public static int BannerImprCounter { get; set; }

    public static int LeaderImprCounter { get; set; }

    public static int AppOpenAdImprCounter { get; set; }

    public static double IntTotalRev { get; set; }

    public static double RvTotalRev { get; set; }

    public static double BannerTotalRev { get; set; }

    public static double LeaderTotalRev { get; set; }

    public static double AppOpenAdTotalRev { get; set; }

    /// <summary>Real seconds of play, added each frame by the game clock.</summary>
    public static float TotalTimeInTheGame { get; set; }

    /// <summary>True while a requested save has not been written.</summary>
    internal static bool IsSaveDataPending => _isSaveDataPending;

    private static IKeyValueStore Store => Services.SecurePreferences;

    /// <summary>Replaces every value in memory with the stored one (the default where a key is absent).</summary>
    public static void LoadData()
    {
        var store = Store;
        HighScore = store.GetInt("HighScore", 0);
        ClassicScore = store.GetInt("ClassicScore", 0);
        CurrentJourneyLevel = store.GetInt("CurrentJourneyLevel", 0);
        ClassicFlowAttemptNumber = store.GetInt("ClassicFlowAttemptNumber", 0);
        LastFlowNumber = store.GetInt("LastFlowNumber", 0);
        ClassicFieldState = store.GetString("ClassicFieldState", string.Empty);
        ClassicBottomFiguresState = store.GetString("ClassicBottomFiguresState", string.Empty);
        ClassicReviveLeft = store.GetInt("ClassicReviveLeft", -1);
        ClassicSessionsPlayed = store.GetInt("ClassicSessionsPlayed", 0);
        JourneyFieldState = store.GetString("JourneyFieldState", string.Empty);
        JourneyBottomFiguresState = store.GetString("JourneyBottomFiguresState", string.Empty);
        JourneyReviveLeft = store.GetInt("JourneyReviveLeft", -1);
        ButterfliesGoalProgress = store.GetString("ButterfliesGoalProgressV2", string.Empty);
        GemsGoalProgress = store.GetString("GemsGoalProgress", string.Empty);
        ScoreGoalProgress = store.GetInt("ScoreGoalProgress", 0);
        LastSavedLevelIndex = store.GetInt("LastSavedLevelIndex", -1);
        SingleBlockOfferWasClaimedBefore = store.GetBool("SingleBlockOfferWasClaimedBefore", false);
        ClassicModeSecondsPlayed = store.GetInt("ClassicModeSecondsPlayed", 0);
        StarterPackEndTime = store.GetLong("StarterPackEndTime", 0);
        TemporaryProductsExpirationDates = store.GetString("TemporaryProductsExpirationDates", string.Empty);
        AlreadyPurchasedAnything = store.GetBool("AlreadyPurchasedAnything", false);
        JourneyTutorialsProgress = store.GetString("JourneyTutorialsProgress", string.Empty);
        Boosters = store.GetString("Boosters", string.Empty);
        RvBoostersForClassic = store.GetString("RvBoostersForClassic", string.Empty);
        RvBoostersForJourney = store.GetString("RvBoostersForJourney", string.Empty);
        LiveOpsUserData = store.GetString("LiveOpsUserData", string.Empty);
        ClassicButterfliesProgress = store.GetString("ClassicButterfliesProgress", string.Empty);
        ClassicSessionsLeftUntilButterflies = store.GetInt("ClassicSessionsLeftUntilButterflies", -1);
        EligibleForSegmentation = store.GetBool("EligibleForSegmentation", false);
        EasyShapesAfterRetryInJourneyUsed = store.GetBool("EasyShapesAfterRetryInJourneyUsed", false);
        IntImprCounter = store.GetInt("IntImprCounter", 0);
        RvImprCounter = store.GetInt("RvImprCounter", 0);
        BannerImprCounter = store.GetInt("BannerImprCounter", 0);
        LeaderImprCounter = store.GetInt("LeaderImprCounter", 0);
        AppOpenAdImprCounter = store.GetInt("AppOpenAdImprCounter", 0);

        // An absent revenue total leaves the one in memory as it is.
        IntTotalRev = store.GetDouble("IntTotalRev", IntTotalRev);
        RvTotalRev = store.GetDouble("RvTotalRev", RvTotalRev);
        BannerTotalRev = store.GetDouble("BannerTotalRev", BannerTotalRev);
        LeaderTotalRev = store.GetDouble("LeaderTotalRev", LeaderTotalRev);
        AppOpenAdTotalRev = store.GetDouble("AppOpenAdTotalRev", AppOpenAdTotalRev);
        TotalTimeInTheGame = store.GetFloat("TotalTimeInTheGame", 0f);

        var now = DeviceClock.UtcNow;
        FirstGameLaunchTime = ParseLaunchTime(store.GetString("FirstGameLaunchTime", FormatLaunchTime(now)), now);

        SkipTicketsLoad();
        IsLoaded = true;
    }

    /// <summary>Asks for the whole state to be written in the next per-frame save; any number of calls make one write.</summary>
    public static void SaveDataPending() => _isSaveDataPending = true;

    /// <summary>
    /// Writes the whole state with one flush when a save was asked for; otherwise does nothing. A failed write is
    /// logged and stays pending, so the next call tries again. Before the first <see cref="LoadData"/> a request
    /// waits: writing then would put the built-in defaults over the stored game.
    /// </summary>
    public static void SaveData()
    {
        if (!_isSaveDataPending || !IsLoaded)
        {
            return;
        }

        _isSaveDataPending = false;
        bool saved;
        try
        {
            var store = Store;
            Write(store);
            saved = store.Save();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Writing the game state threw");
            saved = false;
        }

        if (!saved)
        {
            _isSaveDataPending = true;
            if (!_lastSaveFailed)
            {
                Log.Error("The game state could not be saved; it stays pending and is tried again next frame.");
            }

            _lastSaveFailed = true;
            return;
        }

        if (_lastSaveFailed)
        {
            Log.Info("The game state was saved after earlier failed attempts.");
            _lastSaveFailed = false;
        }
    }

    /// <summary>Writes the four skip-ticket values (without flushing).</summary>
    public static void SkipTicketsSave()
    {
        var store = Store;
        store.SetInt("SkipTicketsAmount", SkipTicketsAmount);
        store.SetBool("GotFreeTickets", GotFreeTickets);
        store.SetInt("AmountOfFreeTicketsGiven", AmountOfFreeTicketsGiven);
        store.SetInt("AmountOfFreeTicketsUsed", AmountOfFreeTicketsUsed);
    }

    /// <summary>Reads the four skip-ticket values.</summary>
    public static void SkipTicketsLoad()
    {
        var store = Store;
        SkipTicketsAmount = store.GetInt("SkipTicketsAmount", 0);
        GotFreeTickets = store.GetBool("GotFreeTickets", false);
        AmountOfFreeTicketsGiven = store.GetInt("AmountOfFreeTicketsGiven", 0);
        AmountOfFreeTicketsUsed = store.GetInt("AmountOfFreeTicketsUsed", 0);
    }

    /// <summary>The stored form of a launch time: the invariant round-trip text, the same on every device culture.</summary>
    internal static string FormatLaunchTime(DateTime utc) =>
        DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString(FirstGameLaunchTimeFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads a stored launch time: the round-trip form, else the device culture's general date and time (as older
    /// saves hold it), else <paramref name="now"/> with a warning, so a changed locale never stops the start-up.
    /// </summary>
    internal static DateTime ParseLaunchTime(string text, DateTime now)
    {
        if (DateTime.TryParseExact(text, FirstGameLaunchTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed))
        {
            return parsed.Kind switch
            {
                DateTimeKind.Local => parsed.ToUniversalTime(),
                DateTimeKind.Unspecified => DateTime.SpecifyKind(parsed, DateTimeKind.Utc),
                _ => parsed,
            };
        }

        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out parsed))
        {
            return parsed;
        }

        Log.Warning($"The stored first launch time '{text}' could not be read; the current time is used instead.");
        return now;
    }

    /// <summary>Puts every value back to its state at process start, as a fresh run of the game finds it.</summary>
    internal static void Reset()
    {
        OnClassicScoreUpdated = null;
        IsLoaded = false;
        _isSaveDataPending = false;
        _lastSaveFailed = false;
        HighScore = 0;
        _classicScore = 0;
        CurrentJourneyLevel = 0;
        ClassicFlowAttemptNumber = 0;
        LastFlowNumber = 0;
        ClassicFieldState = string.Empty;
        ClassicBottomFiguresState = string.Empty;
        ClassicReviveLeft = 0;
        ClassicSessionsPlayed = 0;
        JourneyFieldState = string.Empty;
        JourneyBottomFiguresState = string.Empty;
        JourneyReviveLeft = 0;
        ButterfliesGoalProgress = string.Empty;
        GemsGoalProgress = string.Empty;
        ScoreGoalProgress = 0;
        LastSavedLevelIndex = 0;
        SingleBlockOfferWasClaimedBefore = false;
        ClassicModeSecondsPlayed = 0;
        SkipTicketsAmount = 0;
        GotFreeTickets = false;
        AmountOfFreeTicketsGiven = 0;
        AmountOfFreeTicketsUsed = 0;
        StarterPackEndTime = 0;
        TemporaryProductsExpirationDates = string.Empty;
        AlreadyPurchasedAnything = false;
        JourneyTutorialsProgress = string.Empty;
        Boosters = string.Empty;
        RvBoostersForClassic = string.Empty;
        RvBoostersForJourney = string.Empty;
        FirstGameLaunchTime = default;
        LiveOpsUserData = string.Empty;
        ClassicButterfliesProgress = string.Empty;
        ClassicSessionsLeftUntilButterflies = 0;
        EligibleForSegmentation = false;
        EasyShapesAfterRetryInJourneyUsed = false;
        IntImprCounter = 0;
        RvImprCounter = 0;
        BannerImprCounter = 0;
        LeaderImprCounter = 0;
        AppOpenAdImprCounter = 0;
        IntTotalRev = 0;
        RvTotalRev = 0;
        BannerTotalRev = 0;
        LeaderTotalRev = 0;
        AppOpenAdTotalRev = 0;
        TotalTimeInTheGame = 0;
    }

    private static void Write(IKeyValueStore store)
    {
        store.SetInt("HighScore", HighScore);
        store.SetInt("ClassicScore", ClassicScore);
        store.SetInt("CurrentJourneyLevel", CurrentJourneyLevel);
        store.SetInt("ClassicFlowAttemptNumber", ClassicFlowAttemptNumber);
        store.SetInt("LastFlowNumber", LastFlowNumber);
        store.SetInt("ClassicReviveLeft", ClassicReviveLeft);
        store.SetInt("ClassicSessionsPlayed", ClassicSessionsPlayed);
        store.SetInt("JourneyReviveLeft", JourneyReviveLeft);
        store.SetInt("ScoreGoalProgress", ScoreGoalProgress);
        store.SetInt("LastSavedLevelIndex", LastSavedLevelIndex);
        store.SetBool("SingleBlockOfferWasClaimedBefore", SingleBlockOfferWasClaimedBefore);
        store.SetInt("ClassicModeSecondsPlayed", ClassicModeSecondsPlayed);
        store.SetLong("StarterPackEndTime", StarterPackEndTime);
        store.SetBool("AlreadyPurchasedAnything", AlreadyPurchasedAnything);
        store.SetString("Boosters", Boosters);
        store.SetString("RvBoostersForClassic", RvBoostersForClassic);
        store.SetString("RvBoostersForJourney", RvBoostersForJourney);
        store.SetString("FirstGameLaunchTime", FormatLaunchTime(FirstGameLaunchTime));
        store.SetString("LiveOpsUserData", LiveOpsUserData);
        store.SetInt("ClassicSessionsLeftUntilButterflies", ClassicSessionsLeftUntilButterflies);
        store.SetBool("EligibleForSegmentation", EligibleForSegmentation);
        store.SetBool("EasyShapesAfterRetryInJourneyUsed", EasyShapesAfterRetryInJourneyUsed);
        store.SetInt("IntImprCounter", IntImprCounter);
        store.SetInt("RvImprCounter", RvImprCounter);
        store.SetInt("BannerImprCounter", BannerImprCounter);
        store.SetInt("LeaderImprCounter", LeaderImprCounter);
        store.SetInt("AppOpenAdImprCounter", AppOpenAdImprCounter);
        store.SetDouble("IntTotalRev", IntTotalRev);
        store.SetDouble("RvTotalRev", RvTotalRev);
        store.SetDouble("BannerTotalRev", BannerTotalRev);
        store.SetDouble("LeaderTotalRev", LeaderTotalRev);
        store.SetDouble("AppOpenAdTotalRev", AppOpenAdTotalRev);
        store.SetFloat("TotalTimeInTheGame", TotalTimeInTheGame);

        // Snapshots of unfinished games and other optional texts: an empty one removes its key.
        WriteOrDelete(store, "JourneyTutorialsProgress", JourneyTutorialsProgress);
        WriteOrDelete(store, "TemporaryProductsExpirationDates", TemporaryProductsExpirationDates);
        WriteOrDelete(store, "ButterfliesGoalProgressV2", ButterfliesGoalProgress);
        WriteOrDelete(store, "GemsGoalProgress", GemsGoalProgress);
        WriteOrDelete(store, "ClassicFieldState", ClassicFieldState);
        WriteOrDelete(store, "ClassicBottomFiguresState", ClassicBottomFiguresState);
        WriteOrDelete(store, "ClassicButterfliesProgress", ClassicButterfliesProgress);
        WriteOrDelete(store, "JourneyFieldState", JourneyFieldState);
        WriteOrDelete(store, "JourneyBottomFiguresState", JourneyBottomFiguresState);

        SkipTicketsSave();
    }

    private static void WriteOrDelete(IKeyValueStore store, string key, string value)
    {
        if (string.IsNullOrEmpty(value))
        {
            store.DeleteKey(key);
        }
        else
        {
            store.SetString(key, value);
        }
    }
}
