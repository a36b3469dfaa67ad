using Game.Analytics;

namespace Game.Tests.Support;

/// <summary>An analytics service that keeps what it is given.</summary>
internal sealed class RecordingAnalytics : IAnalyticsService
{
    public event Action<string>? EventSent;

    public List<(string Key, Dictionary<string, string> Parameters)> Events { get; } = new();

    public List<(string Name, string Value)> Properties { get; } = new();

    public void Track(string key, IReadOnlyDictionary<string, string>? parameters, bool isDebug)
    {
        Events.Add((key, parameters == null ? new() : new Dictionary<string, string>(parameters)));
        if (isDebug)
        {
            EventSent?.Invoke(key);
        }
    }

    public void UpdateUserProperty(string propertyName, string value) => Properties.Add((propertyName, value));
}
