using Game.Analytics;

namespace Game.Firebase;

/// <summary>
/// The backend analytics as this build has it: a local stand-in that logs every event and user property it is
/// given (identifier values masked) and keeps them for the run, in order.
/// </summary>
public sealed class FirebaseAnalyticsService : IAnalyticsService
{
    private readonly List<(string Key, AnalyticsParameters? Parameters)> _events = new();
    private readonly List<(string Name, string Value)> _userProperties = new();

    public event Action<string>? EventSent;

    /// <summary>Whether analytics collection is on.</summary>
    public bool CollectionEnabled { get; private set; }

    /// <summary>Events sent in this run, oldest first.</summary>
    public IReadOnlyList<(string Key, AnalyticsParameters? Parameters)> Events => _events;

    /// <summary>User properties set in this run, in the order they were set.</summary>
    public IReadOnlyList<(string Name, string Value)> UserProperties => _userProperties;

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        CollectionEnabled = enabled;
        Log.Debug($"[Backend] Analytics collection {(enabled ? "on" : "off")}");
    }

    public void Track(string key, AnalyticsParameters? parameters, bool isDebug)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (isDebug)
        {
            EventSent?.Invoke(key);
        }

        _events.Add((key, parameters));
        Log.Debug(DebugAnalyticsService.Describe("[Backend] Event ", key, parameters));
    }

    public void UpdateUserProperty(string propertyName, string value)
    {
        ArgumentNullException.ThrowIfNull(propertyName);
        _userProperties.Add((propertyName, value ?? string.Empty));
        Log.Debug($"[Backend] User property {propertyName}={Utils.InstallIds.ForLog(propertyName, value)}");
    }
}
