namespace Game.GameTime;

/// <summary>The time server's answer: {"serverTime": "2031-03-04T05:06:07.000Z"}, a UTC time in <see cref="LocalTimeServer.TimeFormat"/>.</summary>
public sealed class ServerTimeResponse
{
    public string? ServerTime { get; set; }
}
