namespace Engine.Device;

/// <summary>
/// What a web request came back with. <see cref="Status"/> is the HTTP status (0 when no response arrived);
/// <see cref="Error"/> says what went wrong (no connection, time-out, refused address), null otherwise.
/// </summary>
public sealed record WebResult(int Status, string Text, string? Error)
{
    /// <summary>True for a 2xx response.</summary>
    public bool IsSuccess => Error == null && Status is >= 200 and < 300;

    /// <summary>True when the request ended because the time-out passed.</summary>
    public bool TimedOut { get; init; }

    public static WebResult Failed(string error, bool timedOut = false) => new(0, string.Empty, error) { TimedOut = timedOut };
}
