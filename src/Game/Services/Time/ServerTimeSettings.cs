using System.Globalization;
using Engine.Device;
using Game.LocalServices;

namespace Game.GameTime;

/// <summary>
/// Where the game clock asks for the time: the "serverTime" section of the stand-in services' settings. Without an endpoint
/// the local time server answers, from the device clock moved by the simulated offset, so a tester can put the
/// game a few hours or days ahead.
/// </summary>
public sealed class ServerTimeSettings
{
    public const string SectionName = "serverTime";

    public const double DefaultTimeoutSeconds = 10;

    /// <summary>Longest time-out accepted; a longer one is a typing slip, not a wish to wait.</summary>
    public const double MaxTimeoutSeconds = 120;

    /// <summary>Largest simulated offset accepted, either way: ten years.</summary>
    public const double MaxOffsetHours = 24 * 3653;

    /// <summary>An https address that answers a GET with {"serverTime": ...}; none uses the local time server.</summary>
    public string? Endpoint { get; set; }

    /// <summary>Hours the local time server adds to the device clock (negative to go back).</summary>
    public double SimulatedOffsetHours { get; set; }

    /// <summary>Real seconds a request may take before the synchronisation gives up on it.</summary>
    public double TimeoutSeconds { get; set; } = DefaultTimeoutSeconds;

    /// <summary>A developer's fixed start time ("yyyy-MM-dd HH:mm:ss", the device's local time); it counts only while cheats are on.</summary>
    public string? CustomTime { get; set; }

    public TimeSpan SimulatedOffset => TimeSpan.FromHours(SimulatedOffsetHours);

    public TimeSpan Timeout => TimeSpan.FromSeconds(TimeoutSeconds);

    /// <summary>The settings in the service settings file, checked; the built-in ones where there are none.</summary>
    public static ServerTimeSettings Read()
    {
        var settings = LocalServicesSettings.ForInstallation().ServerTime ?? new ServerTimeSettings();
        settings.Check();
        return settings;
    }

    /// <summary>Puts every value that cannot be used back to its built-in one, with an error naming it.</summary>
    public void Check()
    {
        if (!double.IsFinite(TimeoutSeconds) || TimeoutSeconds <= 0 || TimeoutSeconds > MaxTimeoutSeconds)
        {
            Log.Error(string.Create(CultureInfo.InvariantCulture, $"The server time-out {TimeoutSeconds} s is not from above 0 to {MaxTimeoutSeconds} s; {DefaultTimeoutSeconds} s is used."));
            TimeoutSeconds = DefaultTimeoutSeconds;
        }

        if (!double.IsFinite(SimulatedOffsetHours) || Math.Abs(SimulatedOffsetHours) > MaxOffsetHours)
        {
            Log.Error(string.Create(CultureInfo.InvariantCulture, $"The simulated time offset of {SimulatedOffsetHours} hours is out of range; no offset is used."));
            SimulatedOffsetHours = 0;
        }

        if (string.IsNullOrWhiteSpace(Endpoint))
        {
            Endpoint = null;
        }
    }

    /// <summary>The endpoint when it is an https address; a reason otherwise.</summary>
    public bool TryGetEndpoint(out string address, out string problem)
    {
        address = Endpoint?.Trim() ?? string.Empty;
        if (!WebAddress.TryParse(address, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            problem = "the endpoint setting is not an https address";
            return false;
        }

        problem = string.Empty;
        return true;
    }
}
