/*
 * Tests that LocalCalendar finds the player's date and next midnight from a UTC moment and the
 * zone in its static Zone property. Each case sets the zone, parses its moment as UTC and compares
 * both results. One table uses fixed offsets, the other a zone whose clock changes fall on
 * midnight, so that one day has no 00:00 and another has it twice.
 */
using System.Globalization;
using Game.GameTime;
using Xunit;

namespace Game.Tests.GameTime;

public sealed class LocalCalendarTests : IDisposable
{
    /// <summary>
    /// The zone is static and would carry over into later tests, so the device's own zone is put
    /// back after each case.
    /// </summary>
    public void Dispose() => LocalCalendar.UseDeviceZone();

    // A zone that springs forward from 00:00 to 01:00 on 2031-10-12 and falls back from 01:00 to 00:00 on 2032-02-15.
    private static readonly TimeZoneInfo MidnightChanges = TimeZoneInfo.CreateCustomTimeZone(
        "Test midnight changes",
        TimeSpan.FromHours(-3),
        "Test",
        "Test",
        "Test summer",
        [
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
                new DateTime(2031, 1, 1),
                new DateTime(2032, 12, 31),
                TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 0, 0, 0), 10, 12),
                TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 1, 0, 0), 2, 15)),
        ]);

    /// <summary>
    /// The first two rows are one second apart around midnight at +3. A moment that is itself
    /// midnight belongs to the new day, and its next midnight is a full day later. The last row
    /// crosses into a new year, as 10:00 UTC is 00:00 at +14.
    /// </summary>
    public static TheoryData<string, double, string, string> Days => new()
    {
        // moment (UTC), zone offset, the player's date, the UTC start of the player's next day
        { "2031-03-04T20:59:59Z", 3, "2031-03-04", "2031-03-04T21:00:00Z" },
        { "2031-03-04T21:00:00Z", 3, "2031-03-05", "2031-03-05T21:00:00Z" },
        { "2031-03-04T23:30:00Z", 0, "2031-03-04", "2031-03-05T00:00:00Z" },
        { "2031-03-05T02:59:59Z", -3, "2031-03-04", "2031-03-05T03:00:00Z" },
        { "2031-03-05T03:00:00Z", -3, "2031-03-05", "2031-03-06T03:00:00Z" },
        { "2031-12-31T10:00:00Z", 14, "2032-01-01", "2032-01-01T10:00:00Z" },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void A_day_turns_at_the_players_midnight_not_at_utc_midnight(string moment, double offsetHours, string date, string nextMidnight)
    {
        LocalCalendar.Zone = GameTimeManagerTests.FixedZone(offsetHours);
        var utc = Utc(moment);

        Assert.Equal(DateOnly.Parse(date, CultureInfo.InvariantCulture), LocalCalendar.DateOf(utc));
        Assert.Equal(Utc(nextMidnight), LocalCalendar.NextMidnight(utc));
        Assert.Equal(DateTimeKind.Utc, LocalCalendar.NextMidnight(utc).Kind);
    }

    /// <summary>
    /// On 2031-10-12 the day begins at 01:00 local time, which is 03:00 UTC, and lasts 23 hours. On
    /// 2032-02-15 the hour from 00:00 runs twice, so 02:30 and 03:30 UTC are both 00:30 on the same
    /// date. That day lasts 25 hours, and both moments share one next midnight.
    /// </summary>
    [Theory]
    [InlineData("2031-10-12T02:59:00Z", "2031-10-11", "2031-10-12T03:00:00Z")]
    [InlineData("2031-10-12T03:00:00Z", "2031-10-12", "2031-10-13T02:00:00Z")]
    [InlineData("2032-02-15T01:59:00Z", "2032-02-14", "2032-02-15T02:00:00Z")]
    [InlineData("2032-02-15T02:30:00Z", "2032-02-15", "2032-02-16T03:00:00Z")]
    [InlineData("2032-02-15T03:30:00Z", "2032-02-15", "2032-02-16T03:00:00Z")]
    public void A_clock_change_at_midnight_neither_skips_a_day_nor_starts_one_twice(string moment, string date, string nextMidnight)
    {
        LocalCalendar.Zone = MidnightChanges;
        var utc = Utc(moment);

        Assert.Equal(DateOnly.Parse(date, CultureInfo.InvariantCulture), LocalCalendar.DateOf(utc));
        Assert.Equal(Utc(nextMidnight), LocalCalendar.NextMidnight(utc));
    }

    /// <summary>
    /// The two styles together give a UTC value whatever zone the test machine is in; without
    /// AdjustToUniversal the parsed time would be converted to the machine's local time.
    /// </summary>
    private static DateTime Utc(string text) =>
        DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
}
