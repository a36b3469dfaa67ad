using Engine.Storage;
using Game.Analytics;

namespace Game.Firebase;

/// <summary>
/// The backend analytics as this build has it: every event, user property and the user id go to the local
/// analytics store, as sent; log lines mask identifiers.
/// </summary>
public sealed class FirebaseAnalyticsService : IAnalyticsService
{
    public const string DebugPrefix = "[Backend debug] ";
    public const string SessionBestProperty = "s_max_classic_score";

    /// <summary>Signs the service in as <paramref name="userId"/> and starts the session best at "0".</summary>
    public FirebaseAnalyticsService(string userId)
    {
        ArgumentException.ThrowIfNullOrEmpty(userId);
        ServiceRecords.Write(ServiceRecords.Backend, AnalyticsRecordKind.UserId, "user_id", ServiceRecords.Value(userId));
        UpdateUserProperty(SessionBestProperty, "0");
    }

    /// <summary>Raised with the key of each debug event, before it is sent.</summary>
    public event Action<string>? EventSent;

    /// <summary>Whether analytics collection is on.</summary>
    public bool CollectionEnabled { get; private set; }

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
            Log.Debug(DebugAnalyticsService.Describe(DebugPrefix, key, parameters));
        }

        ServiceRecords.Write(ServiceRecords.Backend, AnalyticsRecordKind.Event, key, parameters is { Count: > 0 } ? parameters : null, isDebug);
        Log.Debug(DebugAnalyticsService.Describe("[Backend] Event ", key, parameters));
    }

    public void UpdateUserProperty(string propertyName, string value)
    {
        ArgumentNullException.ThrowIfNull(propertyName);
        ServiceRecords.Write(ServiceRecords.Backend, AnalyticsRecordKind.UserProperty, propertyName, ServiceRecords.Value(value));
        Log.Debug($"[Backend] User property {propertyName}={Utils.InstallIds.ForLog(propertyName, value)}");
    }
}
