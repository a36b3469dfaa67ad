/*
 * Asks the system for UTC afresh on each read and holds no state, so one shared instance suffices.
 */
using System.Diagnostics.CodeAnalysis;

namespace Game.GameTime;

/// <summary>The operating system's clock.</summary>
public sealed class SystemDeviceClock : IDeviceClock
{
    public static readonly SystemDeviceClock Instance = new();

    /// <summary>
    /// Private, so other code must go through Instance.
    /// </summary>
    private SystemDeviceClock()
    {
    }

    [SuppressMessage("ApiDesign", "RS0030", Justification = "This is the device clock every game clock reads the wall time from.")]
    public DateTime UtcNow => DateTime.UtcNow;
}
