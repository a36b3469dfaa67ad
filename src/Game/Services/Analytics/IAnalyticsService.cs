namespace Game.Analytics;

/// <summary>The backend analytics: events with text parameters, and user properties.</summary>
public interface IAnalyticsService
{
    /// <summary>Raised with the key of each debug event passed on.</summary>
    event Action<string>? EventSent;

    /// <summary>Sends one event; the parameters go on in their order. <paramref name="isDebug"/> marks events sent while cheats are on.</summary>
    void Track(string key, AnalyticsParameters? parameters, bool isDebug);

    void UpdateUserProperty(string propertyName, string value);
}
