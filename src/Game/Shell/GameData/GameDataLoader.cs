using System.Globalization;
using Engine.Storage;

namespace Game.GameData;

/// <summary>
/// The saved game state, held in memory for the whole run and stored in the enciphered store, one key per value.
/// One table row per value gives its key, kind, default and whether an empty text removes it; loading, saving
/// and resetting all walk that table. <see cref="LoadData"/> fills every value from the store; a writer changes
/// values and calls <see cref="SaveDataPending"/>; the next per-frame <see cref="SaveData"/> writes the whole
/// state with one flush.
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

    // Summed in double: a float stops growing by a frame's time once it passes about 145 hours.
    private static double _totalTimeInTheGame;

    // The four skip-ticket values, written last; a part of the table below.
    private static readonly SavedKey[] SkipTicketKeys =
    [
        SavedKey.Int("SkipTicketsAmount", 0, () => SkipTicketsAmount, v => SkipTicketsAmount = v),
        SavedKey.Bool("GotFreeTickets", false, () => GotFreeTickets, v => GotFreeTickets = v),
        SavedKey.Int("AmountOfFreeTicketsGiven", 0, () => AmountOfFreeTicketsGiven, v => AmountOfFreeTicketsGiven = v),
        SavedKey.Int("AmountOfFreeTicketsUsed", 0, () => AmountOfFreeTicketsUsed, v => AmountOfFreeTicketsUsed = v),
    ];

    // Every saved value, one row each, in the order a save writes them (the order the store file keeps).
    // A new saved value is its property above and one row here.
    private static readonly SavedKey[] Keys =
    [
        SavedKey.Int("HighScore", 0, () => HighScore, v => HighScore = v),
        SavedKey.Int("ClassicScore", 0, () => ClassicScore, v => ClassicScore = v),
        SavedKey.Int("CurrentJourneyLevel", 0, () => CurrentJourneyLevel, v => CurrentJourneyLevel = v),
        SavedKey.Int("ClassicFlowAttemptNumber", 0, () => ClassicFlowAttemptNumber, v => ClassicFlowAttemptNumber = v),
        SavedKey.Int("LastFlowNumber", 0, () => LastFlowNumber, v => LastFlowNumber = v),
        SavedKey.Int("ClassicReviveLeft", -1, () => ClassicReviveLeft, v => ClassicReviveLeft = v),
        SavedKey.Int("ClassicSessionsPlayed", 0, () => ClassicSessionsPlayed, v => ClassicSessionsPlayed = v),
        SavedKey.Int("JourneyReviveLeft", -1, () => JourneyReviveLeft, v => JourneyReviveLeft = v),
        SavedKey.Int("ScoreGoalProgress", 0, () => ScoreGoalProgress, v => ScoreGoalProgress = v),
        SavedKey.Int("LastSavedLevelIndex", -1, () => LastSavedLevelIndex, v => LastSavedLevelIndex = v),
        SavedKey.Bool("SingleBlockOfferWasClaimedBefore", false, () => SingleBlockOfferWasClaimedBefore, v => SingleBlockOfferWasClaimedBefore = v),
        SavedKey.Int("ClassicModeSecondsPlayed", 0, () => ClassicModeSecondsPlayed, v => ClassicModeSecondsPlayed = v),
        SavedKey.Long("StarterPackEndTime", 0L, () => StarterPackEndTime, v => StarterPackEndTime = v),
        SavedKey.Bool("AlreadyPurchasedAnything", false, () => AlreadyPurchasedAnything, v => AlreadyPurchasedAnything = v),
        SavedKey.Text("Boosters", () => Boosters, v => Boosters = v),
        SavedKey.Text("RvBoostersForClassic", () => RvBoostersForClassic, v => RvBoostersForClassic = v),
        SavedKey.Text("RvBoostersForJourney", () => RvBoostersForJourney, v => RvBoostersForJourney = v),
        SavedKey.LaunchTime("FirstGameLaunchTime", () => FirstGameLaunchTime, v => FirstGameLaunchTime = v),
        SavedKey.Text("LiveOpsUserData", () => LiveOpsUserData, v => LiveOpsUserData = v),
        SavedKey.Int("ClassicSessionsLeftUntilButterflies", -1, () => ClassicSessionsLeftUntilButterflies, v => ClassicSessionsLeftUntilButterflies = v),
        SavedKey.Bool("EligibleForSegmentation", false, () => EligibleForSegmentation, v => EligibleForSegmentation = v),
        SavedKey.Bool("EasyShapesAfterRetryInJourneyUsed", false, () => EasyShapesAfterRetryInJourneyUsed, v => EasyShapesAfterRetryInJourneyUsed = v),
        SavedKey.Int("IntImprCounter", 0, () => IntImprCounter, v => IntImprCounter = v),
        SavedKey.Int("RvImprCounter", 0, () => RvImprCounter, v => RvImprCounter = v),
        SavedKey.Int("BannerImprCounter", 0, () => BannerImprCounter, v => BannerImprCounter = v),
        SavedKey.Int("LeaderImprCounter", 0, () => LeaderImprCounter, v => LeaderImprCounter = v),
        SavedKey.Int("AppOpenAdImprCounter", 0, () => AppOpenAdImprCounter, v => AppOpenAdImprCounter = v),
        SavedKey.RunningTotal("IntTotalRev", () => IntTotalRev, v => IntTotalRev = v),
        SavedKey.RunningTotal("RvTotalRev", () => RvTotalRev, v => RvTotalRev = v),
        SavedKey.RunningTotal("BannerTotalRev", () => BannerTotalRev, v => BannerTotalRev = v),
        SavedKey.RunningTotal("LeaderTotalRev", () => LeaderTotalRev, v => LeaderTotalRev = v),
        SavedKey.RunningTotal("AppOpenAdTotalRev", () => AppOpenAdTotalRev, v => AppOpenAdTotalRev = v),
        SavedKey.Float("TotalTimeInTheGame", 0f, () => TotalTimeInTheGame, v => TotalTimeInTheGame = v),

        // Snapshots of unfinished games and other optional texts: an empty one removes its key.
        SavedKey.Text("JourneyTutorialsProgress", () => JourneyTutorialsProgress, v => JourneyTutorialsProgress = v, deletedWhenEmpty: true),
        SavedKey.Text("TemporaryProductsExpirationDates", () => TemporaryProductsExpirationDates, v => TemporaryProductsExpirationDates = v, deletedWhenEmpty: true),
        SavedKey.Text("ButterfliesGoalProgressV2", () => ButterfliesGoalProgress, v => ButterfliesGoalProgress = v, deletedWhenEmpty: true),
        SavedKey.Text("GemsGoalProgress", () => GemsGoalProgress, v => GemsGoalProgress = v, deletedWhenEmpty: true),
        SavedKey.Text("ClassicFieldState", () => ClassicFieldState, v => ClassicFieldState = v, deletedWhenEmpty: true),
        SavedKey.Text("ClassicBottomFiguresState", () => ClassicBottomFiguresState, v => ClassicBottomFiguresState = v, deletedWhenEmpty: true),
        SavedKey.Text("ClassicButterfliesProgress", () => ClassicButterfliesProgress, v => ClassicButterfliesProgress = v, deletedWhenEmpty: true),
        SavedKey.Text("JourneyFieldState", () => JourneyFieldState, v => JourneyFieldState = v, deletedWhenEmpty: true),
        SavedKey.Text("JourneyBottomFiguresState", () => JourneyBottomFiguresState, v => JourneyBottomFiguresState = v, deletedWhenEmpty: true),

        ..SkipTicketKeys,
    ];

    private static bool _isSaveDataPending;
    private static bool _lastSaveFailed;
    private static int _heldInFrame = -1;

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

    /// <summary>Real seconds of play, added each frame by the game clock through <see cref="AddPlayTime"/>; stored as a float.</summary>
    public static float TotalTimeInTheGame
    {
        get => (float)_totalTimeInTheGame;
        set => _totalTimeInTheGame = value;
    }

    /// <summary>Adds real seconds of play to <see cref="TotalTimeInTheGame"/> (in memory; stored with the next save).</summary>
    public static void AddPlayTime(double seconds) => _totalTimeInTheGame += seconds;

    /// <summary>Every saved value with its key, kind and default, in the order a save writes them.</summary>
    internal static IReadOnlyList<SavedKey> SavedKeys => Keys;

    /// <summary>True while a requested save has not been written.</summary>
    internal static bool IsSaveDataPending => _isSaveDataPending;

    private static IKeyValueStore Store => Services.SecurePreferences;

    /// <summary>Replaces every value in memory with the stored one (the default where a key is absent).</summary>
    public static void LoadData()
    {
        var store = Store;
        foreach (var key in Keys)
        {
            key.Load(store);
        }

        IsLoaded = true;
    }

    /// <summary>Asks for the whole state to be written in the next per-frame save; any number of calls make one write.</summary>
    public static void SaveDataPending() => _isSaveDataPending = true;

    /// <summary>True while a change that spans several writers holds the save back (this frame only).</summary>
    public static bool IsSaveHeld => _heldInFrame == Time.FrameCount;

    /// <summary>
    /// Keeps this frame's save from writing until <see cref="ReleaseSave"/>: a change made by several writers in one
    /// frame (a move's blast, score, board and tray) then reaches the store whole or not at all. The hold ends by
    /// itself with the frame, so a writer that never gets to release it costs at most one frame's delay.
    /// </summary>
    public static void HoldSave() => _heldInFrame = Time.FrameCount;

    /// <summary>Ends <see cref="HoldSave"/>; what was asked for meanwhile is written by the next per-frame save.</summary>
    public static void ReleaseSave() => _heldInFrame = -1;

    /// <summary>
    /// Writes the whole state with one flush when a save was asked for; otherwise does nothing. A failed write is
    /// logged and stays pending, so the next call hands it to the store again (a failing file store writes only
    /// once its pause is over). Before the first <see cref="LoadData"/> a request
    /// waits: writing then would put the built-in defaults over the stored game.
    /// </summary>
    public static void SaveData()
    {
        if (!_isSaveDataPending || !IsLoaded || IsSaveHeld)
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
                Log.Error("The game state could not be saved; it stays pending in memory.");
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
        foreach (var key in SkipTicketKeys)
        {
            key.Write(store);
        }
    }

    /// <summary>Reads the four skip-ticket values.</summary>
    public static void SkipTicketsLoad()
    {
        var store = Store;
        foreach (var key in SkipTicketKeys)
        {
            key.Load(store);
        }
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
        _heldInFrame = -1;
        foreach (var key in Keys)
        {
            key.Reset();
        }
    }

    private static void Write(IKeyValueStore store)
    {
        foreach (var key in Keys)
        {
            key.Write(store);
        }
    }
}
