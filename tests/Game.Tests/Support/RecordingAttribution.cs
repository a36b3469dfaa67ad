using Game.Adjust;
using Game.Analytics;

namespace Game.Tests.Support;

/// <summary>An attribution service that keeps each event as a line: what its token stands for, then its partner parameters.</summary>
internal sealed class RecordingAttribution : IAttributionService
{
    public event Action<string>? EventSent;

    public string? AdId { get; set; }

    public string? UserId { get; set; }

    public List<(string Line, bool IsDebug)> Sent { get; } = new();

    public List<string> Lines => Sent.Select(s => s.Line).ToList();

    public void Track(string eventKey, bool isDebug) => Track(eventKey, null, isDebug);

    public void Track(string eventKey, AnalyticsParameters? parameters, bool isDebug)
    {
        Sent.Add((RecordingAnalytics.Line("@" + AdjustConstants.Tokens.Describe(eventKey), parameters), isDebug));
        EventSent?.Invoke(eventKey);
    }
}
