namespace Game.Facebook;

/// <summary>Starts the social SDK and reports the app's activation. This build's stand-in only logs.</summary>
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
            Log.Debug("[Social] SDK initialised");
        }

        Activations++;
        Log.Debug("[Social] App activated");
    }
}
