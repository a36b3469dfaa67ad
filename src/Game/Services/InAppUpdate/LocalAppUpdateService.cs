/*
 * Plays a scripted update through already completed tasks. Until StartUpdateAsync is called,
 * information requests report the script's availability with an Unknown status; afterwards the
 * same request steps through the script's statuses. That progress lives in the instance and is not
 * reset, so one instance has to serve the whole check, start and poll sequence.
 */
using Game.LocalServices;

namespace InAppUpdateSystem;

/// <summary>
/// The update service of this build: nothing is ever downloaded or run. It answers that no update is out, or what
/// the stand-in services' settings script, at once.
/// </summary>
public sealed class LocalAppUpdateService : IAppUpdateService
{
    private readonly UpdateScript? _script;
    private bool _started;
    private int _statusRequests;

    public LocalAppUpdateService(UpdateScript? script) => _script = script;

    /// <summary>The service as this installation's settings script it.</summary>
    public static LocalAppUpdateService ForInstallation() => new(LocalServicesSettings.ForInstallation().InAppUpdate);

    public Task<AppUpdateAnswer> GetAppUpdateInfoAsync()
    {
        if (_script == null)
        {
            return Task.FromResult(AppUpdateAnswer.Of(AppUpdateInfo.NoUpdate));
        }

        if (!_started)
        {
            return Task.FromResult(_script.InfoError != AppUpdateError.NoError
                ? AppUpdateAnswer.Failed(_script.InfoError)
                : AppUpdateAnswer.Of(new AppUpdateInfo(_script.Availability, _script.ImmediateAllowed, _script.FlexibleAllowed, InstallStatus.Unknown)));
        }

        if (_script.StatusError != AppUpdateError.NoError)
        {
            return Task.FromResult(AppUpdateAnswer.Failed(_script.StatusError));
        }

        var statuses = _script.Statuses;
        // With three statuses, requests 0, 1 and 2 read them in order, and request 3 takes Min(3,
        // 2) and repeats the last. An empty list gives Unknown, which ends the manager's polling.
        var status = statuses.Count == 0 ? InstallStatus.Unknown : statuses[Math.Min(_statusRequests, statuses.Count - 1)];
        _statusRequests++;
        return Task.FromResult(AppUpdateAnswer.Of(new AppUpdateInfo(_script.Availability, _script.ImmediateAllowed, _script.FlexibleAllowed, status)));
    }

    public Task<AppUpdateError> StartUpdateAsync(AppUpdateInfo info, AppUpdateType type)
    {
        // Set for both update types, even when the scripted result is an error, so later
        // information requests report statuses.
        _started = true;
        var script = _script ?? new UpdateScript();
        return Task.FromResult(type == AppUpdateType.Immediate ? script.ImmediateResult : script.FlexibleStartError);
    }

    public Task<AppUpdateError> CompleteUpdateAsync() => Task.FromResult(_script?.CompleteError ?? AppUpdateError.NoError);
}
