using Game.Analytics;

namespace Game.Tests.Support;

/// <summary>An analytics service that keeps what it is given, in order.</summary>
internal sealed class RecordingAnalytics : IAnalyticsService
{
    public event Action<string>? EventSent;

    public List<(string Key, Dictionary<string, string> Parameters)> Events { get; } = new();

    public List<(string Name, string Value)> Properties { get; } = new();

    /// <summary>Each event as one line, "key name=value ..." in the order sent, and its debug flag.</summary>
    public List<(string Line, bool IsDebug)> Sent { get; } = new();

    public List<string> Lines => Sent.Select(s => s.Line).ToList();

    public void Track(string key, AnalyticsParameters? parameters, bool isDebug)
    {
        Events.Add((key, parameters == null ? new() : new Dictionary<string, string>(parameters)));
        Sent.Add((Line(key, parameters), isDebug));
        if (isDebug)
        {
            EventSent?.Invoke(key);
        }
    }

    public void UpdateUserProperty(string propertyName, string value) => Properties.Add((propertyName, value));

    internal static string Line(string key, IEnumerable<KeyValuePair<string, string>>? parameters) =>
        parameters == null ? key : string.Join(' ', new[] { key }.Concat(parameters.Select(p => $"{p.Key}={p.Value}")));
}
