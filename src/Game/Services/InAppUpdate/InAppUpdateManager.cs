using System.Globalization;
using Game.Utils;

namespace InAppUpdateSystem;

/// <summary>
/// Asks the store's update service whether a newer version is out and, by the configured priority, runs an
/// immediate update (4 and above, where the store allows one) or starts a flexible one (1 and above). The Loading
/// scene sets one up, so every start checks; it lives across scenes and a later copy removes itself. A declined
/// immediate update quits the game through the normal quit, so the game state is saved; a flexible one that
/// installs is logged and play goes on. Every wait on the service has a time limit.
/// </summary>
public sealed class InAppUpdateManager : Component
{
    public const int ImmediatePriority = 4;
    public const int FlexiblePriority = 1;

    /// <summary>Seconds of game time between two status requests of a flexible update.</summary>
    public const float StatusPollInterval = 1f;

    private static InAppUpdateManager? _instance;

    /// <summary>The update component when a scene set one up; null otherwise.</summary>
    public static InAppUpdateManager? Instance => _instance;

    /// <summary>The store's update client; the first check makes this build's stand-in when none was put in.</summary>
    public IAppUpdateService? AppUpdateManager { get; set; }

    /// <summary>True once a declined or failed immediate update has asked the game to quit.</summary>
    public bool QuitForUpdate { get; private set; }

    public IEnumerator<Wait> CheckForUpdate(int remoteConfigValue)
    {
        var service = AppUpdateManager ??= LocalAppUpdateService.ForInstallation();
        var request = Ask(service.GetAppUpdateInfoAsync, static () => AppUpdateAnswer.Failed(AppUpdateError.TimedOut), out var waiting);
        yield return Wait.For(waiting);
        var answer = request();
        if (!answer.IsSuccess)
        {
            Log.Error("Failed to get update info: " + answer.Error);
            yield break;
        }

        var info = answer.Info!;
        if (info.Availability != UpdateAvailability.UpdateAvailable)
        {
            Log.Info("No update available.");
            yield break;
        }

        Log.Info("Priority Number " + remoteConfigValue.ToString(CultureInfo.InvariantCulture));
        if (remoteConfigValue >= ImmediatePriority && info.IsImmediateAllowed)
        {
            Log.Info("Starting Immediate Update...");
            yield return Wait.For(StartRoutine(StartImmediateUpdate(info), "Immediate update"));
        }
        else if (remoteConfigValue >= FlexiblePriority && info.IsFlexibleAllowed)
        {
            Log.Info("Starting Flexible Update...");
            StartRoutine(StartFlexibleUpdate(info), "Flexible update");
        }
        else
        {
            Log.Info("No suitable update type available.");
        }
    }

    public IEnumerator<Wait> StartImmediateUpdate(AppUpdateInfo appUpdateInfo)
    {
        var service = AppUpdateManager ??= LocalAppUpdateService.ForInstallation();
        var request = Ask(() => service.StartUpdateAsync(appUpdateInfo, AppUpdateType.Immediate), static () => AppUpdateError.TimedOut, out var waiting);
        yield return Wait.For(waiting);
        var error = request();

        // A taken update replaces the running game through the store; this build has nothing to install.
        if (error == AppUpdateError.NoError)
        {
            Log.Info("The immediate update was taken; it is installed outside the game, which now closes.");
        }
        else
        {
            Log.Error("Immediate update failed or canceled: " + error);
        }

        QuitForUpdate = true;
        Application.Quit();
    }

    public IEnumerator<Wait> StartFlexibleUpdate(AppUpdateInfo appUpdateInfo)
    {
        var service = AppUpdateManager ??= LocalAppUpdateService.ForInstallation();
        Log.Info("Starting Flexible Update...");
        var start = Ask(() => service.StartUpdateAsync(appUpdateInfo, AppUpdateType.Flexible), static () => AppUpdateError.TimedOut, out var starting);
        yield return Wait.For(starting);
        var startError = start();
        if (startError != AppUpdateError.NoError)
        {
            Log.Error("Failed to start update: " + startError);
        }
        else
        {
            Log.Info("Flexible update started successfully!");
        }

        while (true)
        {
            var request = Ask(service.GetAppUpdateInfoAsync, static () => AppUpdateAnswer.Failed(AppUpdateError.TimedOut), out var waiting);
            yield return Wait.For(waiting);
            var answer = request();
            if (!answer.IsSuccess)
            {
                Log.Error("Failed to retrieve update status: " + answer.Error);
                yield break;
            }

            var status = answer.Info!.Status;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Update Status: {0}", status));
            switch (status)
            {
                case InstallStatus.Downloaded:
                    Log.Info("Flexible update downloaded. Completing update...");
                    yield return Wait.For(StartRoutine(CompleteFlexibleUpdate(), "Flexible update install"));
                    yield break;
                case InstallStatus.Failed or InstallStatus.Canceled or InstallStatus.Unknown:
                    Log.Error("Flexible update failed or was canceled.");
                    yield break;
                default:
                    yield return Wait.Seconds(StatusPollInterval);
                    break;
            }
        }
    }

    public IEnumerator<Wait> CompleteFlexibleUpdate()
    {
        var service = AppUpdateManager ??= LocalAppUpdateService.ForInstallation();
        var request = Ask(service.CompleteUpdateAsync, static () => AppUpdateError.TimedOut, out var waiting);
        yield return Wait.For(waiting);
        var error = request();
        if (error != AppUpdateError.NoError)
        {
            Log.Error("Flexible update installation failed: " + error);
            yield break;
        }

        // The store would restart the game here; this build keeps playing and runs the new version next time.
        Log.Info("The flexible update is installed; it takes effect at the next start, and play goes on.");
    }

    protected override void Awake() => PersistentInstance.Claim(ref _instance, this);

    protected override void OnDestroy() => PersistentInstance.Release(ref _instance, this);

    // Starts a request and a bounded wait for it; the result reads the answer, or the fallback when the wait gave up
    // or the request failed (logged).
    private Func<T> Ask<T>(Func<Task<T>> send, Func<T> fallback, out Routine waiting)
    {
        Task<T>? task = null;
        try
        {
            task = send();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "The update service threw");
        }

        waiting = StartRoutine(OutsideWait.Until(() => task == null || task.IsCompleted, "The update service"), "Update service wait");
        return () =>
        {
            if (task is { IsCompletedSuccessfully: true })
            {
                return task.Result;
            }

            if (task is { IsFaulted: true })
            {
                Log.Exception(task.Exception!.GetBaseException(), "The update service's request failed");
            }

            return fallback();
        };
    }
}
