using Engine.Storage;
using Game.Analytics;

namespace Game.GameAnalytics;

/// <summary>
/// The second analytics SDK: its start and its design events. This build's stand-in writes each start and design
/// event to the local analytics store, and logs them with identifiers masked.
/// </summary>
public sealed class GameAnalyticsInitializer : Component
{
    private readonly List<(string Name, AnalyticsParameters? Fields)> _designEvents = new();

    public bool IsInitialized { get; private set; }

    /// <summary>Design events sent in this run, oldest first.</summary>
    public IReadOnlyList<(string Name, AnalyticsParameters? Fields)> DesignEvents => _designEvents;

    /// <summary>The boot's set-up call: on this platform it starts the SDK at once.</summary>
    public void Initialize() => InitializeSdk();

    /// <summary>The SDK's own start; the boot starts it once more later, and each start is recorded.</summary>
    public void InitializeSdk()
    {
        ServiceRecords.Write(ServiceRecords.SecondAnalytics, AnalyticsRecordKind.Activation, "sdk_started", new AnalyticsParameters().Add("again", AnalyticsValues.Text(IsInitialized)));
        if (!IsInitialized)
        {
            IsInitialized = true;
            Log.Debug("[Second analytics] SDK initialised");
        }
    }

    public void NewDesignEvent(string eventName, AnalyticsParameters? customFields = null)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        _designEvents.Add((eventName, customFields));
        ServiceRecords.Write(ServiceRecords.SecondAnalytics, AnalyticsRecordKind.DesignEvent, eventName, customFields);
        Log.Debug(DebugAnalyticsService.Describe("[Second analytics] Design event ", eventName, customFields));
    }
}
