using Engine.Storage;
using Game.GameTime;

namespace Game;

/// <summary>
/// The dates several features measure time against: the first launch, the last moment the previous run was
/// alive, a play-day counter and the days since installation. Every time comes from the game clock.
/// </summary>
public sealed class SharedValues
{
    public const string FirstApplicationLaunchId = "MainFirstApplicationLaunchSaveId";
    public const string LastStartupDateId = "MainLastStartupDateSaveId";
    public const string CurrentPlayDayIndexId = "MainCurrentPlayDayIndexSaveId";
    public const string LastPlayedDayAnchorId = "MainLastPlayedDayAnchorSaveId";

    /// <summary>How long after the last counted run a run must start to count as a new play day.</summary>
    public static readonly TimeSpan PlayDayLength = TimeSpan.FromHours(24);

    /// <summary>Scaled seconds between two writes of the last start-up time.</summary>
    public const float LastStartupSaveInterval = 1f;

    private readonly GameTimeManager _clock;
    private DateTime _firstApplicationLaunch;
    private DateTime _lastStartup;
    private DateTime _lastPlayedDayAnchor;
    private TimeSpan _timeFromLastStartup;
    private int _currentPlayDay;
    private Routine? _saveLoop;

    public SharedValues(GameTimeManager clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
    }

    /// <summary>The game clock's current time.</summary>
    public DateTime DateTimeNow => _clock.CurrentTime;

    /// <summary>The game clock at <see cref="LoadValues"/> minus the last time the previous run was seen alive.</summary>
    public TimeSpan TimeFromLastStartup => _timeFromLastStartup;

    /// <summary>The play-day counter: 0 at the first launch, one more for each run at least a day after the last counted one.</summary>
    public int CurrentPlayDay => _currentPlayDay;

    /// <summary>The first launch of the game.</summary>
    public DateTime FirstApplicationLaunch => _firstApplicationLaunch;

    private static IKeyValueStore Store => Services.SecurePreferences;

    /// <summary>Loads the dates and starts the last-alive loop.</summary>
    public void Initialize()
    {
        LoadValues();
        LastSessionTimeSave();
    }

    /// <summary>Reads the stored dates (writing them on the first launch) and moves the play-day counter.</summary>
    public void LoadValues()
    {
        var store = Store;
        var now = DateTimeNow;

        if (store.HasKey(FirstApplicationLaunchId))
        {
            _firstApplicationLaunch = store.GetDateTime(FirstApplicationLaunchId, now);
        }
        else
        {
            store.SetDateTime(FirstApplicationLaunchId, now);
            _firstApplicationLaunch = now;
        }

        _lastStartup = store.GetDateTime(LastStartupDateId, now);
        _timeFromLastStartup = DateTimeNow - _lastStartup;

        if (store.HasKey(CurrentPlayDayIndexId))
        {
            _currentPlayDay = store.GetInt(CurrentPlayDayIndexId, 0);
        }
        else
        {
            _currentPlayDay = 0;
            store.SetInt(CurrentPlayDayIndexId, 0);
        }

        if (store.HasKey(LastPlayedDayAnchorId))
        {
            _lastPlayedDayAnchor = store.GetDateTime(LastPlayedDayAnchorId, now);
        }
        else
        {
            _lastPlayedDayAnchor = now;
            store.SetDateTime(LastPlayedDayAnchorId, now);
        }

        // One step per run at most: the counter counts runs a day apart, not calendar days.
        if (now - _lastPlayedDayAnchor >= PlayDayLength)
        {
            _currentPlayDay++;
            store.SetInt(CurrentPlayDayIndexId, _currentPlayDay);
            _lastPlayedDayAnchor = now;
            store.SetDateTime(LastPlayedDayAnchorId, now);
        }
    }

    /// <summary>
    /// Starts writing the game clock as the last start-up time every second of game time for the rest of the run;
    /// the writes reach the disk with the store's next flush.
    /// </summary>
    public void LastSessionTimeSave()
    {
        if (_saveLoop is { IsRunning: true })
        {
            return;
        }

        _saveLoop = _clock.StartRoutine(SaveLastStartup(), "Last start-up time");
    }

    /// <summary>Whole days (truncated) from the first launch to now.</summary>
    public int DaysFromInstall() => (int)(DateTimeNow - _firstApplicationLaunch).TotalDays;

    private IEnumerator<Wait> SaveLastStartup()
    {
        while (true)
        {
            Store.SetDateTime(LastStartupDateId, DateTimeNow);
            yield return Wait.Seconds(LastStartupSaveInterval);
        }
    }
}
