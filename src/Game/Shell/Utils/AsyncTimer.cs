namespace Game.Utils;

/// <summary>
/// A countdown in whole seconds of game time: one second after the start, and every second after that, the time
/// left drops by a second and <see cref="OnTimerUpdate"/> reports it; once it is 0 or less <see cref="OnTimerEnd"/>
/// follows and the countdown ends. The waits run on the frame loop, so the events come on the main thread.
/// </summary>
public sealed class AsyncTimer
{
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(1);

    private readonly TimeSpan _initialTimeSet;
    private TimeSpan _currentTimeLeft;
    private CancellationTokenSource? _ct;

    public AsyncTimer(TimeSpan timeSet)
    {
        _initialTimeSet = timeSet;
        _currentTimeLeft = timeSet;
    }

    /// <summary>Raised once when the time left reaches 0 or less.</summary>
    public event Action? OnTimerEnd;

    /// <summary>Raised every second with the time left.</summary>
    public event Action<TimeSpan>? OnTimerUpdate;

    /// <summary>The time left now.</summary>
    public TimeSpan CurrentTimeLeft => _currentTimeLeft;

    /// <summary>True while a countdown runs.</summary>
    public bool IsRunning => _ct != null;

    /// <summary>Starts counting down from the time the timer was built with; a running countdown is replaced, never doubled.</summary>
    public void StartTimer()
    {
        StopTimer();
        _currentTimeLeft = _initialTimeSet;
        var source = new CancellationTokenSource();
        _ct = source;
        CountDown(source).Forget("Timer countdown");
    }

    /// <summary>Ends the countdown where it waits; nothing more is raised. Harmless when none runs.</summary>
    public void StopTimer()
    {
        var source = _ct;
        if (source == null)
        {
            return;
        }

        _ct = null;
        source.Cancel();
        source.Dispose();
    }

    private async Task CountDown(CancellationTokenSource source)
    {
        var token = source.Token;
        while (true)
        {
            try
            {
                await Frame.Delay((float)Step.TotalSeconds, token);
            }
            catch (OperationCanceledException)
            {
                return;
            }

            if (_ct != source)
            {
                return;
            }

            _currentTimeLeft -= Step;
            OnTimerUpdate?.Invoke(_currentTimeLeft);

            // A listener may have stopped or restarted the timer.
            if (_ct != source)
            {
                return;
            }

            if (_currentTimeLeft.TotalSeconds <= 0)
            {
                _ct = null;
                source.Dispose();
                OnTimerEnd?.Invoke();
                return;
            }
        }
    }
}
