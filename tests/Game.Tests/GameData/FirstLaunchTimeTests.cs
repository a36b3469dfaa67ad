/*
 * Checks how GameDataLoader.FirstGameLaunchTime is set, stored and read back. Until a save has
 * stored it, each load takes the current time of the test clock; afterwards loads return the
 * stored moment, in later runs too. A save needs a GameDataManager in the run, a request through
 * SaveDataPending and then a frame from host.Step. The stored text must not depend on the culture,
 * yet older culture-bound forms are still read.
 */
using Engine;
using Game.GameData;
using Game.Tests.Support;
using Xunit;

namespace Game.Tests.GameData;

public sealed class FirstLaunchTimeTests : IDisposable
{
    /// <summary>
    /// Carries the clock and the stored data from one run to the next within a test.
    /// </summary>
    private readonly GameRuns _runs = new();

    public void Dispose() => _runs.Dispose();

    [Fact]
    public void The_first_launch_is_now_until_the_first_save_fixes_it_for_good()
    {
        using (var host = _runs.Run())
        {
            new GameObject("Saver").AddComponent<GameDataManager>();
            GameDataLoader.LoadData();
            Assert.Equal(GameRuns.Start, GameDataLoader.FirstGameLaunchTime);
            Assert.Equal(DateTimeKind.Utc, GameDataLoader.FirstGameLaunchTime.Kind);

            _runs.Clock.Advance(TimeSpan.FromHours(1));
            // Nothing has been saved yet, so the second load moves the time on by the hour.
            GameDataLoader.LoadData();
            Assert.Equal(GameRuns.Start.AddHours(1), GameDataLoader.FirstGameLaunchTime);

            GameDataLoader.SaveDataPending();
            host.Step();
        }

        _runs.Clock.Advance(TimeSpan.FromDays(3));
        using (_runs.Run())
        {
            GameDataLoader.LoadData();
            Assert.Equal(GameRuns.Start.AddHours(1), GameDataLoader.FirstGameLaunchTime);
        }
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    [InlineData("en-US")]
    public void The_first_launch_is_stored_in_round_trip_form_and_survives_a_change_of_culture(string culture)
    {
        // Opened before the run and so closed after it, which keeps the load and the save under
        // this culture. With ar-SA, culture-bound formatting would use another calendar and
        // another year.
        using (new CultureScope(culture))
        using (var host = _runs.Run())
        {
            new GameObject("Saver").AddComponent<GameDataManager>();
            GameDataLoader.LoadData();
            GameDataLoader.SaveDataPending();
            host.Step();
            Assert.Equal("2031-03-04T05:06:07.0000000Z", Services.SecurePreferences.GetString("FirstGameLaunchTime"));
        }

        _runs.Clock.Advance(TimeSpan.FromDays(1));
        using (new CultureScope("ja-JP"))
        using (var host = _runs.Run())
        {
            GameDataLoader.LoadData();
            Assert.Equal(GameRuns.Start, GameDataLoader.FirstGameLaunchTime);
            Assert.DoesNotContain(host.Logs.Lines, l => l.Level >= LogLevel.Warning);
        }
    }

    /// <summary>
    /// Text without a zone is taken as UTC, not shifted from local time. The dotted date is
    /// readable under de-DE but not under en-US, where 31 would be the month; unreadable or empty
    /// text gives the current time and a warning.
    /// </summary>
    [Theory]
    [InlineData("2030-12-31T23:59:59.0000000Z", "en-US", "2030-12-31T23:59:59", false)]
    [InlineData("2030-12-31T23:59:59.0000000", "de-DE", "2030-12-31T23:59:59", false)]
    [InlineData("31.12.2030 23:59:59", "de-DE", "2030-12-31T23:59:59", false)]
    [InlineData("12/31/2030 11:59:59 PM", "en-US", "2030-12-31T23:59:59", false)]
    [InlineData("31.12.2030 23:59:59", "en-US", null, true)]
    [InlineData("not a date", "en-US", null, true)]
    [InlineData("", "de-DE", null, true)]
    public void A_stored_first_launch_is_read_in_any_form_it_was_left_in_and_never_stops_the_load(string stored, string culture, string? expected, bool warns)
    {
        using var scope = new CultureScope(culture);
        using var host = _runs.Run();
        Services.SecurePreferences.SetString("FirstGameLaunchTime", stored);

        GameDataLoader.LoadData();

        var want = expected == null
            ? GameRuns.Start
            : DateTime.SpecifyKind(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        Assert.Equal(want, GameDataLoader.FirstGameLaunchTime);
        // Needs its own check, because DateTime equality ignores the kind.
        Assert.Equal(DateTimeKind.Utc, GameDataLoader.FirstGameLaunchTime.Kind);
        Assert.True(GameDataLoader.IsLoaded);
        Assert.Equal(warns, host.Logs.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains("first launch", StringComparison.Ordinal)));
    }
}
