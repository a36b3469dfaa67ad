using System.Globalization;
using Engine.Device;
using Game.Cheats;
using Game.GameData;

namespace Game.GameTime;

/// <summary>
/// The game clock every dated rule reads: a start time taken at each synchronisation plus the real (unscaled)
/// seconds since, so it keeps running while the game's time scale is 0. A synchronisation asks the time server
/// (the local one unless the service settings name an https endpoint), or takes the device clock when the remote
/// configuration says so; it runs at start-up and whenever the window regains focus. The clock keeps UTC.
/// </summary>
public sealed class GameTimeManager : Component
{
    /// <summary>The developer's custom time, read as the device's local time.</summary>
    public const string CustomTimeFormat = "yyyy-MM-dd HH:mm:ss";

    public const string BuiltInCustomTime = "2025-08-25 23:59:58";

    public const string FailurePrefix = "Failed to get server time: ";

    private DateTime _gameStartTime = DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);

    // Double, not float: a float sum of frame times drifts by a large share of each frame after a day of play.
    private double _secondsPassedSinceStart;
    private bool _hasStartTime;
    private int _requestsStarted;
    private int _newestApplied;

    /// <summary>Raised after every synchronisation that set the clock.</summary>
    public event Action? OnTimeUpdated;

    /// <summary>Whether to take the device clock instead of the server's.</summary>
    public GameTimeConfig GameTimeConfig { get; set; } = new();

    /// <summary>The developer switches; the custom time counts only while cheats are on.</summary>
    public CheatsConfigs CheatsConfigs { get; set; } = new();

    /// <summary>The time server's settings; read from the service settings by the first synchronisation when not set.</summary>
    public ServerTimeSettings? Settings { get; set; }

    /// <summary>A developer setting: start from <see cref="CustomTime"/> instead of the server time (with cheats on).</summary>
    public bool SetCustomTime { get; set; }

    /// <summary>The developer's start time, <see cref="CustomTimeFormat"/> in the device's local time.</summary>
    public string CustomTime { get; set; } = BuiltInCustomTime;

    /// <summary>The game clock's current date and time, in UTC.</summary>
    public DateTime CurrentTime => _gameStartTime.AddTicks((long)(_secondsPassedSinceStart * TimeSpan.TicksPerSecond));

    /// <summary>Real seconds since the last synchronisation.</summary>
    public double SecondsPassedSinceStart => _secondsPassedSinceStart;

    /// <summary>The current time in the device's zone as "yyyy-MM-dd HH:mm:ss", for a developer to look at.</summary>
    public string CurrentTimer => LocalCalendar.LocalTime(CurrentTime).ToString(CustomTimeFormat, CultureInfo.InvariantCulture);

    /// <summary>One synchronisation, as a frame-stepped routine for the start-up to wait for.</summary>
    public IEnumerator<Wait> Initialize() => Synchronize();

    protected override void Update()
    {
        var delta = Time.UnscaledDeltaTime;
        _secondsPassedSinceStart += delta;
        GameDataLoader.AddPlayTime(delta);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            StartRoutine(Synchronize(), "Game clock synchronisation");
        }
    }

    private IEnumerator<Wait> Synchronize()
    {
        var settings = Settings ??= ServerTimeSettings.Read();
        if (GameTimeConfig.UseLocalTime)
        {
            Apply(++_requestsStarted, DeviceClock.UtcNow, "the device clock");
            yield break;
        }

        if (TryApplyCustomTime(settings))
        {
            yield break;
        }

        var request = ++_requestsStarted;
        using var cancel = new CancellationTokenSource();
        Task<WebResult> answer;
        string source;
        if (settings.Endpoint == null)
        {
            answer = LocalTimeServer.GetAsync(settings.SimulatedOffset);
            source = settings.SimulatedOffsetHours == 0
                ? "the local time server"
                : string.Create(CultureInfo.InvariantCulture, $"the local time server, {settings.SimulatedOffsetHours:+0.##;-0.##} h from the device clock");
        }
        else if (settings.TryGetEndpoint(out var address, out var problem))
        {
            answer = Services.Web.GetAsync(address, cancel.Token);
            source = "the time server";
        }
        else
        {
            Fail(problem);
            yield break;
        }

        // The request is bounded in real time, so a server that never answers cannot hold the start-up.
        var deadline = Time.UnscaledTime + settings.TimeoutSeconds;
        while (!answer.IsCompleted)
        {
            if (Time.UnscaledTime >= deadline)
            {
                cancel.Cancel();
                Fail(string.Create(CultureInfo.InvariantCulture, $"no answer within {settings.TimeoutSeconds:0.##} s"));
                yield break;
            }

            yield return Wait.NextFrame;
        }

        if (!answer.IsCompletedSuccessfully)
        {
            Fail(answer.Exception?.GetBaseException().Message ?? "the request was cancelled");
            yield break;
        }

        var result = answer.Result;
        if (!result.IsSuccess)
        {
            Fail(result.Error ?? string.Create(CultureInfo.InvariantCulture, $"HTTP {result.Status}"));
            yield break;
        }

        if (!LocalTimeServer.TryParse(result.Text, out var serverTime, out var unreadable))
        {
            Fail(unreadable);
            yield break;
        }

        if (request < _newestApplied)
        {
            Log.Info("[Time] A server time answer came after a newer one and is dropped.");
            yield break;
        }

        Apply(request, serverTime, source);
    }

    // The custom time replaces the start time only; the seconds go on counting and no update is raised.
    private bool TryApplyCustomTime(ServerTimeSettings settings)
    {
        var custom = settings.CustomTime ?? (SetCustomTime ? CustomTime : null);
        if (custom == null)
        {
            return false;
        }

        if (!CheatsConfigs.EnableCheats)
        {
            Log.Info("[Time] The custom time is set but cheats are off; the server time is used.");
            return false;
        }

        if (!DateTime.TryParseExact(custom, CustomTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var local))
        {
            Log.Error($"[Time] The custom time '{custom}' is not in the form {CustomTimeFormat}; the server time is used.");
            return false;
        }

        _gameStartTime = LocalCalendar.ToUtc(local);
        _hasStartTime = true;
        Log.Info($"[Time] Game clock set from the custom time: {Describe(CurrentTime)}");
        return true;
    }

    private void Apply(int request, DateTime utc, string source)
    {
        _newestApplied = Math.Max(_newestApplied, request);
        _gameStartTime = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
        _secondsPassedSinceStart = 0;
        _hasStartTime = true;
        Log.Info($"[Time] Game clock set from {source}: {Describe(utc)}");
        try
        {
            OnTimeUpdated?.Invoke();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "A game clock listener threw");
        }
    }

    // The clock runs on as it was; only a clock that never had a start time takes the device's.
    private void Fail(string reason)
    {
        Log.Error(FailurePrefix + reason);
        if (_hasStartTime)
        {
            return;
        }

        _gameStartTime = DeviceClock.UtcNow;
        _secondsPassedSinceStart = 0;
        _hasStartTime = true;
        Log.Warning($"[Time] No server time yet; the game clock starts from the device clock: {Describe(_gameStartTime)}");
    }

    private static string Describe(DateTime utc)
    {
        var local = LocalCalendar.LocalTime(utc);
        return string.Create(CultureInfo.InvariantCulture, $"{local:dddd yyyy-MM-dd HH:mm:ss} local ({utc:yyyy-MM-dd HH:mm:ss} UTC)");
    }
}
