using Engine;
using Game.GameData;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.GameTime;

public sealed class GameTimeManagerTests : IDisposable
{
    private readonly GameRuns _runs = new();

    public void Dispose() => _runs.Dispose();

    [Theory]
    [InlineData(1f, 90, 1f)]
    [InlineData(0f, 90, 1f)]
    [InlineData(0.5f, 5400, 1 / 60f)]
    public void The_clock_runs_on_real_time_whatever_the_time_scale(float timeScale, int frames, float delta)
    {
        using var host = _runs.Run();
        var clock = ManagersStartup.StartUp(host).GameTimeManager;
        var start = clock.CurrentTime;
        var played = GameDataLoader.TotalTimeInTheGame;
        Time.TimeScale = timeScale;

        host.Step(frames, delta);

        var seconds = frames * (double)delta;
        Assert.Equal(GameRuns.Start, start);
        Assert.Equal(seconds, (clock.CurrentTime - start).TotalSeconds, 3);
        Assert.Equal(seconds, GameDataLoader.TotalTimeInTheGame - played, 1);
    }

    [Fact]
    public void Regaining_focus_takes_the_device_time_again_and_reports_it()
    {
        using var host = _runs.Run();
        var clock = ManagersStartup.StartUp(host).GameTimeManager;
        var updates = 0;
        clock.OnTimeUpdated += () => updates++;
        host.Step(10, 1f);
        Assert.Equal(GameRuns.Start.AddSeconds(10), clock.CurrentTime);

        var later = GameRuns.Start.AddHours(5);
        _runs.Clock.Set(later);
        host.Runtime.SetFocus(false);
        Assert.Equal(0, updates);
        Assert.Equal(GameRuns.Start.AddSeconds(10), clock.CurrentTime);

        host.Runtime.SetFocus(true);
        Assert.Equal(1, updates);
        Assert.Equal(later, clock.CurrentTime);
        host.Step(2, 0.5f);
        Assert.Equal(later.AddSeconds(1), clock.CurrentTime);
    }
}
