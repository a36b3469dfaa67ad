/*
 * Checks the countdown timer by stepping a headless game and comparing everything it raised, and
 * when, with one expected string. Watch subscribes to both timer events and writes them into the
 * shared list; StepSeconds then moves the clock on in quarter seconds. xUnit makes a new instance
 * for each case, so host and list start fresh.
 */
using System.Globalization;
using Engine;
using Engine.Hosting;
using Game.Utils;
using Xunit;

namespace Game.Tests.Utils;

public sealed class AsyncTimerTests : IDisposable
{
    /// <summary>
    /// A quarter is exact in binary, so the sums of steps are exact and times print as "1" or "2.5"
    /// without rounding noise.
    /// </summary>
    private const float Delta = 0.25f;

    private readonly HeadlessHost _host = HeadlessHost.Start();
    private readonly List<string> _events = new();

    public void Dispose() => _host.Dispose();

    // Events as "seconds since start: time left" and "seconds: end".
    [Theory]
    [InlineData(3.0, "1:2 2:1 3:0 3:end")]
    [InlineData(2.5, "1:1.5 2:0.5 3:-0.5 3:end")]
    [InlineData(0.0, "1:-1 1:end")]
    [InlineData(1.0, "1:0 1:end")]
    public void A_countdown_reports_each_second_and_ends_once_at_zero_or_below(double seconds, string expected)
    {
        // The time left is not clamped: 2.5 seconds reports -0.5 in its third second and then
        // ends. Even a countdown of 0 waits a full second before it reports -1 and ends.
        var timer = Watch(new AsyncTimer(TimeSpan.FromSeconds(seconds)));
        timer.StartTimer();
        Assert.Empty(_events);

        // Steps well past the end, so that a second end event would show in the string.
        _host.StepSeconds(6, Delta);

        Assert.Equal(expected, string.Join(" ", _events));
        Assert.False(timer.IsRunning);
    }

    [Fact]
    public void A_stopped_timer_raises_nothing_more_and_stopping_again_is_harmless()
    {
        var timer = Watch(new AsyncTimer(TimeSpan.FromSeconds(3)));
        timer.StartTimer();
        _host.StepSeconds(1, Delta);
        timer.StopTimer();
        timer.StopTimer();

        _host.StepSeconds(5, Delta);

        Assert.Equal("1:2", string.Join(" ", _events));
        // Stopping keeps the time left where the last update put it.
        Assert.Equal(TimeSpan.FromSeconds(2), timer.CurrentTimeLeft);
    }

    [Fact]
    public void Starting_a_running_timer_restarts_it_without_a_second_countdown()
    {
        var timer = Watch(new AsyncTimer(TimeSpan.FromSeconds(2)));
        timer.StartTimer();
        _host.StepSeconds(1.5f, Delta);
        // The restart also drops the half second already counted, so the next update comes at 2.5
        // and not at 2.
        timer.StartTimer();

        _host.StepSeconds(5, Delta);

        Assert.Equal("1:1 2.5:1 3.5:0 3.5:end", string.Join(" ", _events));
    }

    [Fact]
    public void A_listener_may_stop_the_timer_from_its_update()
    {
        // Watch subscribes first, so the update at 2 seconds is recorded before the second
        // listener stops the timer.
        var timer = Watch(new AsyncTimer(TimeSpan.FromSeconds(5)));
        timer.OnTimerUpdate += left =>
        {
            if (left <= TimeSpan.FromSeconds(3))
            {
                timer.StopTimer();
            }
        };
        timer.StartTimer();

        _host.StepSeconds(8, Delta);

        Assert.Equal("1:4 2:3", string.Join(" ", _events));
    }

    [Fact]
    public void The_countdown_runs_on_game_time_and_waits_while_the_game_is_paused()
    {
        var timer = Watch(new AsyncTimer(TimeSpan.FromSeconds(3)));
        timer.StartTimer();
        Time.TimeScale = 0f;
        _host.StepSeconds(5, Delta);
        Assert.Empty(_events);

        Time.TimeScale = 1f;
        _host.StepSeconds(1, Delta);
        // The five paused seconds count on the unscaled clock used for the labels but not for the
        // timer, hence "6:2".
        Assert.Equal("6:2", string.Join(" ", _events));
    }

    private AsyncTimer Watch(AsyncTimer timer)
    {
        timer.OnTimerUpdate += left => _events.Add($"{Now()}:{left.TotalSeconds.ToString(CultureInfo.InvariantCulture)}");
        timer.OnTimerEnd += () => _events.Add($"{Now()}:end");
        return timer;
    }

    private static string Now() => Time.UnscaledTime.ToString(CultureInfo.InvariantCulture);
}
