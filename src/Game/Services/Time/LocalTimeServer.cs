using System.Globalization;
using System.Text.Json;
using Engine.Device;

namespace Game.GameTime;

/// <summary>
/// The time server of this build: it answers in the process, as the remote one would, with the device clock moved
/// by a simulated offset. It also owns the answer's one time format, read back by <see cref="TryParse"/>.
/// </summary>
public static class LocalTimeServer
{
    /// <summary>
    /// The one form of "serverTime": UTC to the millisecond. The dashes are quoted: an unquoted one makes parsing
    /// compare the text with a time-zone name by culture rules, which loads the collation tables (about 1.4 MB) for it.
    /// </summary>
    public const string TimeFormat = "yyyy'-'MM'-'dd'T'HH:mm:ss.fff'Z'";

    /// <summary>The answer to a GET: status 200 and the JSON body.</summary>
    public static Task<WebResult> GetAsync(TimeSpan simulatedOffset)
    {
        var now = DeviceClock.UtcNow + simulatedOffset;
        var body = JsonSerializer.Serialize(new Dictionary<string, string> { ["serverTime"] = Format(now) });
        return Task.FromResult(new WebResult(200, body, null));
    }

    public static string Format(DateTime utc) => DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString(TimeFormat, CultureInfo.InvariantCulture);

    /// <summary>Reads an answer's body: a JSON object whose "serverTime" is in <see cref="TimeFormat"/>; the reason when it is not.</summary>
    public static bool TryParse(string? body, out DateTime utc, out string problem)
    {
        utc = default;
        if (!Json.TryParse<ServerTimeResponse>(body ?? string.Empty, out var response, out var error))
        {
            problem = "the answer is not JSON: " + error;
            return false;
        }

        if (string.IsNullOrEmpty(response.ServerTime))
        {
            problem = "the answer has no \"serverTime\"";
            return false;
        }

        if (!DateTime.TryParseExact(response.ServerTime, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out utc))
        {
            problem = $"\"serverTime\" is not in the form {TimeFormat}";
            return false;
        }

        problem = string.Empty;
        return true;
    }
}
