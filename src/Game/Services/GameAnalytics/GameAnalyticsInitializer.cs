using System.Text;
using Game.Analytics;
using Game.Utils;

namespace Game.GameAnalytics;

/// <summary>The second analytics SDK: its start and its design events. This build's stand-in logs them (identifiers masked).</summary>
public sealed class GameAnalyticsInitializer : Component
{
    private readonly List<(string Name, AnalyticsParameters? Fields)> _designEvents = new();

    public bool IsInitialized { get; private set; }

    /// <summary>Design events sent in this run, oldest first.</summary>
    public IReadOnlyList<(string Name, AnalyticsParameters? Fields)> DesignEvents => _designEvents;

    /// <summary>The boot's set-up call: on this platform it starts the SDK at once.</summary>
    public void Initialize() => InitializeSdk();

    /// <summary>The SDK's own start; a second call does nothing.</summary>
    public void InitializeSdk()
    {
        if (IsInitialized)
        {
            return;
        }

        IsInitialized = true;
        Log.Debug("[Second analytics] SDK initialised");
    }

    public void NewDesignEvent(string eventName, AnalyticsParameters? customFields = null)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        _designEvents.Add((eventName, customFields));
        var text = new StringBuilder("[Second analytics] Design event ").Append(eventName);
        if (customFields != null)
        {
            foreach (var (name, value) in customFields)
            {
                text.Append(' ').Append(name).Append('=').Append(InstallIds.ForLog(name, value));
            }
        }

        Log.Debug(text.ToString());
    }
}
