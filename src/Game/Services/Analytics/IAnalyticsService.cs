namespace Game.Analytics;

/// <summary>The backend analytics: events with text parameters, and user properties.</summary>
public interface IAnalyticsService
{
    /// <summary>Raised with the key of each debug event passed on.</summary>
    event Action<string>? EventSent;

    void Track(string key, IReadOnlyDictionary<string, string>? parameters, bool isDebug);

    void UpdateUserProperty(string propertyName, string value);
}
