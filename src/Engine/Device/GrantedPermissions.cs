namespace Engine.Device;

/// <summary>Desktops ask nothing: every permission counts as granted. Requests are kept for tests.</summary>
public sealed class GrantedPermissions : IPermissions
{
    private readonly List<DevicePermission> _requested = new();

    public IReadOnlyList<DevicePermission> Requested => _requested;

    public PermissionStatus GetStatus(DevicePermission permission) => PermissionStatus.Granted;

    public Task<PermissionStatus> RequestAsync(DevicePermission permission)
    {
        _requested.Add(permission);
        return Task.FromResult(PermissionStatus.Granted);
    }
}
