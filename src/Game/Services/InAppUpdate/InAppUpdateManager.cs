using Game.Utils;

namespace InAppUpdateSystem;

/// <summary>
/// Asks the app store whether a newer version is out and, by the configured priority, runs an immediate update
/// (above 3) or starts a flexible one (above 0). Only a scene that sets one up has it; the desktop build does
/// not, and its stand-in store never has an update.
/// </summary>
public sealed class InAppUpdateManager : Component
{
    public const int ImmediatePriority = 3;

    private static InAppUpdateManager? _instance;

    /// <summary>The update component when a scene set one up; null otherwise.</summary>
    public static InAppUpdateManager? Instance => _instance;

    /// <summary>Whether the store reports an update (the stand-in's answer).</summary>
    public bool UpdateAvailable { get; set; }

    public IEnumerator<Wait> CheckForUpdate(int remoteConfigValue)
    {
        var answered = true;
        yield return Wait.For(StartRoutine(OutsideWait.Until(() => answered, "The in-app update check"), "Update check"));
        if (!UpdateAvailable)
        {
            Log.Info("[Update] No update available");
            yield break;
        }

        if (remoteConfigValue > ImmediatePriority)
        {
            Log.Info("[Update] An immediate update is due; this platform installs updates outside the game.");
        }
        else if (remoteConfigValue > 0)
        {
            Log.Info("[Update] A flexible update is available; this platform installs updates outside the game.");
        }
        else
        {
            Log.Info("[Update] No suitable update type is available");
        }
    }

    protected override void Awake() => PersistentInstance.Claim(ref _instance, this);

    protected override void OnDestroy() => PersistentInstance.Release(ref _instance, this);
}
