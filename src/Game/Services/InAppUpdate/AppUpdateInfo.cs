namespace InAppUpdateSystem;

/// <summary>The store's answer about updates: whether one is out, which kinds it allows, and a flexible update's status.</summary>
public sealed record AppUpdateInfo(UpdateAvailability Availability, bool IsImmediateAllowed, bool IsFlexibleAllowed, InstallStatus Status)
{
    public static readonly AppUpdateInfo NoUpdate = new(UpdateAvailability.UpdateNotAvailable, false, false, InstallStatus.Unknown);

    public bool IsAllowed(AppUpdateType type) => type == AppUpdateType.Immediate ? IsImmediateAllowed : IsFlexibleAllowed;
}
