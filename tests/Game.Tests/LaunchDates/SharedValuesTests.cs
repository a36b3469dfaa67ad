/*
 * Checks the launch dates the game keeps in the secure preferences: first launch, last start-up,
 * and the play-day counter with its anchor. Each test starts a run through GameRuns, brings up the
 * managers with ManagersStartup and reads SharedValues. Tests that span several runs set the clock
 * before a run starts and close that run before the next, since the values pass between them
 * through the store.
 */
using System.Globalization;
using Engine;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.LaunchDates;

public sealed class SharedValuesTests : IDisposable
{
    private readonly GameRuns _runs = new();

    public void Dispose() => _runs.Dispose();

    [Fact]
    public void The_first_launch_writes_all_four_dates_and_starts_at_play_day_zero()
    {
        using var host = _runs.Run();
        var dates = ManagersStartup.StartUp(host).SharedValues!;
        var store = Services.SecurePreferences;

        Assert.Equal(0, dates.CurrentPlayDay);
        Assert.Equal(TimeSpan.Zero, dates.TimeFromLastStartup);
        Assert.Equal(GameRuns.Start, dates.FirstApplicationLaunch);
        // The fallbacks here and below, the default date and -1, differ from the expected values,
        // so a key that was not written cannot pass.
        Assert.Equal(GameRuns.Start, store.GetDateTime(SharedValues.FirstApplicationLaunchId, default));
        Assert.Equal(GameRuns.Start, store.GetDateTime(SharedValues.LastPlayedDayAnchorId, default));
        Assert.Equal(0, store.GetInt(SharedValues.CurrentPlayDayIndexId, -1));
        Assert.True(store.HasKey(SharedValues.LastStartupDateId));
    }

    // Each run starts at the given hours after the first launch and ends right away.
    [Theory]
    [InlineData("0, 23.9833", "0, 0")]
    [InlineData("0, 24", "0, 1")]
    [InlineData("0, 120", "0, 1")]
    [InlineData("0, 24, 47.99, 48", "0, 1, 1, 2")]
    [InlineData("0, 30, 40, 53.99, 54", "0, 1, 1, 1, 2")]
    public void The_play_day_counter_moves_once_for_a_run_a_day_after_the_last_counted_one(string runHours, string expectedDays)
    {
        var hours = Numbers(runHours);
        var expected = Numbers(expectedDays).Select(d => (int)d).ToArray();
        var days = new List<int>();
        foreach (var h in hours)
        {
            // The anchor moves to the run that was counted. With 0, 30, 40, 53.99 and 54 hours,
            // the run at 30 counts as day 1, those at 40 and 53.99 come less than 24 hours after
            // it, and 54 is exactly 24 hours on. A gap of 120 hours still adds one day, not five.
            _runs.Clock.Set(GameRuns.Start.AddHours(h));
            using var host = _runs.Run();
            days.Add(ManagersStartup.StartUp(host).SharedValues!.CurrentPlayDay);
        }

        Assert.Equal(expected, days);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(23.99, 0)]
    [InlineData(24, 1)]
    [InlineData(49, 2)]
    public void Days_from_install_counts_whole_days_on_the_game_clock(double hoursPlayed, int expected)
    {
        using var host = _runs.Run();
        var dates = ManagersStartup.StartUp(host).SharedValues!;

        // The whole play time passes in a single frame; 49 hours are 176400 seconds and give two
        // whole days.
        host.Step(1, (float)(hoursPlayed * 3600));

        Assert.Equal(expected, dates.DaysFromInstall());
    }

    [Fact]
    public void The_next_run_knows_how_long_the_game_was_away()
    {
        using (var host = _runs.Run())
        {
            ManagersStartup.StartUp(host);
            host.Step(40, 0.25f);
        }

        _runs.Clock.Set(GameRuns.Start.AddHours(2));
        using (var host = _runs.Run())
        {
            var away = ManagersStartup.StartUp(host).SharedValues!.TimeFromLastStartup;
            // Time away runs from the last stored time, not from the previous start: two hours
            // less the 40 × 0.25 = 10 seconds played.
            var expected = TimeSpan.FromHours(2) - TimeSpan.FromSeconds(10);
            Assert.InRange(away, expected - TimeSpan.FromSeconds(1), expected);
        }
    }

    [Theory]
    [InlineData(1f, 10)]
    [InlineData(0f, 0)]
    public void The_last_start_up_time_is_written_each_second_of_game_time(float timeScale, int expectedSeconds)
    {
        using var host = _runs.Run();
        var managers = ManagersStartup.StartUp(host);
        Time.TimeScale = timeScale;

        host.Step(40, 0.25f);

        var stored = Services.SecurePreferences.GetDateTime(SharedValues.LastStartupDateId, default);
        Assert.InRange((stored - GameRuns.Start).TotalSeconds, expectedSeconds - 1, expectedSeconds);
        // Holds for both time scales: the game clock moves on while time is scaled to zero, though
        // the stored date stands still.
        Assert.Equal(GameRuns.Start.AddSeconds(10), managers.GameTimeManager.CurrentTime);
    }

    /// <summary>
    /// Splits at commas, so fractions need a point, which the invariant culture ensures on any
    /// machine; the space after a comma is accepted by the parser.
    /// </summary>
    private static double[] Numbers(string list) =>
        list.Split(',').Select(s => double.Parse(s, CultureInfo.InvariantCulture)).ToArray();
}
