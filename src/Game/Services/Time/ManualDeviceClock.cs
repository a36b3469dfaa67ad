namespace Game.GameTime;

/// <summary>A device clock that stands still until it is set or moved, so a run can start at any moment.</summary>
public sealed class ManualDeviceClock : IDeviceClock
{
    private DateTime _now;

    public ManualDeviceClock(DateTime utcNow)
    {
        Set(utcNow);
    }

    public DateTime UtcNow => _now;

    /// <summary>Puts the clock at a moment; local times are converted, unspecified ones are taken as UTC.</summary>
    public void Set(DateTime utcNow) =>
        _now = utcNow.Kind switch
        {
            DateTimeKind.Local => utcNow.ToUniversalTime(),
            DateTimeKind.Unspecified => DateTime.SpecifyKind(utcNow, DateTimeKind.Utc),
            _ => utcNow,
        };

    /// <summary>Moves the clock forward (or back, with a negative span).</summary>
    public void Advance(TimeSpan by) => _now += by;
}
