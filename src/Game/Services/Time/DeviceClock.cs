namespace Game.GameTime;

/// <summary>Where the game finds the device clock; the system clock unless a test or a developer setting puts another in.</summary>
public static class DeviceClock
{
    private static IDeviceClock _current = SystemDeviceClock.Instance;

    public static IDeviceClock Current
    {
        get => _current;
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static DateTime UtcNow => _current.UtcNow;

    /// <summary>Goes back to the system clock.</summary>
    public static void UseSystemClock() => _current = SystemDeviceClock.Instance;
}
