namespace Game.Analytics;

/// <summary>
/// The stand-by attribution service: it logs events with parameters (naming what the token stands for, never the
/// token) and reports every event it is given.
/// </summary>
public sealed class DebugAttributionService : IAttributionService
{
    public const string Prefix = "[Attribution] ";

    public event Action<string>? EventSent;

    public string? AdId { get; set; } = "test_adid";

    public string? UserId { get; set; } = "test_user_id";

    public void Track(string eventKey, bool isDebug)
    {
        ArgumentNullException.ThrowIfNull(eventKey);
        EventSent?.Invoke(eventKey);
    }

    public void Track(string eventKey, AnalyticsParameters? parameters, bool isDebug)
    {
        ArgumentNullException.ThrowIfNull(eventKey);
        Log.Debug(DebugAnalyticsService.Describe(Prefix, Adjust.AdjustConstants.Tokens.Describe(eventKey), parameters));
        EventSent?.Invoke(eventKey);
    }
}
