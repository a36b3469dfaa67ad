namespace Game.Analytics;

/// <summary>The attribution SDK: events identified by their tokens, with optional partner parameters, and its two ids.</summary>
public interface IAttributionService
{
    /// <summary>Raised with the token of each event passed on.</summary>
    event Action<string>? EventSent;

    void Track(string eventKey, bool isDebug);

    void Track(string eventKey, AnalyticsParameters? parameters, bool isDebug);

    /// <summary>The attribution SDK's device id.</summary>
    string? AdId { get; set; }

    /// <summary>The device's advertising id.</summary>
    string? UserId { get; set; }
}
