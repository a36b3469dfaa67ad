namespace InAppUpdateSystem;

/// <summary>The app store's in-app update service, as the update manager uses it.</summary>
public interface IAppUpdateService
{
    /// <summary>Whether a newer version is out, which kinds it allows, and where a started flexible update stands.</summary>
    Task<AppUpdateAnswer> GetAppUpdateInfoAsync();

    /// <summary>
    /// Starts an update of <paramref name="type"/>. An immediate one ends only when the player declined it or it
    /// failed (a taken one replaces the running game); a flexible one ends once the download has started.
    /// </summary>
    Task<AppUpdateError> StartUpdateAsync(AppUpdateInfo info, AppUpdateType type);

    /// <summary>Installs a downloaded flexible update.</summary>
    Task<AppUpdateError> CompleteUpdateAsync();
}
