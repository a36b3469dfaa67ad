namespace InAppUpdateSystem;

/// <summary>
/// What the update stand-in answers, from the "inAppUpdate" section of the stand-in services' settings; without
/// one it answers that no update is out. A flexible update's status requests take <see cref="Statuses"/> in turn,
/// the last one repeating.
/// </summary>
public sealed class UpdateScript
{
    public const string SectionName = "inAppUpdate";

    /// <summary>The error of the information request; none answers it.</summary>
    public AppUpdateError InfoError { get; set; }

    public UpdateAvailability Availability { get; set; } = UpdateAvailability.UpdateNotAvailable;

    public bool ImmediateAllowed { get; set; }

    public bool FlexibleAllowed { get; set; }

    /// <summary>How the player answers the immediate update screen; "NoError" takes the update.</summary>
    public AppUpdateError ImmediateResult { get; set; } = AppUpdateError.ErrorUserCanceled;

    public AppUpdateError FlexibleStartError { get; set; }

    /// <summary>The statuses the requests after a flexible start report, in turn.</summary>
    public List<InstallStatus> Statuses { get; set; } = [InstallStatus.Pending, InstallStatus.Downloading, InstallStatus.Downloaded];

    /// <summary>The error of every status request after a flexible start; none answers them.</summary>
    public AppUpdateError StatusError { get; set; }

    public AppUpdateError CompleteError { get; set; }
}
