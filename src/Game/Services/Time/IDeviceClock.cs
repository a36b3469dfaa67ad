namespace Game.GameTime;

/// <summary>The device's own clock, read only where the game clock takes its start time.</summary>
public interface IDeviceClock
{
    /// <summary>The device's current time in UTC.</summary>
    DateTime UtcNow { get; }
}
