using Engine.Device;

namespace Game.Tests.Support;

/// <summary>A device whose permissions start unanswered, as a phone's do; it grants whatever is asked.</summary>
internal sealed class AskingPermissions : IPermissions
{
    private readonly HashSet<DevicePermission> _granted = new();

    public List<DevicePermission> Requested { get; } = new();

    public PermissionStatus GetStatus(DevicePermission permission) =>
        _granted.Contains(permission) ? PermissionStatus.Granted : PermissionStatus.NotDetermined;

    public Task<PermissionStatus> RequestAsync(DevicePermission permission)
    {
        Requested.Add(permission);
        _granted.Add(permission);
        return Task.FromResult(PermissionStatus.Granted);
    }
}
