namespace Game.GameTime;

/// <summary>
/// The player's calendar: the game clock keeps UTC, and the features that count calendar days read the date and
/// the next midnight in the device's time zone through here, so a day turns at the player's own midnight.
/// Whole-day spans (days since install, say) are 24-hour periods and do not come here.
/// </summary>
public static class LocalCalendar
{
    // No clock change skips more than a day.
    private const int MaxGapMinutes = 24 * 60;

    private static TimeZoneInfo _zone = TimeZoneInfo.Local;

    /// <summary>The device's time zone; a test puts in another and goes back with <see cref="UseDeviceZone"/>.</summary>
    public static TimeZoneInfo Zone
    {
        get => _zone;
        set => _zone = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void UseDeviceZone() => _zone = TimeZoneInfo.Local;

    /// <summary>The wall time in the device's zone at the moment <paramref name="utc"/>.</summary>
    public static DateTime LocalTime(DateTime utc) => TimeZoneInfo.ConvertTimeFromUtc(AsUtc(utc), _zone);

    /// <summary>The player's calendar date at the moment <paramref name="utc"/>.</summary>
    public static DateOnly DateOf(DateTime utc) => DateOnly.FromDateTime(LocalTime(utc));

    /// <summary>The UTC moment at which the player's next calendar day begins after <paramref name="utc"/>.</summary>
    public static DateTime NextMidnight(DateTime utc)
    {
        var tomorrow = DateOf(utc).AddDays(1).ToDateTime(TimeOnly.MinValue);
        return ToUtc(tomorrow);
    }

    /// <summary>
    /// The UTC moment of a wall time in the device's zone. A wall time skipped by a clock change is taken as the
    /// first moment after the gap; one that happens twice, as its first occurrence.
    /// </summary>
    public static DateTime ToUtc(DateTime local)
    {
        var wall = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        if (_zone.IsInvalidTime(wall))
        {
            // Inside the gap a clock change jumps over: the moment wanted is the change itself, when the clock
            // lands past the wall time. Taken with the smaller offset the moment is at or after the change; step back to it.
            var offset = TimeSpan.FromTicks(Math.Min(_zone.GetUtcOffset(wall.AddDays(-1)).Ticks, _zone.GetUtcOffset(wall.AddDays(1)).Ticks));
            var utc = DateTime.SpecifyKind(wall - offset, DateTimeKind.Utc);
            for (var step = 0; step < MaxGapMinutes && TimeZoneInfo.ConvertTimeFromUtc(utc.AddMinutes(-1), _zone) >= wall; step++)
            {
                utc = utc.AddMinutes(-1);
            }

            return utc;
        }

        if (_zone.IsAmbiguousTime(wall))
        {
            var offsets = _zone.GetAmbiguousTimeOffsets(wall);
            var largest = offsets.Max();
            return DateTime.SpecifyKind(wall - largest, DateTimeKind.Utc);
        }

        return TimeZoneInfo.ConvertTimeToUtc(wall, _zone);
    }

    private static DateTime AsUtc(DateTime time) => time.Kind switch
    {
        DateTimeKind.Utc => time,
        DateTimeKind.Local => time.ToUniversalTime(),
        _ => DateTime.SpecifyKind(time, DateTimeKind.Utc),
    };
}
