using Game.GameData;

namespace Game.GameTime;

/// <summary>
/// The game clock every dated rule reads: a start time taken at each synchronisation plus the real (unscaled)
/// seconds since, so it keeps running while the game's time scale is 0. It synchronises from the device's UTC
/// clock (<see cref="DeviceClock"/>) at start-up and whenever the window regains focus.
/// </summary>
public sealed class GameTimeManager : Component
{
    private DateTime _gameStartTime = DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);

    // Double, not float: a float sum of frame times drifts by a large share of each frame after a day of play.
    private double _secondsPassedSinceStart;

    /// <summary>Raised after every synchronisation.</summary>
    public event Action? OnTimeUpdated;

    /// <summary>The game clock's current date and time, in UTC.</summary>
    public DateTime CurrentTime => _gameStartTime.AddTicks((long)(_secondsPassedSinceStart * TimeSpan.TicksPerSecond));

    /// <summary>Real seconds since the last synchronisation.</summary>
    public double SecondsPassedSinceStart => _secondsPassedSinceStart;

    /// <summary>One synchronisation, as a frame-stepped routine for the start-up to wait for.</summary>
    public IEnumerator<Wait> Initialize()
    {
        Synchronize();
        yield break;
    }

    protected override void Update()
    {
        var delta = Time.UnscaledDeltaTime;
        _secondsPassedSinceStart += delta;
        GameDataLoader.TotalTimeInTheGame += delta;
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            Synchronize();
        }
    }

    private void Synchronize()
    {
        _gameStartTime = DeviceClock.UtcNow;
        _secondsPassedSinceStart = 0;
        OnTimeUpdated?.Invoke();
    }
}
