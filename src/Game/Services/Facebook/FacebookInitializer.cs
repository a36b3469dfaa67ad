using Engine.Storage;
using Game.Analytics;

namespace Game.Facebook;

/// <summary>
/// Starts the social SDK and reports the app's activation. This build's stand-in starts at once and writes its
/// start and each activation to the local analytics store.
/// </summary>
public sealed class FacebookInitializer : Component
{
    public bool IsInitialized { get; private set; }

    /// <summary>App activations reported in this run.</summary>
    public int Activations { get; private set; }

    /// <summary>Reports an activation, initialising the SDK first when it is not yet.</summary>
    public void Initialize()
    {
        if (!IsInitialized)
        {
            IsInitialized = true;
            ServiceRecords.Write(ServiceRecords.Social, AnalyticsRecordKind.Activation, "sdk_started");
            Log.Debug("[Social] SDK initialised");
        }

        Activations++;
        ServiceRecords.Write(ServiceRecords.Social, AnalyticsRecordKind.Activation, "app_activated");
        Log.Debug("[Social] App activated");
    }
}
